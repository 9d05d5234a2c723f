using tavro.audio;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// What the client starts its device side from: the settings list, the quality levels and the variable of the quality
/// choice, the device detectors, the audio system's template and the music of the frontend and of a match.
/// </summary>
public sealed class DeviceSettingsConfig : DataAsset
{
    public const string c_resourcePath = "Config/DeviceSettings";

    public UserSettings m_userSettings = new();
    public QualitySettingsConfiguration? m_qualitySettings;
    public IntVariableReference m_qualityVariable = new();
    public AutoDetectDevicePerformance? m_android;
    public AutoDetectDevicePerformance? m_ios;
    public AutoDetectDevicePerformance? m_desktop;
    public string m_audioSystemTemplate = "";
    public MusicData? m_frontendMusic;
    public MusicData? m_matchMusic;
}
