namespace tavro;

/// <summary>A fixed class for every iOS device that is not listed.</summary>
internal sealed class AutoDetectDevicePerformanceIOS : AutoDetectDevicePerformance
{
    public DevicePerformanceLevel m_defaultLevel = DevicePerformanceLevel.Medium;

    public override DevicePerformance GetDevicePerformance() => new(m_defaultLevel);
}
