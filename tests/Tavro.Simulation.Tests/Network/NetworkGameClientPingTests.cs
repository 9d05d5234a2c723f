/*
 * Checks the client's ping exchange with the harness's server on a clock that the tests move by
 * hand, so timestamps can be compared to the millisecond. Each test joins a session first and then
 * takes one of two ways. Either it advances the clock and waits until the client's own pings reach
 * the server, or it sends ready-made answers through AnswerWithRoundTrips. Accepted round trips
 * feed ClientPingTimeAverage, and averages above PingMaxLatencyInMs can end the session.
 */
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.Simulation.Tests.Network;

public class NetworkGameClientPingTests
{
    private const byte c_pingRequest = (byte)SyncMessages.Types.PingRequest;
    private const byte c_pingResponse = (byte)SyncMessages.Types.PingResponse;

    [Fact]
    public void Pings_go_out_after_1_s_then_every_3_5_s_of_the_clock()
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();
        var acceptedAt = h.Time.GetUtcNow().ToUnixTimeMilliseconds();
        // Two steps before the first ping make its TickCount 2. Nothing steps the simulation
        // afterwards, so the second ping must carry 2 as well.
        h.Client.FixedStep();
        h.Client.FixedStep();

        h.Time.Advance(TimeSpan.FromSeconds(1));
        h.PumpUntilServerGot(CommunicatorPackageType.Sync, c_pingRequest);
        h.Time.Advance(TimeSpan.FromSeconds(3.5));
        h.PumpUntilServerGot(CommunicatorPackageType.Sync, c_pingRequest, 2);

