namespace tavro;

/// <summary>A detector of one platform: designer lists of known models, a forced class, and its own rule.</summary>
internal interface IAutoDetectDevicePerformance
{
    PredefinedDevices PreDefinedDevices { get; }

    DevicePerformance GetDevicePerformance();

    bool ForceDevicePerformance { get; }

    DevicePerformanceLevel ForceDevicePerformanceLevel { get; }
}
