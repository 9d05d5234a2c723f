/*
 * Decides whether a device qualifies for a class by comparing its reported hardware with
 * serialized minimums. IsMetBy returns false at the first group that fails: processor count, then
 * memory, then features, then shader level.
 */
namespace tavro;

/// <summary>Hardware a device must have for a class; a shader level of 0 asks for none.</summary>
[Serializable]
internal sealed class RequiredSystemInfo
{
    public int m_minProcessorCount = 1;
    /// <summary>
    /// The unit travels with the DataSize, not the field name; Megabytes converts it before any
    /// comparison.
    /// </summary>
    public DataSize m_minSystemMemoryMB = new(8, DataSize.UnitType.Gigabyte);
    public DataSize m_minGraphicsMemoryMB = new(4, DataSize.UnitType.Gigabyte);
    public bool m_requiresComputeShaders;
    public bool m_requiresGpuInstancing;
    public bool m_requiresGpuMultiThreading;
    public int m_requiredShaderLevel;

    public int MinProcessorCount => m_minProcessorCount;

    public DataSize MinSystemMemoryMB => m_minSystemMemoryMB;

    public DataSize MinGraphicsMemoryMB => m_minGraphicsMemoryMB;

    public bool RequiresComputeShaders => m_requiresComputeShaders;

    public bool RequiresGpuInstancing => m_requiresGpuInstancing;

    public bool RequiresGpuMultiThreading => m_requiresGpuMultiThreading;

    public int RequiredShaderLevel => m_requiredShaderLevel;

    /// <summary>Whether <paramref name="device"/> meets every requirement, tested in order.</summary>
    public bool IsMetBy(DeviceInfo device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (device.ProcessorCount < m_minProcessorCount)
        {
            return false;
        }

        // Only a strictly larger requirement fails, so a device with exactly the required
        // megabytes passes.
        if (Megabytes(m_minGraphicsMemoryMB) > device.GraphicsMemorySizeMB || Megabytes(m_minSystemMemoryMB) > device.SystemMemorySizeMB)
        {
            return false;
        }

        // A flag left false ignores the capability rather than forbidding it.
        if ((m_requiresComputeShaders && !device.SupportsComputeShaders) || (m_requiresGpuInstancing && !device.SupportsInstancing)
            || (m_requiresGpuMultiThreading && !device.GraphicsMultiThreaded))
        {
            return false;
        }

        // Any level below 1 skips the test; with 45 required, 45 passes and 44 fails.
        return m_requiredShaderLevel < 1 || device.GraphicsShaderLevel >= m_requiredShaderLevel;
    }

    /// <summary>
    /// A null size counts as 0 MB and so demands nothing.
    /// </summary>
    private static double Megabytes(DataSize? size) => size?.GetSizeInUnit(DataSize.UnitType.Megabyte) ?? 0;
}
