/*
 * Covers the user settings from single values up to saving, restarting and listing them.
 * SettingsRig supplies either one setting or a standard set that UserSettings.FindSetting looks up
 * by name, and building the standard set again plays the part of the next start, with values read
 * back from Preferences. Tests of saving change a value, await SaveAsyncInternal and then look at
 * the preferences, the restart prompt or the quit request. The prompt, the backend update and the
 * link opener are static delegates, so a test puts its own in place before the action it watches.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.User;

public sealed class UserSettingsTests : UtilEngineTest
{
    [Fact]
    public async Task Saved_settings_come_back_at_the_next_start()
    {
        UserSettings first = SettingsRig.Standard();
        ((UserSettingFloatRange)UserSettings.FindSetting("AudioVolume")!).Value = 0.4f;
        ((UserSettingBool)UserSettings.FindSetting("AudioEnabled")!).Value = false;
        ((UserSettingIntChoise)UserSettings.FindSetting("Quality")!).Index = 0;
        ((UserSettingStringChoise)UserSettings.FindSetting("Language")!).Index = 2;
        await UserSettings.SaveAsyncInternal(CancellationToken.None);
        // Saving must leave nothing dirty, including the settings this test did not touch.
        Assert.All(first.Settings, s => Assert.False(s.IsDirty()));

        // From here on the values can only come from what was stored, since this is a new start.
        SettingsRig.Standard();
        Assert.Equal(0.4f, ((UserSettingFloatRange)UserSettings.FindSetting("AudioVolume")!).Value, 4);
        Assert.False(((UserSettingBool)UserSettings.FindSetting("AudioEnabled")!).Value);
        Assert.Equal(0, ((UserSettingIntChoise)UserSettings.FindSetting("Quality")!).GetValue());
        // Index 2 of the language list is read through another class, which shows that the stored
        // choice is usable outside the settings themselves.
        Assert.Equal("Swedish", LocalizationUtil.UserLanguageSetting());
        Assert.True(File.Exists(Preferences.FilePath));
    }

    [Fact]
    public async Task A_version_change_resets_only_the_settings_and_is_written_at_once()
    {
        SettingsRig.Standard(version: 1);
        ((UserSettingFloatRange)UserSettings.FindSetting("AudioVolume")!).Value = 0.4f;
        await UserSettings.SaveAsyncInternal(CancellationToken.None);
        // This key belongs to no setting. It is there to show that a version change does not wipe
        // all preferences.
        Preferences.SetString("OtherSystem", "kept");

        SettingsRig.Standard(version: 2);
        Assert.Equal(1f, ((UserSettingFloatRange)UserSettings.FindSetting("AudioVolume")!).Value);
        Assert.Equal("kept", Preferences.GetString("OtherSystem"));
        // No save was called since the version went up, so the start itself has written the new
        // number.
        Assert.Equal(2, Preferences.GetInt(UserSettings.c_versionKey));

        ((UserSettingFloatRange)UserSettings.FindSetting("AudioVolume")!).Value = 0.7f;
        await UserSettings.SaveAsyncInternal(CancellationToken.None);
        // The same version again must not reset anything; if the number had not been stored, 0.7
        // would fall back to 1 here.
        SettingsRig.Standard(version: 2);
        Assert.Equal(0.7f, ((UserSettingFloatRange)UserSettings.FindSetting("AudioVolume")!).Value, 4);
    }

    [Fact]
    public void A_float_range_clamps_steps_and_notifies_once_per_change()
    {
        UserSettingFloatRange range = SettingsRig.Range("RotateSensitivity");
        var notices = new List<string>();
        range.PropertyChanged += (_, e) => notices.Add(e.PropertyName!);
        // Starting just below the maximum makes one step overshoot, so the result must be held at
        // 100.
        range.Value = 99.99f;
        range.Increase();
        Assert.Equal(100f, range.Value);
        notices.Clear();
        // 150 is clamped to 100, which is the value already held, so neither this line nor the
        // next counts as a change.
        range.Value = 150f;
        range.Value = 100f;
        Assert.Empty(notices);
        range.Value = 50f;
        // The normalized value depends on the value, so one change raises both names, the value
        // first.
        Assert.Equal(["Value", "NormalizedValue"], notices);
        Assert.Equal(0.5f, range.NormalizedValue);
        Assert.True(range.IsDirty());
    }

    [Fact]
    public void A_range_of_no_width_reads_as_normalized_zero()
    {
        // Minimum and maximum are equal, so the usual (value - min) / (max - min) would be 0 / 0,
        // which is NaN for floats. The range has to answer 0 instead.
        UserSettingFloatRange range = SettingsRig.Range("Flat", 5f, 5f);
        range.Value = 5f;
        Assert.Equal(0f, range.NormalizedValue);
    }

    /// <summary>
    /// With three choices, a step up from 2 lands on 0 and a step down from 0 lands on 2; the last
    /// row is a plain step that does not wrap.
    /// </summary>
    [Theory]
    [InlineData(2, true, 0)]
    [InlineData(0, false, 2)]
    [InlineData(1, true, 2)]
    public void Choice_steps_wrap_around_the_list(int from, bool increase, int to)
    {
        UserSettingIntChoise choice = SettingsRig.IntChoice("Quality", 0, 0, 1, 2);
        choice.Index = from;
        if (increase)
        {
            choice.IncreaseIndex();
        }
        else
        {
            choice.DecreaseIndex();
        }

        Assert.Equal(to, choice.Index);
    }

    /// <summary>
    /// One value lies past the end of the list and one before its start, so both bounds are
    /// checked.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-2)]
    public void A_stored_choice_outside_the_list_falls_back_to_the_default(int stored)
    {
        Preferences.SetInt("Quality", stored);
        // The default index is 1 and not 0, so a fallback to the first entry would be noticed.
        UserSettingIntChoise choice = SettingsRig.IntChoice("Quality", 1, 0, 1, 2);
        choice.Load();
        Assert.Equal(1, choice.Index);
        Assert.Equal(1, choice.GetValue());
    }

    [Fact]
    public void Toggling_writes_the_preference_at_once_and_stays_clean()
    {
        UserSettingBool setting = SettingsRig.Bool("Vibrations", true);
        setting.Load();
        setting.Toggle();
        Assert.False(setting.IsDirty());
        // The fallback of 5 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, Preferences.GetInt("Vibrations", 5));
    }

    [Fact]
    public void A_stored_bool_other_than_one_reads_as_false()
    {
        Preferences.SetInt("AudioEnabled", 3);
        // The default is true, so reading false proves that the stored 3 was used and not the
        // default.
        UserSettingBool setting = SettingsRig.Bool("AudioEnabled", true);
        setting.Load();
        Assert.False(setting.Value);
    }

    [Fact]
    public async Task A_language_change_updates_the_backend_and_applies_without_a_restart_question()
    {
        SettingsRig.Standard();
        int updates = 0;
        int prompts = 0;
        int applied = 0;
        UserSettings.BackendLanguageUpdate = _ => { updates++; return Task.CompletedTask; };
        UserSettings.RestartPrompt = (_, _, _) => { prompts++; return Task.FromResult(true); };
        EventHandler<EventArgs> onApplied = (_, _) => applied++;
        UserSettings.OnSettingsApplied += onApplied;
        // The event is static and would keep calling this test's handler during later tests, so
        // the handler is removed when the test ends.
        OnTestEnd(() => UserSettings.OnSettingsApplied -= onApplied);
        ((UserSettingStringChoise)UserSettings.FindSetting("Language")!).Index = 1;
        await UserSettings.SaveAsyncInternal(CancellationToken.None);
        // One backend update, no prompt and one applied event: the language here does not require
        // a restart, so the prompt's ready yes is never asked for.
        Assert.Equal((1, 0, 1), (updates, prompts, applied));
        Assert.False(AppLifecycle.IsQuitRequested);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public async Task A_change_that_needs_a_restart_asks_and_quits_only_on_yes(bool answer, bool quits)
    {
        SettingsRig.Standard();
        UserSetting language = UserSettings.FindSetting("Language")!;
        // The standard language setting does not ask for a restart, so the flag is set here to
        // reach the prompt.
        language.m_requiresRestart = true;
        string? asked = null;
        UserSettings.RestartPrompt = (header, text, _) => { asked = header + "/" + text; return Task.FromResult(answer); };
        ((UserSettingStringChoise)language).Index = 2;
        await UserSettings.SaveAsyncInternal(CancellationToken.None);
        Assert.Equal("SID_RESTART_HEADER/SID_REQUIRESRESTART", asked);
        Assert.Equal(quits, AppLifecycle.IsQuitRequested);
        // The choice is stored whichever answer is given; the answer decides only whether the game
        // quits.
        Assert.Equal(2, Preferences.GetInt("Language"));
    }

    [Fact]
    public async Task A_setting_for_another_platform_is_saved_but_asks_for_no_restart()
    {
        SettingsRig.Standard();
        UserSetting language = UserSettings.FindSetting("Language")!;
        language.m_requiresRestart = true;
        // Limiting the setting to iOS makes it unavailable where the tests run, so its change is
        // stored but must not bother the player with a restart.
        language.m_platformAvailability = PlatformAvailability.iOS;
        int prompts = 0;
        UserSettings.RestartPrompt = (_, _, _) => { prompts++; return Task.FromResult(true); };
        ((UserSettingStringChoise)language).Index = 1;
        await UserSettings.SaveAsyncInternal(CancellationToken.None);
        Assert.Equal(0, prompts);
        Assert.Equal(1, Preferences.GetInt("Language"));
    }

    [Fact]
    public void The_screen_lists_only_available_settings_and_reset_is_not_stored()
    {
        SettingsRig.Standard();
        // Two settings are hidden in two ways, one by its branch and one by its platform, before
        // the screen is created and reads the list.
        UserSettings.FindSetting("Quality")!.m_branchAvailability.m_qa = false;
        UserSettings.FindSetting("AudioEnabled")!.m_platformAvailability = PlatformAvailability.Android;
        var screen = new SceneObject("Settings").AddComponent<UserSettingsViewModel>();
        // The list is checked after one frame, which gives the new component time to fill it.
        Host.Step(c_frame);
        Assert.Equal(["AudioVolume", "Language"], screen.Settings.Select(s => s.m_name));

        var volume = (UserSettingFloatRange)UserSettings.FindSetting("AudioVolume")!;
        volume.Value = 0.2f;
        // Three values are now in play: 0.2 is stored, 0.5 is set but not saved, and 1 is the
        // default the reset returns to. The next start reads 0.2, so the reset changed only the
        // value in memory.
        volume.Save();
        volume.Value = 0.5f;
        screen.ResetToDefault();
        Assert.Equal(1f, volume.Value);
        SettingsRig.Standard();
        Assert.Equal(0.2f, ((UserSettingFloatRange)UserSettings.FindSetting("AudioVolume")!).Value, 4);
    }

    /// <summary>
    /// Only http and https addresses that are absolute may pass. Other schemes, text that is no
    /// address and an empty value must not reach the opener.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("example.org; rm -rf /", false)]
    [InlineData("", false)]
    public void A_link_button_opens_only_absolute_web_addresses(string url, bool opened)
    {
        UserSettingButton button = DataAsset.Create<UserSettingButton>();
        button.m_url = new StringVariableReference(url);
        Uri? seen = null;
        // The opener is called with a parsed Uri, so a null afterwards means the button refused
        // the address before calling it.
        UserSettingButton.UrlOpener = uri => { seen = uri; return true; };
        button.OnButtonClicked();
        Assert.Equal(opened, seen is not null);
    }
}
