/*
 * Runs a GameStateVelmar without bots and hands it end-of-round messages directly, without playing
 * a round. Each test registers a listener on a designer event, calls the state's handler and
 * compares what the listener received with what the state keeps. The event assets are copied in by
 * the constructor, before Start creates the state that exposes them.
 */
using tavro;
using tavro.Network.MP.Messages.Generated;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Session;

/// <summary>The end of a round on the designer events: the end-of-round data and the rewards, as the C# events carry them.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class EndOfRoundEventsTests : LevelHostedTest
{
    public EndOfRoundEventsTests()
    {
        CopyShipped(GameStateVelmar.c_endOfRoundDataGameEvent);
        CopyShipped(GameStateVelmar.c_endOfRoundRewardsEvent);
    }

    /// <summary>
    /// The bot count and clock are set before the first step, so they are in place when the state
    /// starts up in that frame.
    /// </summary>
    private GameStateVelmar Start()
    {
        GameStateVelmar state = NewObject("Match").AddComponent<GameStateVelmar>();
        state.BotCount = 0;
        state.TimeProvider = Host.Clock;
        Host.Step();
        return state;
    }

    [Fact]
    public void The_end_of_round_data_is_raised_on_its_designer_event_before_the_screens_hear_of_it()
    {
        GameStateVelmar state = Start();
        // Both listeners write to one list, so its final content proves the order of the calls and
        // that each ran once.
        var order = new List<string>();
        EndOfRoundData? raised = null;
        state.EndOfRoundDataGameEvent!.RegisterListener(data =>
        {
            raised = data;
            order.Add("event");
        });
        state.OnEndOfRoundData += (_, _) => order.Add("screens");

        state.OnEorDataAvailable(new SystemMessages.EndOfRoundData(60, [new EorPlayerData { PlayerId = 3, TeamId = 1, Score = 9, PlayerName = "P3" }], 1));

        // Same, not Equal: listeners get the very object the state keeps, so a change made by one
        // is seen by the others.
        Assert.Same(state.EndOfRoundData, raised);
        Assert.Equal("P3", Assert.Single(raised!.m_players).m_name);
        Assert.Equal(["event", "screens"], order);
    }

    [Fact]
    public void The_rewards_are_raised_on_their_designer_event_with_what_the_state_keeps()
    {
        GameStateVelmar state = Start();
        EndOfRoundRewardsData? raised = null;
        state.EndOfRoundRewardsEvent!.RegisterListener(rewards => raised = rewards);

        state.OnEorRewardsAvailable(new SystemMessages.EndOfRoundRewards("p", "r", ["Box"], new Dictionary<string, int> { ["GO"] = 25 }));

        Assert.Same(state.EndOfRoundRewards, raised);
        // The message carries int amounts and the view uint, so the 25 is compared after
        // conversion.
        Assert.Equal(new Dictionary<string, uint> { ["GO"] = 25 }, raised!.Currencies);
    }
}
