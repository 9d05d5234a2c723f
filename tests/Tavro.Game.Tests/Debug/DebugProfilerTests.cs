/*
 * Checks the profiler panel at two levels: single recorder rows fed with exact times, and whole
 * panels run by the host. The static samplers and counters collect values during a frame and
 * publish them when it closes, so a row shows a value only at an update after that. The Panel
 * helper configures a component while its object is inactive, then activates it. Preset switches
 * are stored in preferences, which a later panel reads.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Debug;

public sealed class DebugProfilerTests : UiGameTest
{
    private static DebugProfilerCustomSamplerPreset Preset(string id, bool enabled, params DebugProfilerCustomSampler[] samplers)
    {
        var preset = DataAsset.Create<DebugProfilerCustomSamplerPreset>(id);
        preset.m_id = id;
        preset.m_enabled = enabled;
        preset.m_customSamplers = samplers.ToList();
        return preset;
    }

    private static DebugProfilerCustomSampler Sampler(string name, double budget = 0, bool colour = false) =>
        new() { m_name = name, m_budget = budget, m_showBudgetExceededInColor = colour };

    private static DebugProfilerCustomRecorder Recorder(DebugProfilerCustomSampler cs)
    {
        var recorder = new DebugProfilerCustomRecorder();
        // White is the normal colour and red the one for an exceeded budget; the budget test
        // relies on both.
        recorder.Init(cs, Color.White, new Color(1f, 0f, 0f, 1f));
        return recorder;
    }

    /// <summary>
    /// The order is needed: the time is added, the frame is closed so that the time becomes
    /// readable, and only then does the row update.
    /// </summary>
    private static void Frame(string sampler, long nanoseconds, DebugProfilerCustomRecorder recorder)
    {
        ProfilerSampler.Get(sampler).Add(nanoseconds);
        ProfilerSampler.EndFrame();
        recorder.Update();
    }

    [Fact]
    public void A_steady_sampler_rises_to_its_time_over_the_32_frame_average()
    {
        DebugProfilerCustomRecorder recorder = Recorder(Sampler("Bots"));
        Assert.Equal("Bots -", recorder.Text.ToString());
        Frame("Bots", 2_500_000, recorder);
        // One frame of 2.5 ms spread over 32 is 0.078125 ms, as the frames not yet filled count as
        // zero.
        Assert.Equal("Bots 0.0781 ms", recorder.Text.ToString());
        // Starts at 1 because one frame has been fed already; 31 more fill the average.
        for (int i = 1; i < 32; i++)
        {
            Frame("Bots", 2_500_000, recorder);
        }

        Assert.Equal("Bots 2.5000 ms", recorder.Text.ToString());
    }

    /// <summary>
    /// A time equal to the budget keeps the normal colour. One nanosecond more exceeds it, though
    /// the text with four decimals reads the same in both cases.
    /// </summary>
    [Theory]
    [InlineData(2_000_000, false)]
    [InlineData(2_000_001, true)]
    public void The_budget_colour_shows_only_once_the_budget_is_reached(long nanoseconds, bool exceeded)
    {
        DebugProfilerCustomRecorder recorder = Recorder(Sampler("Pathfinding", budget: 2.0, colour: true));
        for (int i = 0; i < 32; i++)
        {
            Frame("Pathfinding", nanoseconds, recorder);
        }

        Assert.Equal("Pathfinding 2.0000 ms", recorder.Text.ToString());
        Assert.Equal(exceeded ? new Color(1f, 0f, 0f, 1f) : Color.White, recorder.Color);
    }

    [Fact]
    public void A_sampler_in_two_presets_gets_one_row_shown_as_the_first_preset_says()
    {
        var obj = new SceneObject("Profiler");
        // Kept inactive so that the presets are in place before the component first becomes
        // active.
        obj.SetActive(false);
        var profiler = obj.AddComponent<DebugProfiler>();
        profiler.m_config.m_customSamplerPresets =
        [
            Preset("ai", false, Sampler("Bots"), Sampler("Pathfinding")),
            Preset("all", true, Sampler("Bots"), Sampler("Render")),
        ];
        obj.SetActive(true);
        profiler.Init();

        // Rows follow the order of first appearance, and the second Bots entry adds none.
        Assert.Equal(["Bots", "Pathfinding", "Render"], profiler.CustomRecorders.Select(r => r.Name));
        // Bots stays hidden although the enabled second preset lists it too, because the first
        // preset decides the initial state.
        Assert.Equal([false, false, true], profiler.CustomRecorders.Select(r => r.Visible));
    }

    private DebugProfiler Panel(Action<DebugProfiler>? configure = null)
    {
        var obj = new SceneObject("Profiler");
        obj.SetActive(false);
        var profiler = obj.AddComponent<DebugProfiler>();
        // An interval of 1 lets the tests read fresh text after a few steps.
        profiler.m_updateInterval = 1;
        profiler.Shown = true;
        // Runs after the defaults and before activation, so a caller can override both, as the
        // hidden panel test does with Shown.
        configure?.Invoke(profiler);
        obj.SetActive(true);
        return profiler;
    }

    [Fact]
    public void The_built_in_rows_read_the_engines_recorders_under_their_headings()
    {
        DebugProfiler profiler = Panel();
        ProfilerCounter.Get(ProfilerCounter.c_drawCalls).Add(42);
        ProfilerCounter.Get(ProfilerCounter.c_setPassCalls).Add(5);
        // The counts close with the frame; the next frame's panel update shows them, as the host draws after a frame.
        Step(2);

        Assert.Equal((true, true, true, false), profiler.Headers);
        Assert.Equal("Draw Calls 42", profiler.m_drawCalls.Text);
        Assert.Equal("SetPass Calls 5", profiler.m_setPassCount.Text);
        // Real times and memory vary from run to run, so only the format is checked.
        Assert.Matches(@"^Main Thread \d+\.\d\d ms$", profiler.m_mainTime.Text);
        Assert.Matches(@"^GC Used Memory \d+\.\d (KB|MB)$", profiler.m_gcMemory.Text);
        Assert.StartsWith("FPS ", profiler.FpsText, StringComparison.Ordinal);
        Assert.Equal(7, profiler.EnabledRecorders.Count);
    }

    [Fact]
    public void The_frame_rate_row_shows_no_lowest_or_highest_before_they_are_measured()
    {
        DebugProfiler profiler = Panel();
        Step(2);
        // Two frames are within the warm-up, so the lowest and highest are still dashes.
        Assert.EndsWith("min -, max -)", profiler.FpsText, StringComparison.Ordinal);

        Step(AverageFrameRate.c_warmUpSamples + 2);
        Assert.Matches(@"^FPS \d+ \(avg \d+, min \d+, max \d+\)$", profiler.FpsText);
    }

    [Fact]
    public void Disabled_rows_start_no_recorder_and_an_empty_heading_goes()
    {
        DebugProfiler profiler = Panel(p =>
        {
            p.m_setPassCount.m_enabled = false;
            p.m_drawCalls.m_enabled = false;
        });

        // With both of its rows disabled, the batching heading has nothing to stand over.
        Assert.False(profiler.Headers.Batching);
        Assert.Null(profiler.m_drawCalls.Handle);
        Assert.DoesNotContain(profiler.m_drawCalls, profiler.EnabledRecorders);
        Assert.NotNull(profiler.m_mainTime.Handle);
    }

    [Fact]
    public void A_hidden_panel_runs_no_engine_recorder_and_showing_it_starts_them()
    {
        DebugProfiler profiler = Panel(p => p.Shown = false);
        // Running is shared by the whole process, so this also requires that no earlier recorder
        // was left running.
        Assert.Empty(ProfilerRecorder.Running);

        profiler.Shown = true;
        // The panel runs one recorder more than its list of enabled rows holds.
        Assert.Equal(profiler.EnabledRecorders.Count + 1, ProfilerRecorder.Running.Count);
        Assert.NotNull(profiler.m_gcMemory.Handle);

        profiler.Shown = false;
        Assert.Empty(ProfilerRecorder.Running);
    }

    [Fact]
    public void The_frame_average_of_a_recorder_counts_unfilled_frames_as_zero()
    {
        using ProfilerRecorder recorder = ProfilerRecorder.StartNew(ProfilerCategory.Internal, "Averaged", 15);
        for (int i = 0; i < 3; i++)
        {
            ProfilerSampler.Get("Averaged").Add(1_000_000);
            ProfilerSampler.EndFrame();
        }

        // Three frames of 1,000,000 ns over a capacity of 15 average 200,000 ns; the lower bound
        // leaves room for rounding. A missing recorder below counts as 0.
        Assert.InRange(DebugProfiler.GetRecorderFrameAverage(recorder), 199_000, 200_000);
        Assert.Equal(0, DebugProfiler.GetRecorderFrameAverage(null));
    }

    [Fact]
    public void A_preset_switch_shows_its_rows_and_is_kept_for_the_next_panel()
    {
        DebugProfilerCustomSamplerPreset[] presets =
        [
            Preset("match", true, Sampler(ProfilerRegions.c_simStep)),
            Preset("rendering", false, Sampler(ProfilerSampler.c_cameraRender), Sampler(ProfilerRegions.c_simStep)),
        ];
        DebugProfiler profiler = Panel(p => p.m_config.m_customSamplerPresets = presets);
        DebugProfilerCustomRecorder render = profiler.CustomRecorders.Single(r => r.Name == ProfilerSampler.c_cameraRender);
        Assert.False(render.Visible);

        // Switching at run time works on the existing rows: the recorder fetched earlier becomes
        // visible itself.
        profiler.SetPresetEnabled("rendering", true);

        Assert.True(render.Visible);
        Assert.True(profiler.CustomRecorders.Single(r => r.Name == ProfilerRegions.c_simStep).Visible);
        // The choice is stored as 1 under the prefix and the preset's id, so renaming an id loses
        // the stored choice.
        Assert.Equal(1, Preferences.GetInt(DebugProfiler.c_presetKeyPrefix + "rendering"));
        DebugProfiler next = Panel(p => p.m_config.m_customSamplerPresets = presets);
        // The preset was created disabled, so the new panel's visible row comes from the switch
        // made on the first one.
        Assert.True(next.CustomRecorders.Single(r => r.Name == ProfilerSampler.c_cameraRender).Visible);
    }

    [Fact]
    public void A_marked_region_of_the_match_fills_its_row()
    {
        DebugProfiler profiler = Panel(p => p.m_config.m_customSamplerPresets = [Preset("match", true, Sampler(ProfilerRegions.c_simStep))]);
        DebugProfilerCustomRecorder sim = profiler.CustomRecorders.Single(r => r.Name == ProfilerRegions.c_simStep);
        // The driver runs a real match, whose simulation step adds its time to the sampler the row
        // reads.
        new SceneObject("Bot match").AddComponent<BotMatchDriver>().BotCount = 2;
        Step(3);

        Assert.True(ProfilerSampler.Get(ProfilerRegions.c_simStep).LastFrameNanoseconds > 0);
        Assert.Matches(@"^Match\.SimStep \d+\.\d{4} ms$", sim.Text.ToString());
    }
}
