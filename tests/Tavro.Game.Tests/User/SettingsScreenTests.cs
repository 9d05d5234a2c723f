/*
 * Loads the shipped settings scene and works it as a player would, by pressing named buttons, then
 * compares the stored settings with what the rows display. The constructor brings up the device
 * settings and opens the screen, so a test begins with the rows built. Row, Press and ValueOf tie
 * everything to scene object names: a row carries its setting's name, and its buttons add a suffix
 * such as Previous, Next or Toggle. Renaming an object in the scene therefore breaks these tests
 * even when the behaviour is unchanged.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.User;

/// <summary>The settings screen over the shipped settings.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class SettingsScreenTests : ShippedContentTest
{
    public SettingsScreenTests()
    {
        // The settings are started before the scene that lists them is loaded, and the two steps
        // give the screen time to build before a test looks for a row.
        Assert.True(DeviceSettingsStartup.Start());
        Assert.NotNull(Scenes.Load("Scenes/Settings", SceneLoadMode.Single, out _));
        Host.Step(2);
    }

    [Fact]
    public void Every_available_setting_has_a_row_and_its_buttons_change_it()
    {
        Assert.NotNull(Row("AudioVolume"));
        Assert.Null(Row("Vibrations"));
        Press("AudioVolumePrevious");
        Press("QualityPrevious");
        Press("PerfOverlayToggle");
        // One press takes one step of 0.05 off the full volume, and the comparison rounds to four
        // decimals because the value is a float.
        Assert.Equal(0.95f, ((UserSettingFloatRange)UserSettings.FindSetting("AudioVolume")!).Value, 4);
        Assert.Equal(1, ((UserSettingIntChoise)UserSettings.FindSetting("Quality")!).Index);
        // The quality manager has already followed the press, although ApplyButton was not used.
        Assert.Equal(1, QualitySettingsManager.Instance!.CurrentQualityLevel!.Index);
        Assert.Equal("95 %", ValueOf("AudioVolume"));
    }

    [Fact]
    public void The_settings_stand_under_their_category_headings_and_the_developer_switches_only_with_the_developer_panels()
    {
        Assert.NotNull(Row("CategorySound"));
        Assert.NotNull(Row("CategoryGraphics"));
        Assert.Null(Row("CategoryDeveloper"));
        Assert.Null(Row("ProfilerPreset.heroes"));
        Assert.Null(Row("LogToDisplay"));
        Assert.Null(Row("DynamicBatching"));

        // The developer menu's switch (or --developer-panels) lists them the next time the screen opens.
        DeveloperPanels.ForcedOn = true;
        // Setting ForcedOn is followed by Publish, and the scene is then loaded again because the
        // rows are chosen when the screen is built.
        DeveloperPanels.Publish();
        Assert.NotNull(Scenes.Load("Scenes/Settings", SceneLoadMode.Single, out _));
        Host.Step(2);

        Assert.NotNull(Row("CategoryDeveloper"));
        Assert.NotNull(Row("LogToDisplay"));
        Assert.NotNull(Row("DynamicBatching"));
    }

    [Fact]
    public void A_volume_bar_sets_its_value_in_the_settings_steps()
    {
        SettingsSlider slider = Row("MusicVolume")!.GetComponentInChildren<SettingsSlider>()!;

        slider.SetNormalized(0.333f);

        // The bar snaps to the nearest step: 0.333 / 0.05 is about 6.7, which rounds to 7 steps,
        // or 0.35. The later 2 is beyond the bar's end and is held at 100 %.
        Assert.Equal(0.35f, ((UserSettingFloatRange)UserSettings.FindSetting("MusicVolume")!).Value, 4);
        Assert.Equal("35 %", ValueOf("MusicVolume"));
        slider.SetNormalized(2f);
        Assert.Equal("100 %", ValueOf("MusicVolume"));
    }

    [Fact]
    public void Applying_a_new_language_asks_for_a_restart_and_no_keeps_the_game_running()
    {
        Press("LanguageNext");
        Press("ApplyButton");
        Host.Step(2);
        SettingsScreen screen = SceneObject.FindFirst<SettingsScreen>()!;
        Assert.True(screen.IsAskingForRestart);
        Press("RestartNo");
        Host.Step(2);
        Assert.False(screen.IsAskingForRestart);
        Assert.False(AppLifecycle.IsQuitRequested);
        // Answering no only declines the restart; the language picked before it stays stored.
        Assert.Equal(1, Preferences.GetInt("Language"));
    }

    [Fact]
    public void A_new_quality_level_keeps_the_player_s_vertical_sync_and_frame_rate()
    {
        // The value before any change is pinned first, so that the same check after the quality
        // press shows it was kept.
        Assert.Equal(1, QualitySettings.VSyncCount);
        Press("TargetFrameRateNext");
        Press("ApplyButton");
        Host.Step(2);
        Assert.Equal(120, QualitySettings.TargetFrameRate);
        Press("QualityPrevious");
        Assert.Equal(1, QualitySettings.VSyncCount);
        Assert.Equal(120, QualitySettings.TargetFrameRate);
    }

    [Fact]
    public void Every_button_click_is_heard()
    {
        tavro.audio.AudioSystem system = tavro.audio.AudioSystem.Current!;
        // The count is compared with its value just before the press, so sounds played earlier do
        // not matter.
        int before = system.PlayedCount;
        Press("MusicVolumeNext");
        Assert.Equal(before + 1, system.PlayedCount);
    }

    [Fact]
    public void Reset_returns_the_listed_settings_to_their_defaults()
    {
        // The volume is moved off its default of 0.6 first, otherwise the reset would have nothing
        // to undo.
        Press("MusicVolumeNext");
        Press("ResetButton");
        Assert.Equal(0.6f, ((UserSettingFloatRange)UserSettings.FindSetting("MusicVolume")!).Value, 4);
        Assert.Equal("60 %", ValueOf("MusicVolume"));
    }

    /// <summary>
    /// Gives the first match by name, or null when there is none, which is how the tests check that
    /// a setting is not listed.
    /// </summary>
    private static SceneObject? Row(string name) => SceneObject.FindAll<RectTransform>().FirstOrDefault(r => r.SceneObject.Name == name)?.SceneObject;

    /// <summary>
    /// Reads the label on the row's direct child named Value, and throws when the row or that child
    /// is absent.
    /// </summary>
    private static string ValueOf(string setting) =>
        Row(setting)!.Transform.Children.First(c => c.SceneObject.Name == "Value").SceneObject.GetComponent<TextLabel>()!.Text;

    private static void Press(string name)
    {
        // Single makes the test fail on a missing button and also on two buttons sharing a name,
        // where First would quietly press one of them.
        Button button = SceneObject.FindAll<Button>().Single(b => b.SceneObject.Name == name);
        button.Press();
    }
}
