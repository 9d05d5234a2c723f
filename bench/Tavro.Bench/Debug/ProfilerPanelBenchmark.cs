using BenchmarkDotNet.Attributes;
using tavro;
using Tavro.Core;
using Tavro.Engine;

namespace Tavro.Bench.Debug;

/// <summary>
/// A whole headless engine frame with the developer menu's profiler panel: eight marked regions a frame feed the
/// custom rows, the renderer's counts feed the batching rows. With <see cref="Shown"/> the panel is shown
/// (built-in recorders running, memory read every frame, texts rewritten every 15th frame);
/// without it, hidden (custom averages still kept).
/// </summary>
[MemoryDiagnoser]
public class ProfilerPanelBenchmark
{
    private static readonly string[] s_regions =
    [
        ProfilerRegions.c_simStep, ProfilerRegions.c_presentation, ProfilerRegions.c_hud, ProfilerRegions.c_heroList,
        "Bench.A", "Bench.B", "Bench.C", "Bench.D",
    ];

    private HeadlessHost m_host = null!;
    private DebugProfiler m_profiler = null!;

    [Params(true, false)]
    public bool Shown { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        StaticResets.ResetAll();
        m_host = new HeadlessHost(Path.Combine(Path.GetTempPath(), "tavro-bench-profiler"));
        var obj = new SceneObject("Profiler");
        obj.SetActive(false);
        m_profiler = obj.AddComponent<DebugProfiler>();
        var preset = DataAsset.Create<DebugProfilerCustomSamplerPreset>("bench");
        preset.m_id = "bench";
        preset.m_customSamplers = s_regions.Select(name => new DebugProfilerCustomSampler { m_name = name, m_budget = 1.0, m_showBudgetExceededInColor = true }).ToList();
        m_profiler.m_config.m_customSamplerPresets = [preset];
        obj.SetActive(true);
        m_profiler.Shown = Shown;
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark]
    public int PanelFrame() => Frame();

    private int Frame()
    {
        foreach (string region in s_regions)
        {
            using (ProfilerSampler.Get(region).Measure())
            {
                Thread.SpinWait(20);
            }
        }

        ProfilerCounter.Get(ProfilerCounter.c_drawCalls).Add(40);
        ProfilerCounter.Get(ProfilerCounter.c_setPassCalls).Add(12);
        m_host.Step();
        return m_profiler.CustomRecorders.Count;
    }
}
