namespace Tavro.Platform.Device;

/// <summary>What the game reports of the device; 0 or false where neither .NET nor the window library knows.</summary>
public sealed record DeviceFacts
{
    public string DeviceModel { get; init; } = string.Empty;

    public int ProcessorCount { get; init; }

    /// <summary>Processor frequency in MHz.</summary>
    public int ProcessorFrequency { get; init; }

    public string GraphicsDeviceVersion { get; init; } = string.Empty;

    /// <summary>Graphics memory in MB.</summary>
    public int GraphicsMemorySize { get; init; }

    public bool GraphicsMultiThreaded { get; init; }

    public bool SupportsInstancing { get; init; }

    public bool SupportsComputeShaders { get; init; }

    /// <summary>The facts .NET knows: the machine and operating system as the model, the processor count.</summary>
    public static DeviceFacts FromRuntime() => new()
    {
        DeviceModel = System.Runtime.InteropServices.RuntimeInformation.OSDescription + " (" + System.Runtime.InteropServices.RuntimeInformation.OSArchitecture + ")",
        ProcessorCount = System.Environment.ProcessorCount,
    };
}
