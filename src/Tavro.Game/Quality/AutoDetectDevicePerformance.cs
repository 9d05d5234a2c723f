using Tavro.Engine;

namespace tavro;

/// <summary>The common part of the platform detectors: the forced class and the known models.</summary>
public abstract class AutoDetectDevicePerformance : DataAsset, IAutoDetectDevicePerformance
{
    public bool m_forceDevicePerformance;
    public DevicePerformanceLevel m_forceDevicePerformanceLevel = DevicePerformanceLevel.Medium;
    public PredefinedDevices m_predefinedDevices = new();

    public PredefinedDevices PreDefinedDevices => m_predefinedDevices;

    public bool ForceDevicePerformance => m_forceDevicePerformance;

    public DevicePerformanceLevel ForceDevicePerformanceLevel => m_forceDevicePerformanceLevel;

    public abstract DevicePerformance GetDevicePerformance();
}
