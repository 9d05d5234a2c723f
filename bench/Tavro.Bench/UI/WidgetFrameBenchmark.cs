using BenchmarkDotNet.Attributes;
using Tavro.Core;
using Tavro.Engine;
using Tavro.Game.Tests.UI;

namespace Tavro.Bench.UI;

/// <summary>
/// One frame of a headless engine running a sequencer of 100 endless tweens and a flow layout of 200 children that
/// lays itself out again every frame (its first child changes width), as the widget gallery's pieces run in the game.
/// </summary>
[MemoryDiagnoser]
public class WidgetFrameBenchmark
{
    private HeadlessHost m_host = null!;
    private WidgetFrameScene m_scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        StaticResets.ResetAll();
        m_host = new HeadlessHost(Path.Combine(Path.GetTempPath(), "tavro-bench-widgets"));
        m_scene = new WidgetFrameScene();
        for (int i = 0; i < 60; i++)
        {
            m_scene.ChangeLayout();
            m_host.Step(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark]
    public float SequencerAndFlowFrame()
    {
        m_scene.ChangeLayout();
        m_host.Step(1f / 60f);
        return m_scene.Read();
    }
}
