using System.Numerics;
using tavro;
using tavro.MP.Server;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;
using Xunit.Abstractions;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// The pace of a player's input, sent by the desktop's own client: a client that sends several tick groups a step runs
/// no faster than the match once its catch-up is spent, and what every other player sees of it runs at the same pace;
/// a client that sends one group a step, steadily or in bunches, moves as it always did. In memory; the fast client on
/// the sockets too.
/// </summary>
public sealed class MatchPaceTests : MatchTest
{
    private static readonly TimeSpan s_step = tavro.MP.Server.MatchServer.s_stepLength;
    private static readonly MatchServerOptions s_options = new() { TcpPort = 0, UdpPort = 0, Bots = 0, MaxPlayers = 2, RoundSeconds = 600 };

    private readonly ITestOutputHelper m_output;
    private int m_clientTick = 1000;

    public MatchPaceTests(ITestOutputHelper output)
        : base(s_options) => m_output = output;

    private (TestClient A, TestClient B) TwoInPlay()
    {
        (TestClient a, TestClient b) = Match.JoinTwo();
        Match.SpawnAll(a, b);
        return (a, b);
    }

    /// <summary>
    /// Plays <paramref name="steps"/> steps in which the client sends <paramref name="groupsPerStep"/> messages a step,
    /// each one move toward <paramref name="target"/> under a client tick of its own (what a client that runs its
    /// simulation faster than the match sends); with <paramref name="bunch"/> above 1 the messages of that many steps
    /// reach the server together before its steps run (a link that holds datagrams back and lets them go at once). The
    /// player's place on the server after each step.
    /// </summary>
    private List<Vector3> Run(TestClient client, Vector3 target, int steps, int groupsPerStep, int bunch = 1)
    {
        PlayerConnection player = Match.OnServer(client);
        SimPlayer sim = player.Player!;
        var places = new List<Vector3>(steps);
        for (int step = 0; step < steps; step += bunch)
        {
            int stepsNow = Math.Min(bunch, steps - step);
            long expected = player.ActionsReceived + player.ActionsRefused + (stepsNow * groupsPerStep);
            for (int message = 0; message < stepsNow * groupsPerStep; message++)
            {
                client.Session.SendPlayerActions([new GameMessages.ClientPlayerActionData((byte)SimInputType.MoveTo, null, null, null, target.ToQuillonVec(), null, null, null)],
                    m_clientTick++);
            }
            Match.RunUntil(() => player.ActionsReceived + player.ActionsRefused >= expected, "the steps' messages at the server");
            for (int s = 0; s < stepsNow; s++)
            {
                Match.Clock.Advance(s_step);
                Match.Server.Pump();
                places.Add(sim.Position);
            }
        }
        return places;
    }

    // From the first spawn point of the first team, the way north-east is open for 49 m.
    private static readonly Vector3 s_open = Vector3.Normalize(new Vector3(1, 0, 1));

    /// <summary>Metres a second between the places of two steps.</summary>
    private static float Speed(List<Vector3> places, int from, int to) => Vector3.Distance(places[from], places[to]) * 60f / (to - from);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_client_that_sends_four_tick_groups_a_step_runs_at_the_heros_speed_once_its_catch_up_is_spent_and_the_other_player_sees_that(bool onSockets)
    {
        Serve(onSockets);
        (TestClient a, TestClient b) = TwoInPlay();
        SimPlayer hero = Match.OnServer(a).Player!;
        Vector3 start = hero.Position;
        float runSpeed = hero.MoveInfo.MaxVelocity;

        List<Vector3> places = Run(a, start + (80 * s_open), 120, 4);

        float firstSecond = Vector3.Distance(start, places[59]);
        float secondSecond = Speed(places, 59, 119);
        float metres = Vector3.Distance(start, places[^1]);
        // Without input the hero stands: the next state syncs tell B where the run ended.
        Match.Advance(s_step * 2);
        Match.Server.Pump();
        Match.RunUntil(() => b.StatesOf(a.Id).Any(s => s.Position?.ToEngineVec() is { } seen && Vector3.Distance(seen, places[^1]) < 0.01f), "B told where A is");
        m_output.WriteLine($"run speed {runSpeed:0.0} m/s; with 4 tick groups a step: {firstSecond:0.0} m/s in the first second, {secondSecond:0.0} m/s in the second, "
            + $"{metres:0.0} m in 2 s; tick groups merged {Match.Server.Drops.CountOf(InputPace.c_merged, a.Id)}");
        Assert.InRange(secondSecond, runSpeed * 0.75f, runSpeed * 1.02f);
        Assert.InRange(metres, 0, runSpeed * (2f + ((InputPace.c_catchUpSteps + 1) / 60f)));
        Assert.True(Match.Server.Drops.CountOf(InputPace.c_merged, a.Id) >= (120 * 3) - InputPace.c_catchUpSteps - 1);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(30)]
    public void A_client_that_sends_one_tick_group_a_step_moves_at_the_heros_speed_steadily_or_in_bunches_and_nothing_is_merged(int bunch)
    {
        (TestClient a, _) = TwoInPlay();
        SimPlayer hero = Match.OnServer(a).Player!;
        Vector3 start = hero.Position;
        float runSpeed = hero.MoveInfo.MaxVelocity;

        List<Vector3> places = Run(a, start + (80 * s_open), 120, 1, bunch);

        float metres = Vector3.Distance(start, places[^1]);
        float speed = Speed(places, 59, 119);
        m_output.WriteLine($"run speed {runSpeed:0.0} m/s; one tick group a step in bunches of {bunch}: {speed:0.00} m/s in the second second, {metres:0.00} m in 2 s");
        Assert.InRange(speed, runSpeed * 0.75f, runSpeed * 1.02f);
        Assert.Equal(0, Match.Server.Drops.CountOf(InputPace.c_merged, a.Id));
    }
}
