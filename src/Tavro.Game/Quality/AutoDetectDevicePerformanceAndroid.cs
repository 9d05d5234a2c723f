/*
 * Reads the device's figures once and tests them in a fixed order, so the first rule that matches
 * decides the class. AutoDetectQualityManager asks for this rating only when no class is forced
 * and the model is not listed.
 */
namespace tavro;

/// <summary>Classes an Android device by its hardware: Intel graphics are low-end, then the high and medium requirements.</summary>
internal sealed class AutoDetectDevicePerformanceAndroid : AutoDetectDevicePerformance
{
    private const int c_intelVendorId = 0x8086;

    public RequiredSystemInfo m_mediumRequirements = new();
    public RequiredSystemInfo m_highRequirements = new();

    [NonSerialized]
    private IDeviceInfoProvider m_deviceInfo = new DesktopDeviceInfoProvider();

    /// <summary>Where the figures come from.</summary>
    public IDeviceInfoProvider DeviceInfoProvider
    {
        get => m_deviceInfo;
        set => m_deviceInfo = value ?? throw new ArgumentNullException(nameof(value));
    }

    public override DevicePerformance GetDevicePerformance() => new(GetDevicePerformanceLevel());

    public DevicePerformanceLevel GetDevicePerformanceLevel()
    {
        DeviceInfo device = m_deviceInfo.GetDeviceInfo();
        if (device.GraphicsDeviceVendorId == c_intelVendorId)
        {
            return DevicePerformanceLevel.Low;
        }

        // The high test comes first because a device that meets both sets would otherwise stop at
        // Medium; one that meets neither ends as Low.
        if (m_highRequirements.IsMetBy(device))
        {
            return DevicePerformanceLevel.High;
        }

        return m_mediumRequirements.IsMetBy(device) ? DevicePerformanceLevel.Medium : DevicePerformanceLevel.Low;
    }
}
