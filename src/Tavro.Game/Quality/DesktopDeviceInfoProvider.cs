namespace tavro;

/// <summary>This computer's figures as far as the runtime knows them: model from the OS, processors and memory.</summary>
internal sealed class DesktopDeviceInfoProvider : IDeviceInfoProvider
{
    public DeviceInfo GetDeviceInfo()
    {
        long memory = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return new DeviceInfo
        {
            DeviceModel = System.Runtime.InteropServices.RuntimeInformation.OSDescription,
            ProcessorCount = System.Environment.ProcessorCount,
            SystemMemorySizeMB = (int)Math.Min(int.MaxValue, memory / (1024 * 1024)),
            SupportsInstancing = true,
            GraphicsMultiThreaded = false,
            GraphicsShaderLevel = 45,
        };
    }
}
