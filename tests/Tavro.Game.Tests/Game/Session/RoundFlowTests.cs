/*
 * Drives a locally hosted match through the ends and restarts of its rounds, and through the debug
 * calls that add bots, rewards or a pre-round. Start builds the state on the test host's clock,
 * and StartWithScreens adds an EndOfRoundFlow to the same object. The tests call the state or its
 * host directly, as a server's messages would, with round results made by Eor. They then step
 * frames so that the state and screens follow; the clock moves with them, so 6 * 60 frames take
 * six seconds off a countdown.
 */
using tavro;
using tavro.Network.MP.Messages.Generated;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Session;

[Collection(EngineHostCollection.Name)]
public sealed class RoundFlowTests : LevelHostedTest
{
    /// <summary>
    /// The settings are made before the first step, because the match comes up during that step.
    /// When Start returns, the state's host and its simulation can be read.
    /// </summary>
    private GameStateVelmar Start(int botCount = 2, int roundSeconds = 120)
    {
        GameStateVelmar state = NewObject("Match").AddComponent<GameStateVelmar>();
        state.BotCount = botCount;
        state.RoundSeconds = roundSeconds;
        state.InputSource = new MatchAutopilot();
        state.TimeProvider = Host.Clock;
        Host.Step();
        return state;
    }

    /// <summary>
    /// Turns each tuple into one player named after its id: (1, 1, 5) becomes player 1 of team 1
    /// with score 5 and the name P1.
    /// </summary>
    private static SystemMessages.EndOfRoundData Eor(params (uint Id, uint Team, uint Score)[] players) =>
        new(60, players.Select(p => new EorPlayerData { PlayerId = p.Id, TeamId = p.Team, Score = p.Score, PlayerName = "P" + p.Id }).ToArray(), 1);

    [Fact]
    public void An_end_of_round_without_an_announced_next_round_starts_the_next_one_thirty_seconds_later()
    {
        GameStateVelmar state = Start();
        DateTime now = Host.Clock.GetUtcNow().UtcDateTime;

        state.Debug_StartEndOfRoundFlow(Eor((1, 1, 5)));

        // The debug flow announces the restart a minute ahead, as a server would.
        Assert.Equal(now.AddSeconds(60), state.NextRoundStartsAt);
        Assert.True(state.PreEndOfRound);

        // This second match gets the same data with no restart time announced, so the state has to
        // fill one in: 30 seconds from the current clock, where the debug flow above gave 60.
        GameStateVelmar other = Start();
        other.OnEorDataAvailable(Eor((1, 1, 5)));
        Assert.Equal(Host.Clock.GetUtcNow().UtcDateTime.AddSeconds(30).Ticks, other.EndOfRoundData!.m_nextRoundStartsAtTicks);
    }

    [Fact]
    public void Rewards_keep_only_currencies_above_zero_and_every_reward_item()
    {
        GameStateVelmar state = Start();
        EndOfRoundRewardsData? seen = null;
        // The handler is attached before the rewards arrive, since the test reads only what the
        // event hands over.
        state.OnEndOfRoundRewards += (_, rewards) => seen = rewards;

        // Of the three currencies only GO passes, with 40. DI at 0 and XX at -5 are dropped, and a
        // negative amount could not be held by the unsigned result anyway.
        state.OnEorRewardsAvailable(new SystemMessages.EndOfRoundRewards("p", "r", ["A", "B"], new Dictionary<string, int> { ["GO"] = 40, ["DI"] = 0, ["XX"] = -5 }));

        Assert.Equal(new Dictionary<string, uint> { ["GO"] = 40 }, seen!.Currencies);
        Assert.Equal(["A", "B"], seen.m_rewardItemIds);
    }

