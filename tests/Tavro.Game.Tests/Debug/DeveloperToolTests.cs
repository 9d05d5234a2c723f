/*
 * Checks the developer tools by calling them directly and reading back what they stored, returned
 * or drew. Component tests put the component on a SceneObject and advance frames with Step, while
 * the build line and the sample history are tested as plain calls on made-up facts. Many tests
 * meet in static state, such as Preferences, DebugSettings, the addresses in DebugBuildInfo and
 * the input state, so the order of writing, stepping and reading matters. A component that must
 * find a setting when it starts gets it while its object is inactive, or from Preferences before
 * it is added.
 */
using System.Reflection;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Debug;

public sealed class DeveloperToolTests : UiGameTest
{
    [Fact]
    public void God_mode_toggled_twice_is_as_before_and_a_new_component_restores_the_stored_value()
    {
        var cheats = new SceneObject("Cheats").AddComponent<DebugCheats>();
        cheats.ToggleGodMode();
        Assert.Equal(1, Preferences.GetInt(DebugCheats.c_godModeKey));
        cheats.ToggleGodMode();
        Assert.Equal(0, Preferences.GetInt(DebugCheats.c_godModeKey));
        cheats.ToggleIncogMode();

        // The second component has no reference to the first, so its modes can only come from
        // state kept outside the component. God mode was toggled twice (1, then 0) and incog once,
        // hence false and true here.
        var again = new SceneObject("Cheats again").AddComponent<DebugCheats>();
        Assert.False(again.GodMode);
        Assert.True(again.IncogMode);
        Assert.True(again.ApplyModes());
        Assert.False(SimGameCheats.GodMode);
        Assert.True(SimGameCheats.IncogMode);
    }

    [Fact]
    public void Debug_settings_start_off_and_the_menu_restores_the_saved_ones()
    {
        PropertyInfo[] switches = DebugSettingsPreferences.Switches;
        // The count is pinned, so adding or removing a debug switch fails this test until the
        // number is changed too.
        Assert.Equal(23, switches.Length);
        // GetValue(null) works only for static properties and the cast only for bool ones, so this
        // also holds each switch to that shape.
        Assert.All(switches, s => Assert.False((bool)s.GetValue(null)!));
        PropertyInfo weapons = switches.Single(s => s.Name == nameof(DebugSettings.WeaponDebugging));
        DebugSettingsPreferences.Set(weapons, true);
        // Turning the live property off after Set leaves the stored value as the only source from
        // which Restore can bring back true.
        DebugSettings.WeaponDebugging = false;
        DebugSettingsPreferences.Restore();
        Assert.True(DebugSettings.WeaponDebugging);
        // The setting is static and outlives the test, and the check above expects every switch to
        // be off at the start.
        DebugSettings.WeaponDebugging = false;
    }

    [Fact]
    public void Cycling_three_scripts_from_the_first_wraps_around_and_is_stored()
    {
        var obj = new SceneObject("Bots");
        // The object stays inactive until the translator is set, so the component starts with
        // these three scripts instead of looking for others.
        obj.SetActive(false);
        var bots = obj.AddComponent<DebugSpawnBots>();
        bots.SetTranslator(new DebugBotScriptTranslator(["Bots/Rush", "Bots/Sniper", "Bots/Medic"], [new HeroInfo("Heroes/A", 0)]));
        obj.SetActive(true);
        Step();
        Assert.Equal("Rush", bots.BotScript);
        var seen = new List<string>();
        // Four toggles over three scripts, starting at Rush, give Sniper, Medic, Rush, Sniper. The
        // third shows the wrap, and the fourth that cycling goes on normally after it.
        for (int i = 0; i < 4; i++)
        {
            bots.ToggleBotScript();
            seen.Add(bots.BotScript);
        }

        Assert.Equal(["Sniper", "Medic", "Rush", "Sniper"], seen);
        Assert.Equal("Sniper", Preferences.GetString(DebugSpawnBots.c_scriptKey));
        Assert.Equal("enemy", bots.BotTeam);
        // No match is started in this test, and SpawnBot answers that with false, not with an
        // exception.
        Assert.False(bots.SpawnBot());
    }

