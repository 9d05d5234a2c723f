/*
 * Plays whole matches on the local machine through GameStateVelmar, from the first spawn to the
 * end of the round and the teardown. A test sets the state's options, steps the host once to start
 * the match and steps on from there; one host frame moves the simulation by about one tick.
 * Results are read from the state and from the static SimSession, SimTime and GameContext.
 * RecordingInput wraps the autopilot to note when input is asked for.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Session;

[Collection(EngineHostCollection.Name)]
public sealed class PlayAloneMatchTests : LevelHostedTest
{
    /// <summary>Records, for every step, that the input was handed in while the simulation still stood at the step before.</summary>
    private sealed class RecordingInput : IMatchInputSource
    {
        private readonly MatchAutopilot m_autopilot = new();

        public List<int> TicksSeen { get; } = new();

        public void QueueInput(SimPlayer localPlayer, SimGame game)
        {
            // The tick is noted before the autopilot acts, so it is the step the simulation stood
            // at when the input was requested.
            TicksSeen.Add(SimTime.Tick);
            m_autopilot.QueueInput(localPlayer, game);
        }
    }

    /// <summary>
    /// All options are set before the step that starts the match. A null input leaves the state
    /// without a source from the test.
    /// </summary>
    private GameStateVelmar Start(int botCount, int roundSeconds, IMatchInputSource? input = null)
    {
        GameStateVelmar state = NewObject("Match").AddComponent<GameStateVelmar>();
        state.BotCount = botCount;
        state.RoundSeconds = roundSeconds;
        state.InputSource = input;
        state.TimeProvider = Host.Clock;
        Host.Step();
        return state;
    }

    [Fact]
    public void The_local_hero_spawns_with_its_equipped_perks_at_their_levels_and_an_unknown_perk_is_left_out()
    {
        GameStateVelmar state = NewObject("Match").AddComponent<GameStateVelmar>();
        state.BotCount = 0;
        state.TimeProvider = Host.Clock;
        // The levels count from zero while the asset names count from one: level 2 becomes
        // LeapCoils_L3 and level 0 SpringBoots_L1. The unknown perk stands first, so the test also
        // shows that the ones after it are still equipped.
        state.HeroPerks = [new EquippedPerk("Data/Perks/Unknown", 1), new EquippedPerk("Data/Perks/LeapCoils", 2), new EquippedPerk("Data/Perks/SpringBoots", 0)];
        Host.Step();
        // The hero does not have to spawn in the start-up frame, and its perks can be read only
        // once there is a spawned local player.
        Host.StepUntil(() => SimSession.LocalSimPlayer is { IsSpawned: true }, maxFrames: 10);

        SimPlayer local = SimSession.LocalSimPlayer!;
        Assert.Equal(["Data/Perks/LeapCoils", "Data/Perks/SpringBoots"], local.HeroPerks.Select(p => p.m_resourcePath).ToArray());
        Assert.Equal(["Data/Perks/Levels/LeapCoils_L3", "Data/Perks/Levels/SpringBoots_L1"], local.HeroPerkLevels.Select(l => l.m_resourcePath).ToArray());
        Assert.Contains(Errors, e => e.Contains("Data/Perks/Unknown", StringComparison.Ordinal));
    }

    [Fact]
    public void The_ammunition_counter_shows_the_magazine_the_bandolier_perk_grows()
    {
        GameStateVelmar state = NewObject("Match").AddComponent<GameStateVelmar>();
        state.BotCount = 0;
        state.TimeProvider = Host.Clock;
        state.HeroName = "Vex";
        state.HeroPerks = [new EquippedPerk("Data/Perks/Bandolier", 0)];
        Host.Step();
        Host.StepUntil(() => SimSession.LocalSimPlayer is { IsSpawned: true }, maxFrames: 10);
        SimGun gun = Assert.IsType<SimGun>(SimSession.LocalSimPlayer!.Weapons![0]);
        AmmoCounter counter = NewObject("Ammo").AddComponent<AmmoCounter>();
        counter.m_text = NewObject("AmmoText").AddComponent<TextLabel>();

        counter.Refresh(SimSession.LocalSimPlayer);

        // A full gun reads full: the bandolier's larger magazine on both sides (35/35 for the 31 of Vex's rifle).
        int capacity = gun.GetAmmoCapacity();
        // Guards the check below: without the perk's effect, capacity would equal the base
        // magazine and the counter text would still match.
        Assert.True(capacity > gun.Data.Ammo);
        Assert.Equal(capacity + "/" + capacity, counter.m_text.Text);
    }

    [Fact]
    public void A_round_alone_runs_600_steps_with_the_input_handed_in_before_each_step()
    {
        var input = new RecordingInput();
        GameStateVelmar state = Start(botCount: 5, roundSeconds: 600, input);
        // Taken after Start, whose own step may already have moved the tick.
        int startTick = SimTime.Tick;

        Host.Step(600);

        SimGame game = state.Host!.SimGame!;
        // The level's own spawn points may bring bots of their own beside the five asked for.
        Assert.True(game.LocalBots.Count >= 5);
        // The one extra player is the local one.
        Assert.Equal(1 + game.LocalBots.Count, game.Players.Count);
        SimPlayer local = SimSession.LocalSimPlayer!;
        Assert.True(local.Stats.Spawns > 0);
        // The input reached the simulation: the player fired at the bots it walked up to.
        Assert.True(local.Stats.BulletsFired > 0);
        Assert.True(input.TicksSeen.Count > 100);
        // Input is asked for once per step while the player lives, never twice for one step.
        for (int i = 1; i < input.TicksSeen.Count; i++)
        {
            Assert.True(input.TicksSeen[i] > input.TicksSeen[i - 1]);
        }
        // Allows up to 9 of the 600 frames to pass without a tick.
        Assert.True(SimTime.Tick > startTick + 590);
        Assert.False(state.EndOfRound);
        Assert.Empty(Exceptions);
        Assert.Same(state.Host, GameContext.ClientSimGame);
    }

    [Fact]
    public void A_round_that_runs_out_of_time_gives_its_data_then_after_the_pre_phase_the_end_of_round()
    {
        GameStateVelmar state = Start(botCount: 3, roundSeconds: 5, new MatchAutopilot());
        EndOfRoundData? seen = null;
        state.OnEndOfRoundData += (_, data) => seen = data;

        // 305 frames take the round just past its 300, but stay well inside the pre-phase that
        // follows, so both states can be told apart.
        Host.Step(5 * 60 + 5);

        Assert.NotNull(seen);
        Assert.True(state.PreEndOfRound);
        Assert.False(state.EndOfRound);
        // The round's report claims the seconds it ran.
        Assert.Equal(5, state.Round!.PlayedSeconds);
        // The game mode's pre-phase of 3 s, in real time.
        Host.Step(3 * 60 + 2);
        Assert.False(state.PreEndOfRound);
        Assert.True(state.EndOfRound);
        // The data is built once, when time runs out; the end of the round shows the same object
        // and does not build another.
        Assert.Same(seen, state.EndOfRoundData);
        Assert.Equal(state.Host!.SimGame!.Players.Count, seen!.m_players.Count);
        Assert.Single(seen.m_players, p => p.m_isLocalPlayer);
        Assert.All(seen.m_players, p => Assert.NotEqual("", p.m_heroResourcePath));
        Assert.Equal("#1 " + seen.m_players[0].m_name, seen.m_players[0].m_topPlayerDisplayName);
        Assert.True(seen.m_players[0].m_evenRow);
        // The simulation must stand still after the round: 30 more frames may not move the tick.
        int tick = SimTime.Tick;
        Host.Step(30);
        Assert.Equal(tick, SimTime.Tick);
    }

    [Fact]
    public void Destroying_the_match_state_clears_the_registry_and_the_session()
    {
        GameStateVelmar state = Start(botCount: 2, roundSeconds: 60);
        Host.Step(10);

        EngineObject.Destroy(state.SceneObject);
        // Teardown happens during the frame after Destroy, so the statics are read only
        // afterwards. Being static, they would otherwise carry this match into the next one.
        Host.Step();

        Assert.Null(GameContext.ClientSimGame);
        Assert.Null(SimSession.LocalSimPlayer);
        Assert.Null(SimGameContext.SimGame);
    }
}
