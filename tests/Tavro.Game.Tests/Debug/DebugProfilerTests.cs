using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.UI;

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
        recorder.Init(cs, Color.White, new Color(1f, 0f, 0f, 1f));
        return recorder;
    }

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
        Assert.Equal("Bots 0.0781 ms", recorder.Text.ToString());
        for (int i = 1; i < 32; i++)
        {
            Frame("Bots", 2_500_000, recorder);
        }

        Assert.Equal("Bots 2.5000 ms", recorder.Text.ToString());
    }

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
        obj.SetActive(false);
        var profiler = obj.AddComponent<DebugProfiler>();
        profiler.m_config.m_customSamplerPresets =
        [
            Preset("ai", false, Sampler("Bots"), Sampler("Pathfinding")),
            Preset("all", true, Sampler("Bots"), Sampler("Render")),
        ];
        obj.SetActive(true);
        profiler.Init();

        Assert.Equal(["Bots", "Pathfinding", "Render"], profiler.CustomRecorders.Select(r => r.Name));
        Assert.Equal([false, false, true], profiler.CustomRecorders.Select(r => r.Visible));
    }

    [Fact]
    public void The_panel_reads_the_player_loops_main_thread_time()
    {
        var profiler = new SceneObject("Profiler").AddComponent<DebugProfiler>();
        Step(2);
        Assert.True(ProfilerSampler.Get(ProfilerSampler.c_mainThread).IsValid);
        Assert.StartsWith("FPS ", profiler.CpuText, StringComparison.Ordinal);
        Assert.Contains("main thread", profiler.CpuText, StringComparison.Ordinal);
        Assert.StartsWith("system ", profiler.MemoryText, StringComparison.Ordinal);
    }
}
