using BenchmarkDotNet.Attributes;
using Tavro.Core;
using Tavro.Engine;
using Tavro.Game.Tests.Game.Heroes;

namespace Tavro.Bench.Heroes;

/// <summary>
/// The home's heroes view with the whole roster: rebuilding the hero list from the progression (what a progression
/// update costs), the hero screen's own update of a shown hero (stats rows, perk slots, upgrade button), and a whole
/// engine frame around that update.
/// </summary>
[MemoryDiagnoser]
public class HeroScreenBenchmark
{
    private HeadlessHost m_host = null!;
    private HeroScreenScene m_scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        StaticResets.ResetAll();
        m_host = new HeadlessHost(maximumDeltaTime: 0.25f);
        m_scene = new HeroScreenScene();
        for (int i = 0; i < 120; i++)
        {
            m_scene.Frame(m_host);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_scene.Dispose();
        m_host.Dispose();
    }

    [Benchmark]
    public int RebuildHeroList()
    {
        m_scene.Selection.ReloadHeroes();
        return m_scene.Selection.Heroes.Count;
    }

    [Benchmark]
    public int HeroScreenUpdate()
    {
        m_scene.View.Refresh();
        return m_scene.Selection.Heroes.Count;
    }

    [Benchmark]
    public int HeroScreenFrame() => m_scene.Frame(m_host);
}