    [Fact]
    public void Toggling_the_pre_round_on_clears_the_next_round_and_stops_the_clock_and_off_only_clears_the_flag()
    {
        GameStateVelmar state = Start();
        // A next round is set first, so that the toggle has something to clear.
        state.OnBeginEorFlow(Host.Clock.GetUtcNow().UtcDateTime.AddSeconds(10));
        GameTime clock = NewObject("Clock").AddComponent<GameTime>();
        Host.Step();

        state.DebugTogglePreRound();
        Assert.True(state.PreRoundActive);
        Assert.Null(state.NextRoundStartsAt);
        Assert.Null(GameContext.MpRoundEndsAt);
        Assert.Equal("", clock.TimeLeftString);

        state.DebugTogglePreRound();
        Assert.False(state.PreRoundActive);
    }

    [Fact]
    public void A_session_restart_after_the_player_spawned_plays_a_new_round_from_the_lobby()
    {
        // The reset event's content is put in place before the match starts, because the test
        // counts how often the state raises it.
        CopyShipped(GameStateVelmar.c_resetSimGameEvent);
        GameStateVelmar state = Start();
        int resets = 0;
        state.OnResetSimGameEvent!.RegisterListener(() => resets++);
        state.OnPreRoundActivated(4);
        // Kept for the NotSame check below, which shows that the restart builds a new simulation
        // instead of reusing this one.
        SimGame first = state.Host!.SimGame!;
        state.Debug_StartEndOfRoundFlow(Eor((1, 1, 5)));
        // Four seconds of frames take the match from the pre-end, which the debug flow sets at
        // once, to the end of the round.
        Host.Step(4 * 60);
        Assert.True(state.EndOfRound);

        // An end time already past counts as five minutes from now.
        state.Host!.OnGameSessionRestarted(new SystemMessages.SessionRestart(3, Host.Clock.GetUtcNow().UtcDateTime.AddMinutes(-1), "abc"));
        Assert.Equal(Host.Clock.GetUtcNow().UtcDateTime.AddMinutes(5), GameContext.MpRoundEndsAt);
        // The new end time is already set when the restart call returns. The rest of the restart
        // is checked after two more frames.
        Host.Step(2);

        Assert.Equal("abc", state.ServerSessionId);
        Assert.Equal(1, state.SessionRestarts);
        Assert.Equal(1, resets);
        Assert.False(state.PreRoundActive);
        Assert.False(state.EndOfRound);
        Assert.True(state.ShowLobby);
        Assert.Null(state.EndOfRoundData);
        Assert.NotSame(first, state.Host!.SimGame);
        // Right after the restart the lobby is showing; sixty frames later the player must be
        // spawned in the new round.
        Host.Step(60);
        Assert.True(SimSession.LocalSimPlayer!.IsSpawned);
        Assert.Empty(Exceptions);
    }

    [Fact]
    public void The_end_of_round_screens_close_when_the_session_restarts_and_open_again_at_the_next_end()
    {
        (GameStateVelmar state, EndOfRoundFlow flow) = StartWithScreens();
        state.OnPreRoundActivated(4);
        state.Debug_StartEndOfRoundFlow(Eor((1, 1, 5)));
        // The debug flow sets the next round 60 seconds ahead and these frames use up six of them,
        // which leaves the 54 seconds in the text below.
        Host.Step(6 * 60);
        Assert.True(state.EndOfRound);
        Assert.Equal(EndOfRoundStep.Outcome, flow.Step);
        // The countdown to the next round runs on the match's clock.
        Assert.Equal("Time left 54s", flow.Provider!.NextRoundStartsInText);

        state.Host!.OnGameSessionRestarted(new SystemMessages.SessionRestart(3, Host.Clock.GetUtcNow().UtcDateTime.AddMinutes(5), "abc"));
        Host.Step(2);

        Assert.Equal(EndOfRoundStep.None, flow.Step);
        Assert.Null(Find(state.SceneObject, "End Of Round Canvas"));

        // The same flow component serves the second end of round. It went back to None and lost
        // its canvas, so it has to build the screens anew.
        state.Debug_StartEndOfRoundFlow(Eor((1, 1, 7)));
        Host.Step(6 * 60);
        Assert.True(state.EndOfRound);
        Assert.Equal(EndOfRoundStep.Outcome, flow.Step);
        Assert.NotNull(Find(state.SceneObject, "End Of Round Canvas"));
        Assert.Empty(Exceptions);
    }

