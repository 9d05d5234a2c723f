/*
 * Plays peers that misbehave against a match and checks that real players still join, switch to
 * UDP and play. Raw clients send the bad traffic, the server's counters show that it was read and
 * refused, and a TestClient shows what a player notices. Counters are cumulative, so tests that
 * need a change read a baseline first and wait for it to grow. Tests that depend on the moment
 * between admission and switch use RunServerUntil, which stops before the client reads its
 * acceptance.
 */
using System.Net;
using tavro.MP.Server;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;
using Xunit.Abstractions;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// Peers that try to spoil the match for everyone: an empty datagram, idle connections, a switch in another player's
/// name, nil bodies, a flood. Each is met in memory, the empty datagram on the sockets too, and the real players still
/// get in and play.
/// </summary>
public sealed class MatchHostilePeerTests : MatchTest
{
    // Another loopback address stands for another host.
    private static readonly IPAddress s_otherHost = IPAddress.Parse("127.0.0.2");
    /// <summary>
    /// Four places against the 32 idle connections below, so idle peers could fill the match if
    /// each held one.
    /// </summary>
    private static readonly MatchServerOptions s_options = new() { TcpPort = 0, UdpPort = 0, Bots = 0, MaxPlayers = 4 };

    private readonly ITestOutputHelper m_output;

    public MatchHostilePeerTests(ITestOutputHelper output)
        : base(s_options) => m_output = output;

    private int Udp => Match.Server.UdpPort;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_datagram_is_read_and_dropped_and_the_switch_behind_it_is_answered(bool onSockets)
    {
        Serve(onSockets);
        using RawClient raw = Match.NewRawClient();
        // Sent before the player joins, so the server meets both empty datagrams ahead of the
        // player's switch; the join completes only if reading goes on past them.
        raw.SendUdp(Udp, []);
        raw.SendUdp(Udp, []);

        TestClient a = Match.JoinPlaying("player-a");

        Assert.Equal(1, a.CountOf("protocolSwitchAccepted"));
        // Two empty datagrams and at least the player's switch make 3; the two empty ones must
        // also appear among the rejected frames.
        Assert.True(Match.Server.DatagramsReceived >= 3, Match.Server.DatagramsReceived + " datagrams read");
        Assert.True(Match.Server.RejectedFrames >= 2);
    }

    [Fact]
    public void Idle_connections_do_not_fill_the_match_a_join_is_answered_at_once_and_the_idle_ones_are_refused_with_server_full()
    {
        // They share the other host's address, so the cap per address falls on them and not on the
        // player who joins through 127.0.0.1.
        var idle = Enumerable.Range(0, 32).Select(_ => Match.NewRawClient(s_otherHost)).ToList();
        try
        {
            // An idle connection is either closed already or listed as a player, so the two counts
            // together reach 32 once the server has dealt with them all.
            Match.RunUntil(() => idle.Count(r => r.ClosedByServer()) + Match.Server.Players.Count >= idle.Count, "every idle connection seen");
            DateTimeOffset start = Match.Clock.GetUtcNow();

            TestClient a = Match.NewClient("player-a");
            a.Session.JoinServer("127.0.0.1", Match.Server.TcpPort, Match.Server.UdpPort);
            a.Clock.Advance(TimeSpan.FromSeconds(0.5));
            // A refusal ends the wait as well, so it is reported by the assertion below and not as
            // a wait that ran out.
            Match.RunUntil(() => a.Session.ClientConnectedAndValidated || a.CountOf("connectFailed") > 0, "the join answered");

            Assert.True(a.Session.ClientConnectedAndValidated, "the join was refused");
            Assert.True(Match.Clock.GetUtcNow() - start < TimeSpan.FromSeconds(2));
            int waiting = Match.Server.Players.Count(p => p.Phase == PlayerPhase.Connected);
            // The joined player has left the Connected phase, so only idle connections are
            // counted, and they fill their address's cap exactly.
            Assert.Equal(tavro.MP.Server.MatchServer.c_maxPendingPerAddress, waiting);

            // The connections over the cap heard why; the ones within it are closed the same way at their deadline.
            Match.Advance(tavro.MP.Server.MatchServer.s_joinDeadline, a);
            Match.RunUntil(() => idle.All(r => r.ClosedByServer()), "every idle connection closed");
            // Refusal gives null for a connection closed without an answer, so a silent close
            // fails here.
            Assert.All(idle, r => Assert.Equal(JoinValidationResult.ServerFull, Refusal(r)));
            // The player was admitted but never asked for a player to be created, so Admitted is
            // as far as it gets.
            Assert.Equal(PlayerPhase.Admitted, Assert.Single(Match.Server.Players).Phase);
        }
        finally
        {
            idle.ForEach(static r => r.Dispose());
        }
    }

