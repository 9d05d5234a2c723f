using tavro.audio;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Start-up of the device side, in order: the settings are loaded, the device is classed, the quality manager applies
/// a level, the settings are applied (and again after every save), and the audio system is made from its template.
/// </summary>
public static class DeviceSettingsStartup
{
    public const string c_vibrations = "Vibrations";
    public const string c_vSync = "VSync";
    public const string c_targetFrameRate = "TargetFrameRate";
    public const string c_fullScreen = "FullScreen";
    public const string c_perfOverlay = "PerfOverlay";
    public const string c_localizationConfigurationPath = "Localization/LocalizationConfiguration";

    private static DeviceSettingsConfig? s_config;
    private static readonly EventHandler<EventArgs> s_onSettingsApplied = static (_, _) => ApplyUserSettings();

    // A quality level sets its own frame pacing; the player's vsync and frame-rate choices win over it.
    private static readonly Action<object, QualityLevel> s_onQualityChanged = static (_, _) => ApplyUserSettings();

    public static DeviceSettingsConfig? Config => s_config;

    /// <summary>Runs the start-up from <paramref name="configPath"/>; false (logged) when the configuration is missing.</summary>
    public static bool Start(string configPath = DeviceSettingsConfig.c_resourcePath)
    {
        DeviceSettingsConfig? config = ContentResources.Load<DeviceSettingsConfig>(configPath);
        if (config is null)
        {
            DebugLogger.LogError($"Device settings '{configPath}' not found: settings, quality and sound are not started");
            return false;
        }

        s_config = config;
        UserSettings.Use(config.m_userSettings);
        config.m_userSettings.Load();
        StartLocalization();

        AutoDetectQualityManager detector = AutoDetectQualityManager.Instance!;
        detector.Configure(config.m_android, config.m_ios, config.m_desktop);
        AutoDetectQualityResult? detected = detector.Run();
        if (config.m_qualitySettings is { } quality)
        {
            QualitySettingsManager manager = QualitySettingsManager.Instance!;
            manager.SetQualityVariable(config.m_qualityVariable);
            try
            {
                manager.Initialize(quality, detected);
            }
            catch (Exception ex)
            {
                DebugLogger.LogException(ex);
            }
        }

        ApplyUserSettings();
        UserSettings.OnSettingsApplied -= s_onSettingsApplied;
        UserSettings.OnSettingsApplied += s_onSettingsApplied;
        QualitySettingsManager.OnQualityLevelChanged -= s_onQualityChanged;
        QualitySettingsManager.OnQualityLevelChanged += s_onQualityChanged;
        SpawnAudioSystem(config.m_audioSystemTemplate);
        UIClickSounds.Start();
        return true;
    }

    /// <summary>Starts the frontend's or the match's music.</summary>
    public static void PlayMusic(bool match)
    {
        MusicData? music = match ? s_config?.m_matchMusic : s_config?.m_frontendMusic;
        if (music is not null)
        {
            music.Play();
        }
        else
        {
            AudioSystem.Current?.FadeOutActiveMusic();
        }
    }

    /// <summary>Hands the settings that are not read through variables to their systems.</summary>
    public static void ApplyUserSettings()
    {
        Haptics.Enabled = UserSettings.FindSetting(c_vibrations) is not UserSettingBool vibrations || vibrations.Value;
        if (UserSettings.FindSetting(c_vSync) is UserSettingBool vSync)
        {
            QualitySettings.VSyncCount = vSync.Value ? 1 : 0;
        }

        if (UserSettings.FindSetting(c_targetFrameRate) is UserSettingIntChoise frameRate)
        {
            QualitySettings.TargetFrameRate = frameRate.GetValue();
        }

        if (UserSettings.FindSetting(c_fullScreen) is UserSettingBool fullScreen)
        {
            QualitySettings.FullScreen = fullScreen.Value;
        }

        FrameRateOverlay.Visible = UserSettings.FindSetting(c_perfOverlay) is UserSettingBool overlay && overlay.Value;
        GameClient.Instance?.ApplyFireSettings();
    }

    [StaticReset]
    public static void ClearOnDomainReload()
    {
        s_config = null;
        UserSettings.OnSettingsApplied -= s_onSettingsApplied;
        QualitySettingsManager.OnQualityLevelChanged -= s_onQualityChanged;
    }

    // The language follows the "Language" setting as loaded; a change applies at the next start.
    private static void StartLocalization()
    {
        if (Localization.Current is not null
            || ContentResources.Load<LocalizationConfiguration>(c_localizationConfigurationPath) is not { } configuration)
        {
            return;
        }

        var localization = new Localization();
        try
        {
            localization.Init(configuration);
            Localization.Current = localization;
        }
        catch (InvalidOperationException ex)
        {
            DebugLogger.LogException(ex);
        }
    }

    private static void SpawnAudioSystem(string templatePath)
    {
        if (AudioSystem.Current is not null || string.IsNullOrEmpty(templatePath))
        {
            return;
        }

        SceneObject? template = ContentResources.Load<SceneObject>(templatePath);
        if (template is null)
        {
            DebugLogger.LogError($"Audio system template '{templatePath}' not found: the game is silent");
            return;
        }

        SceneObject audio = SceneObject.Instantiate(template);
        audio.KeepAcrossSceneLoads();
    }
}