    [Fact]
    public void A_stored_team_that_is_neither_enemy_nor_friend_becomes_enemy_on_the_next_toggle()
    {
        // Stored before the component exists, because the component takes its team from
        // Preferences when it starts.
        Preferences.SetString(DebugSpawnBots.c_teamKey, "allies");
        var bots = new SceneObject("Bots").AddComponent<DebugSpawnBots>();
        Step();
        // An unknown team is kept as it stands until a toggle. The toggle gives friend only when
        // the team is enemy, so "allies" goes to enemy first and to friend on the second call.
        Assert.Equal("allies", bots.BotTeam);

        bots.ToggleBotTeam();
        Assert.Equal("enemy", bots.BotTeam);
        bots.ToggleBotTeam();
        Assert.Equal("friend", bots.BotTeam);
        Assert.Equal("friend", Preferences.GetString(DebugSpawnBots.c_teamKey));
    }

    [Fact]
    public void The_moving_average_rises_from_zero_over_its_length()
    {
        var average = new SimpleMovingAverage(32);
        // Slots not yet filled count as zero: 2,500,000 / 32 = 78,125, which is 0.078125 after
        // scaling by 1e-6.
        Assert.Equal(0.078125, average.Update(2_500_000) * 1e-6, 6);
        double last = 0;
        // Starts at 1 because one update was already made; these 31 fill the window of 32, and the
        // average reaches the full 2.5.
        for (int i = 1; i < 32; i++)
        {
            last = average.Update(2_500_000);
        }

        Assert.Equal(2.5, last * 1e-6, 6);
    }

    [Fact]
    public void Aggregates_give_zero_for_a_member_never_measured_and_old_samples_are_discarded()
    {
        var history = new PerformanceFrameTimeSampleHistory(100);
        for (int i = 1; i <= 100; i++)
        {
            // Frame times run from 1 to 100, so the expected average is 5050 / 100 = 50.5. A GPU
            // time of 0 stands for "not measured" and must come out as 0 in the minimum and
            // maximum too, not as a leftover starting value of the search.
            history.Add(new PerformanceFrameTimeSample { framesPerSecond = 60f, fullFrameTime = i, GPUFrameTime = 0f });
        }

        history.ComputeAggregateValues();
        Assert.Equal(0f, history.SampleAverage.GPUFrameTime);
        Assert.Equal(0f, history.SampleMin.GPUFrameTime);
        Assert.Equal(0f, history.SampleMax.GPUFrameTime);
        Assert.Equal(1f, history.SampleMin.fullFrameTime);
        Assert.Equal(100f, history.SampleMax.fullFrameTime);
        Assert.Equal(50.5f, history.SampleAverage.fullFrameTime, 3);
        // Discarding with 60 leaves 59 samples, one fewer than the argument, which makes room for
        // the next Add. The survivors are 42 to 100, and index 0 is the oldest of them.
        history.DiscardOldSamples(60);
        Assert.Equal(59, history.Count);
        Assert.Equal(42f, history[0].fullFrameTime);
    }

    /// <summary>
    /// Each part brings its own spaces, which is why the expected texts look uneven. Without the
    /// commit, the space after the badge and the one before Spw meet as two, and the graphics part
    /// alone still begins with a space.
    /// </summary>
    [Theory]
    [InlineData(BuildInfo.All, false, "Linux - 2.1.0 Tavro engine 1.0.0 (CCB: b7) Commit: abc123 Spw: 1280 Sph: 720 Rs: 1 Vsync 1 RefreshRate 60")]
    [InlineData(BuildInfo.All, true, "Linux - 2.1.0 Tavro engine 1.0.0 (CCB: b7)  Spw: 1280 Sph: 720 Rs: 1 Vsync 1 RefreshRate 60")]
    [InlineData(BuildInfo.None, false, "")]
    [InlineData(BuildInfo.GraphicSettings, false, " Spw: 1280 Sph: 720 Rs: 1")]
    public void The_build_line_shows_the_chosen_parts_and_never_a_local_builds_commit(BuildInfo parts, bool local, string expected)
    {
        var facts = new BuildFacts("Linux", "2.1.0", "1.0.0", "b7", "abc123", local, (1280, 720, 1f), 1, 60);
        Assert.Equal(expected, DebugBuildInfo.BuildString(parts, facts));
    }

