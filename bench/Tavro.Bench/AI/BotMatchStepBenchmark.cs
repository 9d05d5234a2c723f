using BenchmarkDotNet.Attributes;
using tavro;

namespace Tavro.Bench.AI;

/// <summary>
/// One fixed step of the first arena with ten bots fighting: states, target checks, path following and the input
/// they push, then the players' step. Nobody dies (a health floor), so the measured steps are the steady state of
/// a fight without the allocations of a respawn; the match is warmed up first.
/// </summary>
[MemoryDiagnoser]
public class BotMatchStepBenchmark
{
    private const int c_warmupSteps = 1800;

    private BotMatch m_match = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_match = BotMatch.Create(BotMatch.c_defaultLevel, 10, BotMatch.c_defaultSeed, new QuietLogger());
        m_match.Game.m_debugSpawn = false;
        foreach (SimBot bot in m_match.Bots)
        {
            bot.Player.MinHealth = 1f;
        }
        for (int i = 0; i < c_warmupSteps; i++)
        {
            m_match.Step();
        }
    }

    [Benchmark]
    public void Step() => m_match.Step();
}
