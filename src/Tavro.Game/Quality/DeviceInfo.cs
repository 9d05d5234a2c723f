namespace tavro;

/// <summary>The hardware figures the device classing reads.</summary>
public sealed record DeviceInfo
{
    public string DeviceModel { get; init; } = "";

    public int GraphicsDeviceVendorId { get; init; }

    public int ProcessorCount { get; init; }

    public int SystemMemorySizeMB { get; init; }

    public int GraphicsMemorySizeMB { get; init; }

    public bool SupportsComputeShaders { get; init; }

    public bool SupportsInstancing { get; init; }

    public bool GraphicsMultiThreaded { get; init; }

    public int GraphicsShaderLevel { get; init; }

    /// <summary>True on an Android device (the Android detector is used).</summary>
    public bool IsAndroid { get; init; }
}