    [Fact]
    public void The_graphics_part_reads_not_available_while_starting_up()
    {
        // During start-up the facts carry no screen values, and the text must say N/A for all
        // three instead of showing zeros.
        var facts = DebugBuildInfo.Current(startingUp: true);
        Assert.Equal(" Spw: N/A Sph: N/A Rs: N/A", DebugBuildInfo.BuildString(BuildInfo.GraphicSettings, facts));
    }

    [Fact]
    public void The_line_of_this_process_shows_the_content_badge_the_render_scale_and_the_display_s_vsync_and_refresh_rate()
    {
        // These values are static and are read by Current, so they have to be set before the line
        // is built.
        RemoteContentHelper.SetBadge("season-7", "latest");
        QualitySettings.RenderScale = 0.5f;
        QualitySettings.VSyncCount = 0;
        Tavro.Engine.Screen.SetSize(1280, 720);
        Tavro.Engine.Screen.SetRefreshRate(144);

        string line = DebugBuildInfo.BuildString(BuildInfo.All, DebugBuildInfo.Current(startingUp: false));

        Assert.Contains("(CCB: season-7) ", line, StringComparison.Ordinal);
        // The line shows the rendered size, not the window size: 1280 x 0.5 = 640 and 720 x 0.5 =
        // 360.
        Assert.EndsWith(" Spw: 640 Sph: 360 Rs: 0.5 Vsync 0 RefreshRate 144", line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_engine_version_content_badge_and_commit_are_links_when_their_addresses_are_web_addresses()
    {
        DebugBuildInfo.EngineReleaseNotesBaseUrl = "https://engine.example/notes/";
        DebugBuildInfo.CommitBaseUrl = "https://code.example/team/";
        DebugBuildInfo.GitProjectName = "tavro";
        // The last argument is the address of the content badge. It has a file scheme, so the
        // badge stays plain text and only two links are expected below.
        var facts = new BuildFacts("Linux", "2.1.0", "5.2.1b3", "b7", "abc123", false, null, 1, 60, "file:///etc/passwd");
        var runs = new List<BuildLinePart>();

        DebugBuildInfo.BuildParts(BuildInfo.All, facts, runs);

        // The engine link drops the suffix from the version, 5.2.1b3 becoming 5.2.1, and the
        // commit link is the base address, the project name, "commit" and the hash. The order
        // follows the order of the parts in the line.
        Assert.Equal(
            ["https://engine.example/notes/5.2.1", "https://code.example/team/tavro/commit/abc123"],
            runs.Where(r => r.IsLink).Select(r => r.Url));
        // Splitting the line into parts may not change its text: joined again, they equal
        // BuildString for the same facts.
        Assert.Equal(DebugBuildInfo.BuildString(BuildInfo.All, facts), string.Concat(runs.Select(r => r.Text)));
        Assert.Equal("https://engine.example/notes/10.0", DebugBuildInfo.GetEngineVersionUrl("10.0"));
    }

    [Fact]
    public void Without_link_addresses_the_line_has_no_links()
    {
        var runs = new List<BuildLinePart>();

        // The facts omit the optional badge address and the test sets no base address, so it
        // depends on the static addresses of DebugBuildInfo being unset when it starts.
        DebugBuildInfo.BuildParts(BuildInfo.All, new BuildFacts("Linux", "2.1.0", "1.0.0", "b7", "abc123", false, null, 1, 60), runs);

        Assert.DoesNotContain(runs, r => r.IsLink);
    }

    [Theory]
    [InlineData("https://code.example/team/tavro/commit/abc123", true)]
    [InlineData("http://engine.example/notes/1.0", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("notes/1.0", false)]
    [InlineData(null, false)]
    public void A_build_line_link_opens_only_an_absolute_web_address(string? url, bool opened)
    {
        var seen = new List<string?>();
        // The recording opener replaces the real one, so no browser is started and the test sees
        // exactly which addresses got through.
        RichTextOpenLinkURL.UrlOpener = new ListOpener(seen);
        try
        {
            Assert.Equal(opened, DebugBuildInfo.OpenLink(url));
            // An accepted address reaches the opener once and unchanged; a refused one, null
            // included, must not reach it at all.
            Assert.Equal(opened ? [url] : [], seen);
        }
        finally
        {
            // The opener is static, so it is reset in the finally block, even when an assertion
            // fails.
            RichTextOpenLinkURL.ClearOnDomainReload();
        }
    }

    /// <summary>
    /// Accepts every address it is given, so a false from OpenLink must come from OpenLink's own
    /// check and not from the opener.
    /// </summary>
    private sealed class ListOpener(List<string?> seen) : Tavro.Platform.Device.IUrlOpener
    {
        public bool Open(string? url)
        {
            seen.Add(url);
            return true;
        }
    }

    [Fact]
    public void F1_opens_and_closes_the_developer_menu_which_lists_loaded_variables()
    {
        Host.Input = new KeyInput();
        DeveloperMenu menu = DeveloperMenu.Install();
        // Installing twice gives the same menu; a second instance would react to F1 as well.
        Assert.Same(menu, DeveloperMenu.Install());
        Tavro.Engine.Input.State.SetKey(KeyCode.F1, true);
        Step();
        // The key is released and a frame is stepped so that the later press counts as a new one.
        // Held down, F1 would give no second key-down to close the menu.
        Tavro.Engine.Input.State.SetKey(KeyCode.F1, false);
        Step();
        Assert.True(menu.IsOpen);
        // The menu draws through the immediate GUI, so a GUI frame has to run before its texts can
        // be found, and again after closing before they are gone.
        ImmediateGui.RunFrame();
        Assert.True(ImmediateGui.TryFindText("Developer menu", out _));
        Assert.True(ImmediateGui.TryFindText("Frame time", out _));
        Assert.True(ImmediateGui.TryFindText("Screen log", out _));
        Assert.True(ImmediateGui.TryFindText("Variables and collections", out _));

        Tavro.Engine.Input.State.SetKey(KeyCode.F1, true);
        Step();
        Assert.False(menu.IsOpen);
        ImmediateGui.RunFrame();
        Assert.False(ImmediateGui.TryFindText("Developer menu", out _));
    }

    [Fact]
    public void The_build_line_names_a_newly_opened_scene_on_the_next_frame()
    {
        DeveloperMenu menu = DeveloperMenu.Install();
        Scenes.SetActive(Scenes.Create("First"));
        Step();
        Step();
        // The scene name is the last part of the line and carries two leading spaces. After the
        // second scene opens, a single Step must be enough to replace it.
        Assert.Equal("  scene First", menu.BuildLine[^1].Text);

        Scenes.SetActive(Scenes.Create("Second"));
        Step();
        Assert.Equal("  scene Second", menu.BuildLine[^1].Text);
    }

    /// <summary>
    /// With default masks, only the Dev rows show anything, whether starting up or not; the QA and
    /// Prod rows give no parts and stay hidden.
    /// </summary>
    [Theory]
    [InlineData(tavro.Environment.Dev, false, BuildInfo.All, true)]
    [InlineData(tavro.Environment.Dev, true, BuildInfo.All, true)]
    [InlineData(tavro.Environment.QA, false, BuildInfo.None, false)]
    [InlineData(tavro.Environment.Prod, true, BuildInfo.None, false)]
    public void The_build_line_shows_every_part_in_development_and_nothing_elsewhere_by_default(tavro.Environment environment, bool startingUp, BuildInfo parts, bool visible)
    {
        var masks = new BuildInfoEnvironmentMasks();
        Assert.Equal(parts, masks.PartsFor(environment));
        Assert.Equal(visible, masks.IsVisible(environment, startingUp));
    }

    [Fact]
    public void A_visibility_mask_can_show_the_build_line_only_while_starting_up()
    {
        // Visibility and parts are separate masks: Startup hides the line once start-up ends,
        // while PartsFor still returns the chosen part.
        var masks = new BuildInfoEnvironmentMasks { m_buildInfoVisibilityQAEnvironment = BuildInfoVisibility.Startup, m_buildInfoQAEnvironment = BuildInfo.ClientVersion };
        Assert.True(masks.IsVisible(tavro.Environment.QA, startingUp: true));
        Assert.False(masks.IsVisible(tavro.Environment.QA, startingUp: false));
        Assert.Equal(BuildInfo.ClientVersion, masks.PartsFor(tavro.Environment.QA));
    }

    [Fact]
    public void The_test_switches_notify_only_on_change_while_their_toggles_always_notify()
    {
        var obj = new SceneObject("Debug util");
        // The object is inactive so that the initial value and the listener are in place before
        // activation, whose notice for Test2 is the first one expected.
        obj.SetActive(false);
        var model = obj.AddComponent<DebugUtilViewModel>();
        model.m_test2InitValue = true;
        var notices = new List<string?>();
        model.PropertyChanged += (_, e) => notices.Add(e.PropertyName);
        obj.SetActive(true);
        model.Test1 = false;
        model.Test1Toggle();
        model.TestToggleAll();

        // Activation raises Test2, setting Test1 to its present value raises nothing, Test1Toggle
        // raises Test1, and the toggle of all raises the three in order. Test1 and Test2 are thus
        // flipped back to false, and Test3 ends true.
        Assert.Equal(["Test2", "Test1", "Test1", "Test2", "Test3"], notices);
        Assert.Equal((false, false, true), (model.Test1, model.Test2, model.Test3));
    }

    [Fact]
    public void A_test_switch_set_to_flip_every_frame_does()
    {
        var model = new SceneObject("Debug util").AddComponent<DebugUtilViewModel>();
        // One flip per frame: false becomes true after the first Step and false again after the
        // second.
        model.m_test3ToggleInUpdate = true;
        Step();
        Assert.True(model.Test3);
        Step();
        Assert.False(model.Test3);
    }

    [Fact]
    public void The_async_test_wait_ends_when_marked_done_and_a_cancellation_ends_it_with_the_cancellation_error()
    {
        UseEngineContext();
        var harness = new SceneObject("Async test").AddComponent<DebugTestAsync>();
        Assert.True(harness.IsInitialized);
        // This wait has no usable token, so only m_asyncDone can end it; three frames without the
        // flag must leave it pending.
        Task done = harness.TestAsync(CancellationToken.None);
        Step(3);
        Assert.False(done.IsCompleted);
        harness.m_asyncDone = false;
        using var cancel = new CancellationTokenSource();
        Task cancelled = harness.TestAsync(cancel.Token);
        // Cancelling touches only the second wait, which must end as cancelled, not as failed. The
        // first goes on until the flag is set below.
        cancel.Cancel();
        Step(2);
        Assert.True(cancelled.IsCanceled);

        harness.m_asyncDone = true;
        Step(2);
        Assert.True(done.IsCompletedSuccessfully);
    }

    private sealed class KeyInput : IFrameInput
    {
        /// <summary>
        /// Tests write keys straight into the input state, so polling has nothing to read and only
        /// commits those writes for the frame.
        /// </summary>
        public void PollInput() => Tavro.Engine.Input.State.Commit(EngineTime.UnscaledTime);
    }

    [Fact]
    public void The_network_debug_switch_flips_the_setting_and_the_overlay_says_when_no_server_is_joined()
    {
        var manager = new SceneObject("Network").AddComponent<NetworkManager>();
        Assert.False(DebugSettings.NetworkDebugging);

        manager.ToggleNetworkDebug();
        Assert.True(DebugSettings.NetworkDebugging);
        Assert.Equal(["No match server connection (Disconnected)"], manager.NetworkDebugLines());
        // The second toggle checks the way back and also leaves the static setting off for other
        // tests.
        manager.ToggleNetworkDebug();
        Assert.False(DebugSettings.NetworkDebugging);
    }
}