    [Fact]
    public void A_switch_in_another_players_name_from_its_address_is_refused_and_the_players_own_switch_is_answered()
    {
        TestClient victim = Match.NewClient("player-v");
        victim.Session.JoinServer("127.0.0.1", Match.Server.TcpPort, Match.Server.UdpPort);
        victim.Clock.Advance(TimeSpan.FromSeconds(0.5));
        // Admitted, and the victim has not read its acceptance yet, so it has not switched.
        RunServerUntil(() => Match.Server.Players.Any(p => p.BackendId == "player-v" && p.Phase == PlayerPhase.Admitted), victim);

        // A peer on the same address knows the backend id and tries every id a player can get.
        using RawClient spoofer = Match.NewRawClient();
        // Ids 1 to 99, one datagram each, which is the 99 the wait below looks for.
        for (uint id = 1; id < 100; id++)
        {
            spoofer.SendUdp(Udp, spoofer.Frame(CommunicatorPackageType.Game, (byte)GameMessages.Types.ProtocolSwitch, new GameMessages.ProtocolSwitch("player-v", id)));
        }
        Match.RunUntil(() => Match.Server.DatagramsReceived >= 99, "the spoofed switches read");

        Match.RunUntil(() => victim.Session.ClientConnectedAndValidated, "the victim's switch answered");
        PlayerConnection onServer = Match.Server.Players.Single(p => p.BackendId == "player-v");
        // Both peers share an address, so only the port tells whose endpoint the server bound.
        Assert.Equal(victim.Session.UdpLocalEndPoint!.Port, onServer.Udp!.Port);
        Assert.Empty(spoofer.ReadUdp());

        // Once bound, a switch from another endpoint that names the player rightly is refused too.
        spoofer.SendUdp(Udp, spoofer.Frame(CommunicatorPackageType.Game, (byte)GameMessages.Types.ProtocolSwitch, new GameMessages.ProtocolSwitch("player-v", victim.Id)));
        // The server reads datagrams only when pumped, so this baseline, though taken after the
        // send, does not yet include the refusal.
        long refused = Match.Server.SwitchesRefused;
        Match.RunUntil(() => Match.Server.SwitchesRefused > refused, "the late switch refused");
        Assert.Equal(victim.Session.UdpLocalEndPoint!.Port, onServer.Udp!.Port);
        Assert.Empty(spoofer.ReadUdp());
        victim.Session.SendCreateLocalPlayer();
        Match.RunUntil(() => victim.CountOf("assignedToTeam") == 1, "the victim plays");
    }

    /// <summary>
    /// Each row gives a label for the wait's message, then the family and type under which the nil
    /// body is sent.
    /// </summary>
    public static TheoryData<string, CommunicatorPackageType, byte> NilBodies => new()
    {
        { "a ping", CommunicatorPackageType.Sync, (byte)SyncMessages.Types.PingRequest },
        { "a join request", CommunicatorPackageType.System, (byte)SystemMessages.Types.UserIdentifierRequest },
        { "a server command", CommunicatorPackageType.Diagnostics, (byte)DiagnosticsMessages.Types.ExecCommandOnServer },
        { "a property change", CommunicatorPackageType.Game, (byte)GameMessages.Types.PlayerPropertyChanged },
        { "a player action", CommunicatorPackageType.Game, (byte)GameMessages.Types.ClientPlayerAction },
    };

    [Theory]
    [MemberData(nameof(NilBodies))]
    public void A_nil_body_is_dropped_as_unreadable_without_an_exception_and_the_match_goes_on(string name, CommunicatorPackageType family, byte type)
    {
        TestClient a = Match.JoinPlaying("player-a");
        using var log = new CapturedDebugLog();
        using RawClient raw = Match.NewRawClient();
        long before = Match.Server.RejectedFrames;

        // The payload is given as raw bytes: the type, then 0xC0, MessagePack's nil, in place of a
        // body.
        raw.SendTcp(raw.Frame(family, [type, 0xC0]));
        Match.RunUntil(() => Match.Server.RejectedFrames > before, name + " dropped");

        // An exception caught and logged would still let the frame count as rejected, so both the
        // debug log and the match's own log are searched.
        Assert.DoesNotContain(log.Lines, l => l.Contains("NullReferenceException", StringComparison.Ordinal));
        Assert.DoesNotContain(Match.Log.Lines, l => l.Line.Contains("NullReferenceException", StringComparison.Ordinal));
        // A second join, announced to the first player, shows that the server still admits players
        // and still sends to those it has.
        TestClient b = Match.JoinPlaying("player-b");
        Match.RunUntil(() => a.ValuesOf<GameMessages.OtherPlayerCreated>("otherPlayerCreated").Any(m => m.ForPlayerId == b.Id), "B announced to A");
    }

