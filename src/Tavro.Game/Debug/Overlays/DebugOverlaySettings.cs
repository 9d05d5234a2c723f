using Tavro.Engine;

namespace tavro;

/// <summary>
/// The player's settings that switch the developer overlays: "PerfOverlay" shows the profiler panel (with the
/// developer panels on; otherwise the frame-rate line alone), "LogToDisplay"
/// the on-screen log, and "ProfilerPreset.&lt;id&gt;" each custom-sampler preset of the panel (the setting and the
/// panel keep the same preference). The developer menu's switches write the same settings, so both stay in step.
/// </summary>
public static class DebugOverlaySettings
{
    public const string c_perfOverlay = "PerfOverlay";
    public const string c_logToDisplay = "LogToDisplay";

    /// <summary>Shows or hides the menu's overlays as the settings say; an overlay without its setting keeps its state.</summary>
    public static void Apply(DeveloperMenu menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        DebugProfiler? profiler = menu.Profiler;
        // A player's "show frame rate" is the frame-rate line; the profiler panel is a developer panel.
        if (profiler is not null && UserSettings.FindSetting(c_perfOverlay) is UserSettingBool perf)
        {
            profiler.Shown = perf.Value && DeveloperPanels.Enabled;
        }

        if (UserSettings.FindSetting(c_logToDisplay) is UserSettingBool log)
        {
            menu.ShowScreenLog = log.Value;
        }

        profiler?.ApplyPresetSwitches();
    }

    /// <summary>The developer menu's profiler switch: shows or hides the panel and keeps the choice in "PerfOverlay".</summary>
    public static void SetProfilerShown(DebugProfiler profiler, bool shown)
    {
        ArgumentNullException.ThrowIfNull(profiler);
        profiler.Shown = shown;
        Keep(c_perfOverlay, shown);
    }

    /// <summary>The developer menu's screen-log switch: shows or hides the log and keeps the choice in "LogToDisplay".</summary>
    public static void SetScreenLogShown(DeveloperMenu menu, bool shown)
    {
        ArgumentNullException.ThrowIfNull(menu);
        menu.ShowScreenLog = shown;
        Keep(c_logToDisplay, shown);
        GameClient.Instance?.UpdateDebug();
    }

    /// <summary>The developer menu's preset switch: keeps the preset's setting, when there is one, in step with the panel.</summary>
    public static void SetPresetEnabled(DebugProfiler profiler, string id, bool enabled)
    {
        ArgumentNullException.ThrowIfNull(profiler);
        ArgumentNullException.ThrowIfNull(id);
        if (UserSettings.FindSetting(DebugProfiler.c_presetKeyPrefix + id) is UserSettingBool setting && setting.Value != enabled)
        {
            setting.Toggle();
        }

        profiler.SetPresetEnabled(id, enabled);
    }

    // Writes an on/off setting, when it exists, and flushes the preferences.
    private static void Keep(string name, bool value)
    {
        if (UserSettings.FindSetting(name) is UserSettingBool setting && setting.Value != value)
        {
            setting.Toggle();
            Preferences.Save();
        }
    }
}
