/*
 * Plays one scripted eight-player match twice in the same process and requires both runs to agree
 * exactly. Run builds a new match, queues input and steps it, and returns the final state as text,
 * the players and one hash per step, which the test then compares. Scoring configuration, tick
 * counter and pickup pull count are static, so the second run also shows that creating a match
 * leaves nothing behind from the first.
 */
using System.Globalization;
using System.Text;
using Tavro.Simulation.Tests.Support;

namespace tavro.Tests.Sim;

[Collection(SimCollection.Name)]
public sealed class DeterminismTests
{
    /// <summary>
    /// The length sets the number of players. Slots 0 to 3 join team 1 and slots 4 to 7 team 2, so
    /// both teams get the same four entries.
    /// </summary>
    private static readonly int[] s_heroes = { 0, 1, 2, 3, 0, 1, 2, 3 };

    /// <summary>
    /// Eight scripted players in the first arena for <paramref name="steps"/> steps; the final state as text and the
    /// state hash after every step.
    /// </summary>
    private static (string state, SimPlayer[] players, ulong[] hashes) Run(int steps, int sharedSeed = 42)
    {
        SimTestMatch match = SimTestMatch.Create(sharedSeed: sharedSeed);
        SimSession.ScoringConfig = SimTestMatch.LoadScoringConfig();
        match.StartScoring();
        var players = new SimPlayer[s_heroes.Length];
        for (int i = 0; i < players.Length; i++)
        {
            players[i] = match.AddBot(i < 4 ? 1 : 2);
        }
        var script = new SimArenaScript(match.Game, players, s_heroes);
        var hashes = new ulong[steps];
        for (int i = 0; i < steps; i++)
        {
            script.QueueInput();
            match.Step();
            hashes[i] = SimStateHash.Of(match.Game);
        }
        var text = new StringBuilder();
        foreach (SimPlayer p in players)
        {
            // "R" with the invariant culture prints floats so that they read back unchanged;
            // rounding could hide a small drift between the runs.
            text.AppendFormat(CultureInfo.InvariantCulture, "{0} {1:R} {2:R} {3:R} h{4:R} y{5:R} k{6} d{7} s{8} b{9} t{10:R} sp{11}\n", p.SimId,
                p.Position.X, p.Position.Y, p.Position.Z, p.Health, p.Yaw, p.Stats.Kills, p.Stats.Deaths, p.Stats.Score,
                p.Stats.BulletsFired, p.Stats.DamageTaken, p.Stats.Spawns);
        }
        foreach (SimEntity e in match.Game.Destructibles)
        {
            text.AppendFormat(CultureInfo.InvariantCulture, "barrel {0} {1:R}\n", e.SimId, ((SimDestructible)e).Health);
        }
        text.AppendFormat(CultureInfo.InvariantCulture, "pickups {0} projectiles {1} pulls {2}\n", match.Game.Pickups.Count,
            match.Game.Projectiles.Count, SimGameContext.ClientServerSyncedPickupsRandomPullCount);
        return (text.ToString(), players, hashes);
    }

    /// <summary>The hashes are compared step by step, so a difference names the first step at which the runs parted.</summary>
    [Fact]
    public void The_same_seed_and_input_give_the_same_match_over_3600_steps()
    {
        (string first, SimPlayer[] players, ulong[] firstHashes) = Run(3600);
        (string second, _, ulong[] secondHashes) = Run(3600);
        Assert.Equal(firstHashes, secondHashes);
        Assert.Equal(first, second);
        // A match in which nobody fired or died would repeat itself trivially, so the run must
        // contain real fighting.
        Assert.True(players.Sum(p => p.Stats.Deaths) > 0, first);
        Assert.True(players.All(p => p.Stats.BulletsFired > 0), first);
        // Two runs end at 3600, not 7200: the tick restarts with the second match.
        Assert.Equal(3600, SimTime.Tick);
    }
}
