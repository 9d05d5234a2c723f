/*
 * Checks the debug component that plays a chosen end-of-round outcome through two game events, one
 * carrying the data and one starting the showing. ShowOutcome returns true once both are raised
 * and false when an event's asset is missing. The component's Instance is static, so each test
 * gets its own host and resets static state on both sides.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.EndOfRound;

[Collection(EngineHostCollection.Name)]
public sealed class EndOfRoundOutcomeDebugTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public EndOfRoundOutcomeDebugTests()
    {
        StaticResets.ResetAll();
        m_host = new HeadlessHost(contentRoot: Path.Combine(AppContext.BaseDirectory, "content"));
    }

    public void Dispose()
    {
        // The host goes first, so that anything its teardown leaves in static state is reset as
        // well.
        m_host.Dispose();
        StaticResets.ResetAll();
    }

    [Fact]
    public void The_chosen_outcome_reaches_the_data_event_before_the_showing()
    {
        var obj = new SceneObject("Debug");
        EndOfRoundOutcomeDebug debug = obj.AddComponent<EndOfRoundOutcomeDebug>();
        Assert.Same(debug, EndOfRoundOutcomeDebug.Instance);
        var heard = new List<string>();
        EndOfRoundData? received = null;
        // Both listeners write to one list, so the list shows the order in which the events were
        // raised.
        debug.EndOfRoundDataGameEvent!.RegisterListener(data =>
        {
            received = data;
            heard.Add("data");
        });
        debug.ShowEndOfRoundOutcomeGameEvent!.RegisterListener(() => heard.Add("show"));
        var chosen = new EndOfRoundData { m_winner = new EndOfRoundData.RoundOutcome { m_team = 2 }, m_friendlyTeamKills = 7 };

        Assert.True(debug.ShowOutcome(chosen));

        Assert.Same(chosen, received);
        Assert.Equal(["data", "show"], heard);
    }

    [Fact]
    public void The_instance_lives_while_enabled_and_a_missing_event_shows_nothing()
    {
        var obj = new SceneObject("Debug");
        EndOfRoundOutcomeDebug debug = obj.AddComponent<EndOfRoundOutcomeDebug>();
        obj.SetActive(false);
        Assert.Null(EndOfRoundOutcomeDebug.Instance);
        obj.SetActive(true);
        Assert.Same(debug, EndOfRoundOutcomeDebug.Instance);

        debug.m_showEndOfRoundOutcomeGameEvent = new DataAssetReference("Events/Match/NoSuchEvent");
        Assert.False(debug.ShowOutcome(new EndOfRoundData()));

        // Immediate destruction lets the instance be checked without stepping a frame.
        EngineObject.DestroyImmediate(obj);
        Assert.Null(EndOfRoundOutcomeDebug.Instance);
    }
}