    [Fact]
    public void A_nil_protocol_switch_while_a_player_joins_is_dropped_and_the_player_still_switches()
    {
        TestClient victim = Match.NewClient("player-v");
        victim.Session.JoinServer("127.0.0.1", Match.Server.TcpPort, Match.Server.UdpPort);
        victim.Clock.Advance(TimeSpan.FromSeconds(0.5));
        // Holds the player between admission and switch, so that the nil switch reaches the server
        // while a real one is still due.
        RunServerUntil(() => Match.Server.Players.Any(p => p.Phase == PlayerPhase.Admitted), victim);
        using RawClient raw = Match.NewRawClient();
        long before = Match.Server.RejectedFrames;

        raw.SendUdp(Udp, raw.Frame(CommunicatorPackageType.Game, [(byte)GameMessages.Types.ProtocolSwitch, 0xC0]));
        Match.RunUntil(() => Match.Server.RejectedFrames > before, "the nil switch dropped");

        Match.RunUntil(() => victim.Session.ClientConnectedAndValidated, "the victim's switch answered");
    }

    [Fact]
    public void A_flood_of_bad_datagrams_is_counted_and_its_log_stays_bounded()
    {
        TestClient a = Match.JoinPlaying("player-a");
        using var log = new CapturedDebugLog();
        using RawClient raw = Match.NewRawClient();
        // Well formed, but sent from an endpoint that no player has switched to, so it is refused
        // for its sender and not for its bytes.
        byte[] unbound = raw.Frame(CommunicatorPackageType.Game, (byte)GameMessages.Types.ClientPlayerAction, new GameMessages.ClientPlayerAction([]));
        const int c_seconds = 30;
        const int c_perSecond = 1000;
        long logBefore = LogBytes(log);
        // Joining has written lines already; the bound below applies only to what the flood adds
        // to both logs.
        int linesBefore = Match.Log.Lines.Count + log.Lines.Count;
        int sent = 0;
        for (int second = 0; second < c_seconds; second++)
        {
            for (int batch = 0; batch < c_perSecond / 100; batch++)
            {
                for (int i = 0; i < 100; i++)
                {
                    // Alternates two kinds of refusal: two bytes, too short for a frame header,
                    // and a readable message from an unbound endpoint.
                    raw.SendUdp(Udp, i % 2 == 0 ? [0xFF, 0x01] : unbound);
                }
                sent += 100;
                int expected = sent;
                Match.RunUntil(() => Match.Server.RejectedFrames >= expected, "the flood read");
            }
            // Moves the clock a second after each 1,000 datagrams, and the pump lets the server
            // act on the new time before the next burst.
            Match.Advance(TimeSpan.FromSeconds(1));
            Match.Server.Pump();
        }

        long bytes = LogBytes(log) - logBefore;
        int lines = Match.Log.Lines.Count + log.Lines.Count - linesBefore;
        m_output.WriteLine($"{sent} bad datagrams in {c_seconds} s of the match's clock: {lines} log lines, {bytes} bytes");
        Assert.True(Match.Server.RejectedFrames >= sent);
        // The limit grows with time and not with traffic: each second allows the window's full
        // lines plus 2, whatever share of the 30,000 datagrams fell in it.
        Assert.True(lines <= c_seconds * (DropLog.c_fullLinesPerWindow + 2), lines + " lines");
        // One fewer than the seconds, so 29 are enough and the last window's summary may still be
        // outstanding.
        Assert.True(Match.Server.Drops.Summaries >= c_seconds - 1);
        Assert.Equal(0, a.CountOf("connectionLost"));
    }

    /// <summary>
    /// Adds 1 for each line's end. The figure is only printed; the assertion is on the number of
    /// lines.
    /// </summary>
    private long LogBytes(CapturedDebugLog log) => log.Bytes + Match.Log.Lines.Sum(static l => (long)l.Line.Length + 1);

    /// <summary>
    /// Pumps the server alone once the client has sent what it had to, stopping right after the condition holds: the
    /// network delivers what the client sent before each pump, and what the server sent waits until the client's update.
    /// </summary>
    private void RunServerUntil(Func<bool> condition, TestClient client)
    {
        for (int pass = 0; ; pass++)
        {
            Match.Network!.Deliver();
            Match.Server.Pump();
            // Checked between the server's pump and the client's update, so on return the client
            // has not acted on what the server just sent.
            if (condition())
            {
                return;
            }
            Match.Network.Deliver();
            client.Session.Update();
            // Turns a condition that never holds into a failure with the pass count, where the
            // loop would otherwise run forever.
            Assert.True(pass < MatchHarness.c_memoryPassLimit, $"the server never got there in {pass} passes ({Match.Server.StepsRun} steps run)");
        }
    }

    /// <summary>
    /// Returns the result in the first join response the client received, or null if there is none.
    /// Byte 0 of the payload is the message type, so the body is read from byte 1.
    /// </summary>
    private static JoinValidationResult? Refusal(RawClient raw)
    {
        foreach ((CommunicatorPackageType family, byte[] payload) in raw.Received)
        {
            if (family == CommunicatorPackageType.System && payload[0] == (byte)SystemMessages.Types.UserIdentifierResponse)
            {
                return MatchMessagePack.Deserialize<SystemMessages.UserIdentifierResponse>(payload.AsMemory(1))!.ValidationResult;
            }
        }
        return null;
    }
}
