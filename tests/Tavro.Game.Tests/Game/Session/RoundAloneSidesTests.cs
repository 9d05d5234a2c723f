/*
 * Plays rounds in which one local player and the bots fill two teams, and checks the line-up and
 * the result. Start builds a match from a hero, a bot seed and an input source that queues
 * nothing, then steps the engine once so that the state has its host and simulation. The first
 * test compares the two teams right after that step. The second plays whole rounds one after
 * another and destroys each match before the next begins.
 */
using tavro;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Session;

/// <summary>A round alone is fair: even sides, one bot kind, the same heroes, so an idle player's team loses it.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class RoundAloneSidesTests : LevelHostedTest
{
    private static readonly string[] s_heroes = ["Vex", "Brakka", "Sable", "Kettle"];

    /// <summary>A player who never touches a control.</summary>
    private sealed class IdleInput : IMatchInputSource
    {
        public void QueueInput(SimPlayer localPlayer, SimGame game)
        {
        }
    }

    private GameStateVelmar Start(string hero, int seed)
    {
        GameStateVelmar state = NewObject("Match").AddComponent<GameStateVelmar>();
        state.HeroName = hero;
        state.BotSeed = seed;
        state.InputSource = new IdleInput();
        state.TimeProvider = Host.Clock;
        Host.Step();
        return state;
    }

    /// <summary>
    /// The local human's hero is found through the state's hero index, the others' in their own
    /// spawn data. Both give asset paths, so the two sides can be compared as text.
    /// </summary>
    private static string HeroOf(SimGame game, SimPlayer player, GameStateVelmar state) =>
        player.IsLocalHumanPlayer ? game.AvailableHeroes[state.HeroIndex].assetPath : player.SpawnData.AssetPath;

    [Theory]
    [InlineData("Vex", 1)]
    [InlineData("Kettle", 7)]
    public void A_round_alone_fields_five_a_side_bots_of_one_kind_and_the_same_heroes_on_both_sides(string hero, int seed)
    {
        GameStateVelmar state = Start(hero, seed);

        SimGame game = state.Host!.SimGame!;
        SimPlayer local = SimSession.LocalSimPlayer!;
        int ownTeam = local.SpawnData.Team;
        List<SimPlayer> own = game.Players.Where(p => p.SpawnData.Team == ownTeam).ToList();
        List<SimPlayer> enemies = game.Players.Where(p => p.SpawnData.Team != ownTeam).ToList();
        Assert.Equal(5, own.Count);
        Assert.Equal(5, enemies.Count);
        Assert.Single(game.LocalBots.Select(b => ((SimBot)b).m_data.m_resourcePath).Distinct());
        // The enemies field the heroes of the player's side, the player's own hero among them.
        Assert.Equal(own.Select(p => HeroOf(game, p, state)).Order(), enemies.Select(p => HeroOf(game, p, state)).Order());
        // The leading slash makes the hero's name match the whole last part of the path.
        Assert.Contains(enemies, p => p.SpawnData.AssetPath.EndsWith("/" + hero, StringComparison.Ordinal));
    }

    [Fact]
    public void A_player_who_stays_idle_sees_the_team_lose_most_rounds()
    {
        int rounds = 0;
        int won = 0;
        foreach (string hero in s_heroes)
        {
            foreach (int seed in new[] { 11, 12, 13 })
            {
                GameStateVelmar state = Start(hero, seed);
                SimGame game = state.Host!.SimGame!;
                // The whole round: the game mode's 180 s at most, ended sooner by the first team to its kills.
                Host.StepUntil(() => state.PreEndOfRound || state.EndOfRound, maxFrames: 181 * 60);
                // StepUntil also comes back when its 181 * 60 = 10860 frames are used up, so the
                // end of the round is checked before the kills are read.
                Assert.True(state.PreEndOfRound || state.EndOfRound, "the round of " + hero + " (seed " + seed + ") did not end in 181 s");
                int ownTeam = SimSession.LocalSimPlayer!.SpawnData.Team;
                int enemyTeam = game.AvailableTeamIDs!.First(t => t != ownTeam);
                rounds++;
                // A draw is not a win: at equal kills the round adds to rounds but not to won.
                if (game.Scoring!.GetTeamKills(ownTeam) > game.Scoring.GetTeamKills(enemyTeam))
                {
                    won++;
                }
                Tavro.Engine.EngineObject.Destroy(state.SceneObject);
                Host.Step();
            }
        }

        Assert.Equal(12, rounds);
        // 12 / 2 is 6 and the comparison is strict, so five wins pass and six fail.
        Assert.True(won < rounds / 2, $"the idle player's team won {won} of {rounds} rounds");
    }
}
