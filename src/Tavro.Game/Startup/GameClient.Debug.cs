namespace tavro;

/// <summary>
/// The debug overlay switches: the build-information line (by environment and state), the on-screen log (the
/// "LogToDisplay" setting), the profiler panel (the "PerfOverlay" setting) and the developer canvas as a whole. The
/// developer menu draws what they say; a binding sees each change under the switch's own name.
/// </summary>
public sealed partial class GameClient
{
    private static readonly PropertyChangedArgs s_buildInfoEnabledArgs = new(nameof(BuildInfoEnabled));
    private static readonly PropertyChangedArgs s_debugScreenLoggerEnabledArgs = new(nameof(DebugScreenLoggerEnabled));
    private static readonly PropertyChangedArgs s_debugCanvasEnabledArgs = new(nameof(DebugCanvasEnabled));

    [NonSerialized]
    private bool m_buildInfoEnabled;

    [NonSerialized]
    private bool m_debugScreenLoggerEnabled;

    [NonSerialized]
    private bool m_debugCanvasEnabled = true;

    [NonSerialized]
    private EventHandler<EventArgs>? m_onSettingsApplied;

    /// <summary>Whether the build-information line shows.</summary>
    public bool BuildInfoEnabled
    {
        get => m_buildInfoEnabled;
        set => SetProperty(ref m_buildInfoEnabled, value, s_buildInfoEnabledArgs);
    }

    /// <summary>Whether the on-screen log shows.</summary>
    public bool DebugScreenLoggerEnabled
    {
        get => m_debugScreenLoggerEnabled;
        set => SetProperty(ref m_debugScreenLoggerEnabled, value, s_debugScreenLoggerEnabledArgs);
    }

    /// <summary>Whether the developer overlays draw at all; on from the start.</summary>
    public bool DebugCanvasEnabled
    {
        get => m_debugCanvasEnabled;
        set => SetProperty(ref m_debugCanvasEnabled, value, s_debugCanvasEnabledArgs);
    }

    /// <summary>
    /// Applies the debug switches: the build line by the environment's visibility (the start-up's or the loaded
    /// states'), the screen log by "LogToDisplay" and the profiler by "PerfOverlay" (a missing setting is off).
    /// Run on every state entry and whenever the user settings are applied.
    /// </summary>
    public void UpdateDebug()
    {
        DeveloperMenu? menu = DeveloperMenu.Instance;
        BuildInfoEnvironmentMasks masks = menu?.BuildInfoMasks ?? s_defaultBuildInfoMasks;
        BuildInfoEnabled = masks.IsVisible(Environment, StateMachine.State == GameStateMachine.GameStateType.Startup);
        DebugScreenLoggerEnabled = IsOn(DebugOverlaySettings.c_logToDisplay);
        if (menu is not null)
        {
            // The menu's screen log and profiler panel follow the same two settings.
            DebugOverlaySettings.Apply(menu);
        }
    }

    /// <summary>Applies the settings the client mirrors: the fire options and the debug switches.</summary>
    public void UpdateUserSettings()
    {
        ApplyFireSettings();
        UpdateDebug();
    }

    private static readonly BuildInfoEnvironmentMasks s_defaultBuildInfoMasks = new();

    private static bool IsOn(string setting) => UserSettings.FindSetting(setting) is UserSettingBool on && on.Value;

    private void SubscribeUserSettings()
    {
        m_onSettingsApplied ??= (_, _) => UpdateUserSettings();
        UserSettings.OnSettingsApplied -= m_onSettingsApplied;
        UserSettings.OnSettingsApplied += m_onSettingsApplied;
        // A changed language reaches the backend profile when the settings are saved.
        UserSettings.BackendLanguageUpdate = LocalizationUtil.SetPlayFabProfileLanguageAsync;
    }

    private void UnsubscribeUserSettings()
    {
        if (m_onSettingsApplied is not null)
        {
            UserSettings.OnSettingsApplied -= m_onSettingsApplied;
        }

        UserSettings.BackendLanguageUpdate = null;
    }
}
