using Tavro.Engine;

namespace tavro;

/// <summary>
/// Classes the device once per detection version (kept in the preference "autoDetectVersion"): a forced class, a
/// listed model, or the platform detector's own rule. Main thread only.
/// </summary>
public sealed class AutoDetectQualityManager : Singleton<AutoDetectQualityManager>
{
    public static int s_autoDetectVersion = 1;
    public static string s_autoDetectKey = "autoDetectVersion";

    internal AutoDetectDevicePerformance? m_android;
    internal AutoDetectDevicePerformance? m_ios;
    internal AutoDetectDevicePerformance? m_desktop;

    [NonSerialized]
    private IDeviceInfoProvider m_deviceInfo = new DesktopDeviceInfoProvider();

    /// <summary>Where the device's model and platform come from.</summary>
    public IDeviceInfoProvider DeviceInfoProvider
    {
        get => m_deviceInfo;
        set => m_deviceInfo = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Sets the detectors (start-up data).</summary>
    public void Configure(AutoDetectDevicePerformance? android, AutoDetectDevicePerformance? ios, AutoDetectDevicePerformance? desktop)
    {
        m_android = android;
        m_ios = ios;
        m_desktop = desktop;
    }

    /// <summary>The device class, or null when detection already ran for this version or failed (logged).</summary>
    public AutoDetectQualityResult? Run()
    {
        try
        {
            if (Preferences.GetInt(s_autoDetectKey, 0) == s_autoDetectVersion)
            {
                return null;
            }

            DeviceInfo device = m_deviceInfo.GetDeviceInfo();
            IAutoDetectDevicePerformance detector = (device.IsAndroid ? m_android : m_desktop)
                ?? throw new InvalidOperationException("No device detector is set for this platform");
            DevicePerformanceLevel level;
            if (detector.ForceDevicePerformance)
            {
                level = detector.ForceDevicePerformanceLevel;
            }
            else if (detector.PreDefinedDevices?.Find(device.DeviceModel) is { } listed)
            {
                level = listed;
            }
            else
            {
                level = detector.GetDevicePerformance().Level;
            }

            var result = new AutoDetectQualityResult { DevicePerformance = new DevicePerformance(level) };
            Preferences.SetInt(s_autoDetectKey, s_autoDetectVersion);
            Preferences.Save();
            return result;
        }
        catch (OperationCanceledException)
        {
            return null;
        }
        catch (Exception ex)
        {
            DebugLogger.LogException(ex, this);
            return null;
        }
    }

    [StaticReset]
    public static void ClearOnDomainReload() => ClearOnDomainReloadWorkaround();
}