    [Fact]
    public void The_rounds_best_has_a_continue_that_skips_to_the_scoreboard_and_every_screen_counts_down_to_the_next_round()
    {
        (GameStateVelmar state, EndOfRoundFlow flow) = StartWithScreens();
        state.Debug_StartEndOfRoundFlow(Eor((1, 1, 5), (2, 2, 3)));
        Host.Step(6 * 60);
        Assert.Equal(EndOfRoundStep.Outcome, flow.Step);
        // Next changes the step at once, but the canvas is searched only after two more frames,
        // when the screen for the step is up.
        flow.Next();
        Assert.Equal(EndOfRoundStep.Presentation, flow.Step);
        Host.Step(2);

        SceneObject canvas = Find(state.SceneObject, "End Of Round Canvas")!;
        Button skip = Descendant(canvas, "EndOfRoundContinueButton")!.GetComponent<Button>()!;
        Assert.True(skip.SceneObject.ActiveInHierarchy);
        Assert.Equal(UiText.Localize(LocalizationSids.SID_EOR_NEXT_ROUND), Descendant(canvas, "NextRoundCaption")!.GetComponent<TextLabel>()!.Text);
        Assert.StartsWith("Time left ", Descendant(canvas, "NextRoundStartsIn")!.GetComponent<TextLabel>()!.Text, StringComparison.Ordinal);
        skip.Press();
        Host.Step(2);

        Assert.Equal(EndOfRoundStep.Scoreboard, flow.Step);
        Assert.Null(flow.Stage);
        Assert.NotNull(Descendant(canvas, "EndOfRoundScoreboard"));
        // The button is looked up again instead of reusing skip, because Descendant passes over
        // destroyed objects and so finds the one on the current screen.
        Assert.True(Descendant(canvas, "EndOfRoundContinueButton")!.ActiveInHierarchy);
        Assert.NotNull(Descendant(canvas, "NextRoundStartsIn"));
        Assert.Empty(Exceptions);
    }

    [Fact]
    public void A_restart_announced_after_the_rounds_data_sets_the_countdown_of_the_screens_already_showing()
    {
        (GameStateVelmar state, EndOfRoundFlow flow) = StartWithScreens();
        // A match server's order: the round's data, then the restart a minute after the round's end.
        state.Host!.OnEndOfRoundFromServer(Eor((1, 1, 5)));
        // The round's data alone would give a countdown of 30 seconds. The restart that follows
        // must replace it, so after six seconds the text shows 54 and not 24.
        state.Host.OnPrepareForSessionRestart(Host.Clock.GetUtcNow().UtcDateTime.AddSeconds(60));
        Host.Step(6 * 60);

        Assert.Equal(EndOfRoundStep.Outcome, flow.Step);
        Assert.Equal("Time left 54s", flow.Provider!.NextRoundStartsInText);
        Assert.Empty(Exceptions);
    }