        var pings = h.Server.FramesOf(CommunicatorPackageType.Sync, c_pingRequest).Select(f => f.Decode<SyncMessages.PingRequest>()!).ToList();
        // The first ping is due 1000 ms after acceptance and the next 3500 ms later, at 4500. The
        // interval therefore runs from the first ping, not from the join.
        Assert.Equal(new[] { acceptedAt + 1000, acceptedAt + 4500 }, pings.Select(p => p.Timestamp));
        Assert.All(pings, p => Assert.Equal(2, p.TickCount));
        Assert.All(h.Server.FramesOf(CommunicatorPackageType.Sync, c_pingRequest), f => Assert.Equal(NetworkType.Udp, f.Channel));
    }

    [Fact]
    public void A_server_ping_is_answered_at_once_with_the_step_count()
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();
        h.Client.FixedStep();

        // The 300 must come back unchanged as RequestTimestamp, while the 5 is the server's step
        // count, which the client keeps as ServerTickCount.
        h.Server.SendUdp(CommunicatorPackageType.Sync, c_pingRequest, new SyncMessages.PingRequest(300, 5));
        h.PumpUntilServerGot(CommunicatorPackageType.Sync, c_pingResponse);

        var answer = h.Server.FramesOf(CommunicatorPackageType.Sync, c_pingResponse).Single().Decode<SyncMessages.PingResponse>()!;
        Assert.Equal((300L, h.Time.GetUtcNow().ToUnixTimeMilliseconds(), 1), (answer.RequestTimestamp, answer.Timestamp, answer.TickCount));
        Assert.Equal(5, h.Client.ServerTickCount);
    }

    /// <summary>Answers the client's pings sent so far as if each had taken <paramref name="roundTripsMs"/> to return.</summary>
    private static void AnswerWithRoundTrips(SessionHarness h, params long[] roundTripsMs)
    {
        // A round trip is made by backdating the request, not by moving the clock: for 40 ms the
        // answer claims a request sent at now - 40. A negative value puts the request in the
        // future.
        var now = h.Time.GetUtcNow().ToUnixTimeMilliseconds();
        // Read before sending, so that answers read early still count towards the wait. The wait
        // covers reading only, not whether an answer became a sample.
        var before = h.Client.ReceivedFrames;
        foreach (var rtt in roundTripsMs)
        {
            h.Server.SendUdp(CommunicatorPackageType.Sync, c_pingResponse, new SyncMessages.PingResponse(now - rtt, now, 900));
        }

        h.PumpUntil(() => h.Client.ReceivedFrames >= before + roundTripsMs.Length, "ping answers read");
    }

    [Fact]
    public void The_first_answer_sets_no_average_the_second_does_and_the_fifth_publishes()
    {
        // The limit of 1000 ms lies far above these round trips, so no average counts as late and
        // the session stays up.
        using var h = new SessionHarness(new NetworkGameClientSettings { PingMaxLatencyInMs = 1000 });
        h.JoinToPlaying();
        var published = 0;
        h.Client.PingTimeAverageUpdated = () => Interlocked.Increment(ref published);

        AnswerWithRoundTrips(h, 40);
        Assert.Equal(0f, h.Client.ClientPingTimeAverage);
        AnswerWithRoundTrips(h, 60);
        Assert.Equal(50f, h.Client.ClientPingTimeAverage);
        // The five samples 40, 60, 50, 50 and 100 add up to 300, which gives 60 and the single
        // published update.
        AnswerWithRoundTrips(h, 50, 50, 100);
        Assert.Equal(60f, h.Client.ClientPingTimeAverage);
        Assert.Equal(1, published);

        // A sixth sample of 10 leaves 60 in place. Had it joined the earlier five, the average
        // would be 310 / 6, so it starts a new batch, where one sample sets no average.
        AnswerWithRoundTrips(h, 10);
        Assert.Equal(60f, h.Client.ClientPingTimeAverage);
        Assert.Equal(ClientConnectionState.ConnectedPlaying, h.Client.ConnectionState);
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(60_001)]
    public void Impossible_round_trips_are_not_samples(long rtt)
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();

        // The middle value must vanish: 40 and 60 alone average 50, whereas counting the -5 would
        // give 95 / 3.
        AnswerWithRoundTrips(h, 40, rtt, 60);

        Assert.Equal(50f, h.Client.ClientPingTimeAverage);
        Assert.Equal(1, h.Log.Count("warning", "Dropped ping sample"));
    }

    [Fact]
    public void Three_late_averages_within_5_s_of_the_first_end_the_session_with_12031()
    {
        using var h = new SessionHarness(new NetworkGameClientSettings { PingMaxLatencyInMs = 100 });
        h.JoinToPlaying();

        // The second answer opens the warning window; the next three count within it.
        AnswerWithRoundTrips(h, 500, 500, 500, 500);
        Assert.Equal(0, h.CountOf("connectionLost"));

        AnswerWithRoundTrips(h, 500);
        h.PumpUntilCalled("connectionLost");

        Assert.Equal(MpErrorCodes.ConnectionDegradedError, h.Client.DisconnectCode);
        Assert.Equal(ClientConnectionState.Disconnected, h.Client.ConnectionState);
        Assert.Equal(System.Net.Sockets.SocketError.TimedOut, h.Client.SocketState);
    }

    [Fact]
    public void Late_averages_5_s_apart_close_the_window_instead()
    {
        using var h = new SessionHarness(new NetworkGameClientSettings { PingMaxLatencyInMs = 100 });
        h.JoinToPlaying();
        // Moving the clock by 5 s makes the client's own pings due. Real answers to them would mix
        // extra samples into the 500 ms ones.
        h.Server.AnswerPings = false;

        AnswerWithRoundTrips(h, 500, 500, 500);
        // The second answer opened the window and the third counted once. If the window stayed
        // open past these 5 s, the next two answers would be the second and third late averages
        // and end the session.
        h.Time.Advance(TimeSpan.FromSeconds(5));
        AnswerWithRoundTrips(h, 500, 500, 500, 500);
        h.StepFrames(5);

        Assert.Equal(0, h.CountOf("connectionLost"));
        Assert.Equal(ClientConnectionState.ConnectedPlaying, h.Client.ConnectionState);
    }

    [Fact]
    public void Held_back_pings_on_the_clock_give_their_real_round_trips()
    {
        using var h = new SessionHarness(new NetworkGameClientSettings { PingMaxLatencyInMs = 1000 });
        h.JoinToPlaying();
        h.Server.HoldUdp = true;

        // The pings leave 1000 and 4500 ms after acceptance, and the answers are let go at 4750.
        // Holding affects the answers only, as the server still records the requests.
        h.Time.Advance(TimeSpan.FromSeconds(1));
        h.PumpUntilServerGot(CommunicatorPackageType.Sync, c_pingRequest);
        h.Time.Advance(TimeSpan.FromSeconds(3.5));
        h.PumpUntilServerGot(CommunicatorPackageType.Sync, c_pingRequest, 2);
        h.Time.Advance(TimeSpan.FromMilliseconds(250));
        var before = h.Client.ReceivedFrames;
        h.Server.ReleaseHeld();
        h.PumpUntil(() => h.Client.ReceivedFrames >= before + 2, "held answers");

        // Round trips of 3750 and 250 ms.
        Assert.Equal(2000f, h.Client.ClientPingTimeAverage);
    }
}
