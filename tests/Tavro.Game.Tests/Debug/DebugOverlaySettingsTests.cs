/*
 * Checks that the overlay switches agree between the settings screen, the stored preferences and
 * the developer menu. One test presses toggles and the apply button in the loaded Settings scene;
 * the other goes the opposite way, through DebugOverlaySettings, and then applies. Both read the
 * outcome from the menu's profiler panel and screen log flag. The constructor's order matters:
 * device settings, developer panels, scene, then menu.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Debug;

/// <summary>The settings screen's overlay switches and the developer menu's, over the shipped settings and presets.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class DebugOverlaySettingsTests : ShippedContentTest
{
    private readonly DeveloperMenu m_menu;

    public DebugOverlaySettingsTests()
    {
        Assert.True(DeviceSettingsStartup.Start());
        // The developer switches are listed among the settings with the developer panels on.
        DeveloperPanels.ForcedOn = true;
        // Published before the Settings scene loads, as the tests look up the developer toggles by
        // name in it.
        DeveloperPanels.Publish();
        Assert.NotNull(Scenes.Load("Scenes/Settings", SceneLoadMode.Single, out _));
        m_menu = DeveloperMenu.Install();
        Host.Step(2);
    }

    private DebugProfiler Profiler => m_menu.Profiler!;

    /// <summary>
    /// Throws unless exactly one row has the name, so a missing or doubled row fails the test too.
    /// </summary>
    private bool RowVisible(string sampler) => Profiler.CustomRecorders.Single(r => r.Name == sampler).Visible;

    [Fact]
    public void The_panel_and_its_presets_follow_the_settings_once_applied()
    {
        // These three checks fix the starting state; the presses below flip each value, so a press
        // that did nothing would be noticed.
        Assert.False(Profiler.Shown);
        Assert.False(RowVisible("Heroes.RebuildList"));
        Assert.True(RowVisible("Match.SimStep"));

        Press("PerfOverlayToggle");
        Press("ProfilerPreset.heroesToggle");
        Press("ProfilerPreset.matchToggle");
        Press("LogToDisplayToggle");
        // A press alone changes only the pending choice; the panel stays hidden until the apply
        // button is pressed.
        Assert.False(Profiler.Shown);
        Press("ApplyButton");
        Host.Step(1);

        Assert.True(Profiler.Shown);
        Assert.True(RowVisible("Heroes.RebuildList"));
        Assert.False(RowVisible("Match.SimStep"));
        Assert.False(m_menu.ShowScreenLog);
        Assert.Equal(0, Preferences.GetInt(DebugProfiler.c_presetKeyPrefix + "match"));
    }

    [Fact]
    public void The_menu_switches_write_the_settings_so_a_later_apply_keeps_them()
    {
        DebugOverlaySettings.SetProfilerShown(Profiler, true);
        DebugOverlaySettings.SetPresetEnabled(Profiler, "rendering", true);
        DebugOverlaySettings.SetScreenLogShown(m_menu, false);

        Assert.True(((UserSettingBool)UserSettings.FindSetting(DebugOverlaySettings.c_perfOverlay)!).Value);
        Assert.True(((UserSettingBool)UserSettings.FindSetting(DebugProfiler.c_presetKeyPrefix + "rendering")!).Value);
        // The default of 1 makes a key that was never written fail the check.
        Assert.Equal(0, Preferences.GetInt(DebugOverlaySettings.c_logToDisplay, 1));

        // Apply copies the settings back onto the menu, so a switch that had changed only the
        // panel would be undone here.
        DebugOverlaySettings.Apply(m_menu);
        Assert.True(Profiler.Shown);
        Assert.True(RowVisible("Camera.Render"));
        Assert.False(m_menu.ShowScreenLog);
    }

    /// <summary>
    /// Finds the button by its object's name across the loaded scene; none or two of that name
    /// throws.
    /// </summary>
    private static void Press(string name) => SceneObject.FindAll<Button>().Single(b => b.SceneObject.Name == name).Press();
}
