/*
 * Checks the SNTP query of NetworkTime at two levels: the functions that build a request and check
 * or read a reply, and whole exchanges over loopback UDP with a FakeSntpServer. Where a time-out
 * or retry is wanted, an ArmedTimerClock is advanced by the test, so nothing waits for real time.
 * AdvanceWhenArmed holds the order this needs: wait until the timer is armed, take the signal for
 * the next one, then move time.
 */
using System.Net;
using System.Net.Sockets;
using tavro;

namespace Tavro.Simulation.Tests.Util.Time;

/// <summary>
/// Shares the collection of TimeStampTests because one test here swaps the static TimeStamp.Clock;
/// xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection(TimeStampTests.c_clockCollection)]
public sealed class NetworkTimeTests
{
    /// <summary>
    /// The 2,208,988,800 seconds from 1900 to 1970 plus the Unix time 1,704,067,200.
    /// </summary>
    private const uint c_2024Seconds = 3_913_056_000; // 2024-01-01 00:00 UTC counted from 1900
    /// <summary>
    /// The fraction field counts units of 1/2^32 second, so 2^31 of them are the 500 ms in
    /// s_expected.
    /// </summary>
    private const uint c_halfSecond = 0x8000_0000;

    private static readonly DateTime s_expected = new(2024, 1, 1, 0, 0, 0, 500, DateTimeKind.Unspecified);

    [Fact]
    public void The_request_is_a_client_header_and_47_zero_bytes()
    {
        byte[] request = NetworkTime.CreateRequest();

        Assert.Equal(48, request.Length);
        Assert.Equal(0x1B, request[0]);
        Assert.All(request[1..], b => Assert.Equal(0, b));
    }

