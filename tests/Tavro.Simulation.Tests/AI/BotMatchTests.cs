
/*
 * Plays whole bot matches and checks that the seed fixes the result, that teams, ids and spawn
 * points are handed out by rule, and that bad arguments are refused. Run creates a match, steps it
 * 60 times for each second asked for, and returns its state hash together with the match. SimTime
 * and SimGameContext are static, so they serve one match at a time.
 */
using Tavro.Simulation.Tests.Support;

namespace tavro.Tests.AI;

/// <summary>
/// Test classes in the same xUnit collection do not run in parallel, which keeps another class of
/// the collection from stepping a match over the same static state.
/// </summary>
[Collection(SimCollection.Name)]
public sealed class BotMatchTests
{
    private static (ulong hash, BotMatch match) Run(int bots, int seconds, int seed = BotMatch.c_defaultSeed)
    {
        BotMatch match = BotMatch.Create(BotMatch.c_defaultLevel, bots, seed, new CapturingLogger());
        for (int i = 0; i < seconds * 60; i++)
        {
            match.Step();
        }
        return (match.StateHash(), match);
    }

    [Fact]
    public void Two_runs_of_the_same_seeded_bot_match_end_in_the_same_state_with_kills_on_both_teams_and_respawns()
    {
        (ulong first, BotMatch match) = Run(6, 150);
        List<SimPlayer> players = match.Game.Players;
        long[] kills = players.GroupBy(p => p.Team).Select(g => g.Sum(p => p.Stats.Kills)).ToArray();
        int spawns = players.Sum(p => p.Stats.Spawns);
        long deaths = players.Sum(p => p.Stats.Deaths);

        (ulong second, _) = Run(6, 150);

        Assert.Equal(first, second);
        Assert.Equal(2, kills.Length);
        Assert.All(kills, k => Assert.True(k > 0, string.Join(",", kills)));
        // Six players spawning once make six spawns, so more spawns than players means that at
        // least one came back.
        Assert.True(spawns > players.Count && deaths > 0, spawns + " spawns " + deaths + " deaths");
        // Two runs were played, yet the tick is 9000 and not 18000: creating a match starts the
        // clock again.
        Assert.Equal(150 * 60, SimTime.Tick);
    }

    [Fact]
    public void A_bot_skips_a_sim_id_from_10_up_that_the_level_already_holds()
    {
        BotMatch match = BotMatch.Create(BotMatch.c_defaultLevel, 0, BotMatch.c_defaultSeed, new CapturingLogger());
        SimGame game = match.Game;
        // Occupies id 10, where bot ids start, before a bot exists. The bots must then get 11 and
        // 12 instead of a duplicate.
        var taken = new SpawnData(game.SpawnPointData[0].Transform, game.SpawnPointData[0].Size, "", "Player", 10) { Team = 1 };
        game.CreatePlayer(taken, isLocal: false, isLocalBot: false);

        SimBot first = BotMatch.AddLocalBot(game, "Data/Bots/BotSoldier", new HeroSpawnInfo(0, 0, 0, 0), 1, 0);
        SimBot second = BotMatch.AddLocalBot(game, "Data/Bots/BotSoldier", new HeroSpawnInfo(0, 0, 0, 0), 2, 4);

        Assert.Equal(11, first.Player.SimId);
        Assert.Equal(12, second.Player.SimId);
    }

    [Fact]
    public void Bots_alternate_over_the_teams_with_ids_from_10_and_their_own_spawn_points()
    {
        BotMatch match = BotMatch.Create(BotMatch.c_defaultLevel, 5, BotMatch.c_defaultSeed, new CapturingLogger());

        Assert.Equal(new[] { 10, 11, 12, 13, 14 }, match.Bots.Select(b => b.Player.SimId));
        Assert.Equal(new[] { 1, 2, 1, 2, 1 }, match.Bots.Select(b => b.Player.Team));
        Assert.Same(match.Pathfinding, SimGameContext.Pathfinding);
        // Pins the navigation data of the default level, so this number must follow when that data
        // changes its node count.
        Assert.Equal(798, match.Pathfinding!.NodeCount);
        match.Step();
        Assert.All(match.Bots, b => Assert.True(b.Player.IsSpawned));
        foreach (SimBot bot in match.Bots)
        {
            var spawn = (AISpawnStateData)bot.AIStateMachine!.m_states.Single(s => s.m_data.m_id == "Spawn0").m_data;
            // The index is stored as a float, hence the cast, and must be one of the bot spawn
            // points of the bot's own team.
            Assert.Contains((int)spawn.m_spawnPointIndex, match.Game.TeamSpawnPointsBots[bot.Player.Team]);
            Assert.Equal(bot.Player.HeroSpawnInfo.m_heroIndex, (int)spawn.m_heroIndex);
        }
        Assert.Equal(match.Bots.Count, match.Game.Scoring!.TrackedPlayers.Count);
    }

    [Fact]
    public void Another_seed_plays_another_match_and_an_unknown_level_is_refused()
    {
        (ulong first, _) = Run(4, 20);
        (ulong other, _) = Run(4, 20, seed: 7);

        Assert.NotEqual(first, other);
        Assert.Throws<ArgumentException>(() => BotMatch.Create("Arena99", 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => BotMatch.Create(BotMatch.c_defaultLevel, -1));
    }
}
