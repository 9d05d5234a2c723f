using BenchmarkDotNet.Attributes;
using tavro;

namespace Tavro.Bench.AI;

/// <summary>
/// One fixed step of the first arena with 2 to 64 bots fighting as in a real match: states, target checks, path
/// following and the input they push, then the players' step, with the deaths, death drops, respawns and pickup
/// returns that follow. The match is warmed up first (its first deaths and respawns included); each operation is one
/// step, so the figures are the mean over many steps of the fight and its deaths. The per-bot cost is the mean
/// divided by <see cref="Bots"/>.
/// </summary>
[MemoryDiagnoser]
public class BotMatchStepBenchmark
{
    private const int c_warmupSteps = 1800;

    private BotMatch m_match = null!;

    [Params(2, 10, 20, 40, 64)]
    public int Bots { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_match = BotMatch.Create(BotMatch.c_defaultLevel, Bots, BotMatch.c_defaultSeed, new QuietLogger());
        m_match.Game.m_debugSpawn = false;
        m_match.Game.m_debugPickup = false;
        for (int i = 0; i < c_warmupSteps; i++)
        {
            m_match.Step();
        }
    }

    /// <summary>Deaths and respawns so far, printed at the end so the run shows that the measured fight had them.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        long deaths = 0;
        long spawns = 0;
        foreach (SimPlayer player in m_match.Game.Players)
        {
            deaths += player.Stats.Deaths;
            spawns += player.Stats.Spawns;
        }
        Console.WriteLine($"// bot match of {Bots} bots: tick {SimTime.Tick}, {deaths} deaths, {spawns} spawns");
    }

    [Benchmark]
    public void Step() => m_match.Step();
}