    [Fact]
    public void The_transmit_timestamp_becomes_device_local_time()
    {
        TimeZoneInfo plusTwo = TimeZoneInfo.CreateCustomTimeZone("plus-two", TimeSpan.FromHours(2), "plus-two", "plus-two");
        byte[] reply = FakeSntpServer.Reply(c_2024Seconds, c_halfSecond);

        DateTime utc = NetworkTime.ReadTransmitTime(reply, TimeZoneInfo.Utc);
        DateTime local = NetworkTime.ReadTransmitTime(reply, plusTwo);

        Assert.Equal(s_expected, utc);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Unspecified, utc.Kind);
        Assert.Equal(s_expected.AddHours(2), local);
    }

    /// <summary>
    /// The first two rows pass: 0x1C is version 3 and mode 4 (3 * 8 + 4), 0x24 is version 4 and
    /// mode 4. The others each spoil one thing: client mode 3, stratum 0 or 16, a length of 47 or
    /// 68, zero seconds, and version 0.
    /// </summary>
    [Theory]
    [InlineData(0x1C, 2, 48, 1u, true)]
    [InlineData(0x24, 1, 48, 1u, true)]
    [InlineData(0x1B, 2, 48, 1u, false)]
    [InlineData(0x1C, 0, 48, 1u, false)]
    [InlineData(0x1C, 16, 48, 1u, false)]
    [InlineData(0x1C, 2, 47, 1u, false)]
    [InlineData(0x1C, 2, 68, 1u, false)]
    [InlineData(0x1C, 2, 48, 0u, false)]
    [InlineData(0x04, 2, 48, 1u, false)]
    public void Only_a_48_byte_server_reply_with_a_stratum_and_a_time_is_well_formed(byte header, byte stratum, int length,
        uint seconds, bool expected)
    {
        Assert.Equal(expected, NetworkTime.IsWellFormedReply(FakeSntpServer.Reply(seconds, 0, header, stratum, length)));
    }

    [Fact]
    public async Task One_exchange_with_a_server_reads_its_reply()
    {
        using var server = new FakeSntpServer([FakeSntpServer.Reply(c_2024Seconds, c_halfSecond)]);

        DateTime time = await NetworkTime.GetNetworkTime(server.EndPoint);

        // The expected value uses the machine's own zone, so the test holds wherever it runs. The
        // time is labelled UTC first, because GetUtcOffset would take an unspecified one as
        // already local.
        Assert.Equal(s_expected.Add(TimeZoneInfo.Local.GetUtcOffset(DateTime.SpecifyKind(s_expected, DateTimeKind.Utc))), time);
        // The server stores a request before answering it, so the list is complete once the time
        // is back.
        byte[] request = Assert.Single(server.Requests);
        Assert.Equal(NetworkTime.CreateRequest(), request);
    }

    [Fact]
    public async Task Malformed_datagrams_are_ignored_until_a_well_formed_reply_arrives()
    {
        // All three datagrams answer the same request: the first is too short, the second has a
        // client header, the third is good. The clock is not advanced, so no time-out or retry can
        // help the query along.
        using var server = new FakeSntpServer([
            FakeSntpServer.Reply(1, 0, length: 12),
            FakeSntpServer.Reply(c_2024Seconds, 0, header: 0x1B),
            FakeSntpServer.Reply(c_2024Seconds, c_halfSecond),
        ]);
        var clock = new ArmedTimerClock(DateTimeOffset.UnixEpoch);

        DateTime time = await NetworkTime.GetNetworkTime("fake", server.EndPoint.Port, clock, Loopback, default);

        Assert.Equal(s_expected, time);
    }

    [Fact]
    public async Task A_silent_server_times_out_and_is_asked_again()
    {
        // The empty first entry keeps the server silent for the first request; the second request
        // gets the reply.
        using var server = new FakeSntpServer([], [FakeSntpServer.Reply(c_2024Seconds, c_halfSecond)]);
        var clock = new ArmedTimerClock(DateTimeOffset.UnixEpoch);
        // Taken before the query starts, or a timer armed straight away would be missed.
        Task nextTimer = clock.NextTimerCreated();

        Task<DateTime> query = NetworkTime.GetNetworkTime("fake", server.EndPoint.Port, clock, Loopback, default);
        Task retryArmed = await AdvanceWhenArmed(clock, nextTimer, NetworkTime.ReceiveTimeout);
        await AdvanceWhenArmed(clock, retryArmed, NetworkTime.RetryDelay);

        Assert.Equal(s_expected, await query);
        Assert.Equal(2, server.Requests.Count);
    }

    [Fact]
    public async Task A_server_that_never_answers_gives_the_zero_time_after_four_attempts()
    {
        using var server = new FakeSntpServer();
        var clock = new ArmedTimerClock(DateTimeOffset.UnixEpoch);
        Task armed = clock.NextTimerCreated();
        Task<DateTime> query = NetworkTime.GetNetworkTime("fake", server.EndPoint.Port, clock, Loopback, default);

        // Four receive time-outs with three retry waits between them, seven advances in all; no
        // wait follows the last attempt.
        for (int attempt = 0; attempt < 4; attempt++)
        {
            armed = await AdvanceWhenArmed(clock, armed, NetworkTime.ReceiveTimeout);
            if (attempt < 3)
            {
                armed = await AdvanceWhenArmed(clock, armed, NetworkTime.RetryDelay);
            }
        }

        Assert.Equal(DateTime.MinValue, await query);
        // Fake time can outrun the socket, so the query may give up before the server has read the
        // last request.
        await server.WaitForRequests(4);
        Assert.Equal(4, server.Requests.Count);
    }

    [Fact]
    public async Task A_closed_port_is_asked_four_times_and_then_gives_the_zero_time()
    {
        int closedPort;
        // Binding to port 0 picks a free port, and disposing the probe leaves it with no listener.
        using (var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0)))
        {
            closedPort = ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
        }

        var clock = new ArmedTimerClock(DateTimeOffset.UnixEpoch);
        int resolutions = 0;
        Task<DateTime> query = NetworkTime.GetNetworkTime("fake", closedPort, clock, (host, token) =>
        {
            // With no server to count requests, the name lookups count the attempts: one for each.
            Interlocked.Increment(ref resolutions);
            return Loopback(host, token);
        }, default);

        // Whatever timer the query arms next (a receive time-out or a retry wait), move time past it.
        while (!query.IsCompleted)
        {
            // A timer that is already armed counts here, unlike with NextTimerCreated. The loop
            // needs that, as it does not know which waits the query will arm.
            Task armed = clock.TimerPending();
            if (await Task.WhenAny(query, armed).WaitAsync(TimeSpan.FromSeconds(30)) == armed)
            {
                clock.Advance(NetworkTime.RetryDelay + NetworkTime.ReceiveTimeout);
            }
        }

        Assert.Equal(DateTime.MinValue, await query);
        Assert.Equal(4, resolutions);
    }

    [Fact]
    public async Task A_single_exchange_reports_its_time_out()
    {
        using var server = new FakeSntpServer();
        var clock = new ArmedTimerClock(DateTimeOffset.UnixEpoch);
        Task armed = clock.NextTimerCreated();
        TimeProvider previous = TimeStamp.Clock;

        TimeStamp.Clock = clock;
        Task<DateTime> query = NetworkTime.GetNetworkTime(server.EndPoint);
        // Put back as soon as the call returns its task, which relies on the query having read the
        // static clock before its first wait.
        TimeStamp.Clock = previous;

        await AdvanceWhenArmed(clock, armed, NetworkTime.ReceiveTimeout);

        await Assert.ThrowsAsync<TimeoutException>(() => query);
    }

    [Fact]
    public async Task A_name_without_an_ipv4_address_gives_the_zero_time()
    {
        var clock = new ArmedTimerClock(DateTimeOffset.UnixEpoch);

        DateTime time = await NetworkTime.GetNetworkTime("nowhere", 123, clock,
            static (_, _) => Task.FromResult(new[] { IPAddress.IPv6Loopback }), default);

        Assert.Equal(DateTime.MinValue, time);
        // Without a usable address the query gives up before arming any wait, so the clock needs
        // no advancing.
        Assert.Equal(0, clock.TimersCreated);
    }

    [Fact]
    public async Task A_cancelled_query_gives_the_zero_time()
    {
        using var server = new FakeSntpServer();
        using var cancel = new CancellationTokenSource();
        await cancel.CancelAsync();

        DateTime time = await NetworkTime.GetNetworkTime("fake", server.EndPoint.Port,
            new ArmedTimerClock(DateTimeOffset.UnixEpoch), Loopback, cancel.Token);

        Assert.Equal(DateTime.MinValue, time);
    }

    /// <summary>
    /// The IPv6 address comes first although the server listens on IPv4 only, so a query has to
    /// pick the IPv4 one to get an answer.
    /// </summary>
    private static Task<IPAddress[]> Loopback(string host, CancellationToken token) =>
        Task.FromResult(new[] { IPAddress.IPv6Loopback, IPAddress.Loopback });

    /// <summary>Once the awaited timer is armed, moves time on; returns the arming of the timer after it.</summary>
    private static async Task<Task> AdvanceWhenArmed(ArmedTimerClock clock, Task timerArmed, TimeSpan by)
    {
        // A guard against a hung test, not a timing assertion.
        await timerArmed.WaitAsync(TimeSpan.FromSeconds(30));
        // Taken before advancing, because the fired timer may let the query arm its next one at
        // once. It is returned without being awaited: awaiting this method yields the task for the
        // next timer.
        Task next = clock.NextTimerCreated();
        clock.Advance(by);
        return next;
    }
}