    /// <summary>
    /// Searches depth first by name, testing each child before that child's own subtree; the root
    /// itself is not tested. A destroyed object is not returned, though its children are still
    /// searched. The result is null when nothing matches.
    /// </summary>
    private static SceneObject? Descendant(SceneObject root, string name)
    {
        foreach (Transform child in root.Transform.Children)
        {
            if (child.SceneObject.Name == name && !child.SceneObject.IsDestroyed)
            {
                return child.SceneObject;
            }

            if (Descendant(child.SceneObject, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    // A round of a session that goes on, with its end-of-round screens.
    // The screens' texts (the countdown's among them) come from the language tables.
    private (GameStateVelmar State, EndOfRoundFlow Flow) StartWithScreens()
    {
        UseShippedLanguage("English");
        GameStateVelmar state = Start();
        EndOfRoundFlow flow = state.SceneObject.AddComponent<EndOfRoundFlow>();
        flow.State = state;
        flow.ReturnsToFrontend = false;
        return (state, flow);
    }

    /// <summary>
    /// Looks at direct children only and, unlike Descendant, does not filter out destroyed objects,
    /// so a closed canvas gives null once it has left the list of children.
    /// </summary>
    private static SceneObject? Find(SceneObject root, string name) =>
        root.Transform.Children.Select(static c => c.SceneObject).FirstOrDefault(o => o.Name == name);

    [Fact]
    public void A_debug_session_restart_reaches_the_next_match_start_as_a_made_up_restart()
    {
        GameStateVelmar state = Start();
        // The restart is asked of a match that is destroyed right after, so the request has to
        // outlive its state for the next match to take it up.
        state.Debug_OnGameSessionRestarted();
        EngineObjectDestroy(state);

        GameStateVelmar next = Start();
        Host.Step(2);

        // The id is made up at run time, so only its form is checked: 32 lower-case hex digits, as
        // a Guid gives without its dashes.
        Assert.Matches("^[0-9a-f]{32}$", next.ServerSessionId);
        Assert.Equal(1, next.SessionRestarts);
    }

    [Fact]
    public void Bots_are_added_and_removed_on_the_local_simulation_and_in_front_needs_the_player()
    {
        GameStateVelmar state = Start(botCount: 0);
        Host.Step(2);
        SimGame game = state.Host!.SimGame!;
        // The level can bring bots of its own even with a bot count of 0, so the new bot is
        // counted against this number and not against zero.
        int before = game.LocalBots.Count;

        SimBot? bot = state.SpawnBot("Data/Bots/BotSkirmisher", new HeroSpawnInfo(0, 0, 0, 0), 2, 0, inFront: true);

        Assert.NotNull(bot);
        Assert.Equal(before + 1, game.LocalBots.Count);
        state.RemoveBots();
        Assert.Empty(game.LocalBots);

        // Without a local player there is no place to be in front of, and the same call that
        // returned a bot above throws instead of returning null.
        SimSession.LocalSimPlayer = null;
        var error = Assert.Throws<InvalidOperationException>(() => state.SpawnBot("Data/Bots/BotSkirmisher", new HeroSpawnInfo(0, 0, 0, 0), 2, 0, inFront: true));
        Assert.Equal("Cannot spawn in front without LocalPlayer", error.Message);
    }

    [Fact]
    public void The_developer_bot_spawner_adds_and_removes_bots_and_flips_the_pre_round_through_the_match_state()
    {
        GameStateVelmar state = Start(botCount: 0);
        Host.Step(2);
        SimGame game = state.Host!.SimGame!;
        var spawner = NewObject("Bots").AddComponent<DebugSpawnBots>();
        Host.Step();
        spawner.TranslateFor(game);
        Assert.Equal("enemy", spawner.BotTeam);
        int levelBots = game.LocalBots.Count;

        Assert.True(spawner.SpawnBot());

        Assert.Equal(levelBots + 1, game.LocalBots.Count);
        // The last entry is the bot just added, so the team checked is the spawner's choice and
        // not that of a bot from the level.
        Assert.Equal(state.GetEnemySimTeam(), game.LocalBots[^1].Player.Team);
        Assert.NotEqual(state.GetFriendlySimTeam(), state.GetEnemySimTeam());
        Assert.True(spawner.RemoveAllBots());
        Assert.Empty(game.LocalBots);
        // The earlier value is kept so that the check holds whichever way the flag stood before
        // the toggle.
        bool before = state.PreRoundActive;
        Assert.True(spawner.TogglePreRoundState());
        Assert.Equal(!before, state.PreRoundActive);
    }

    [Fact]
    public void Debug_rewards_give_the_two_reward_items_and_both_currencies()
    {
        GameStateVelmar state = Start();

        state.Debug_EorRewardsReceived();

        Assert.Equal(["CityLvl01-Tier1", "CityLvl03-Tier2"], state.EndOfRoundRewards!.m_rewardItemIds);
        Assert.Equal(new Dictionary<string, uint> { ["TR"] = 10, ["SC"] = 250 }, state.EndOfRoundRewards.Currencies);
    }

    /// <summary>
    /// Steps once after the destruction, so that the old match is gone before a test builds the
    /// next one.
    /// </summary>
    private void EngineObjectDestroy(GameStateVelmar state)
    {
        Tavro.Engine.EngineObject.Destroy(state.SceneObject);
        Host.Step();
    }
}
