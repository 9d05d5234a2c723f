/*
 * Checks the server's admission deadline from both sides: squatters that keep pinging lose their
 * places, and a client that joins one step before the deadline keeps its place. Raw clients speak
 * the protocol frame by frame, so a test can stop the join at a chosen stage, while Join runs a
 * whole client session. Admitted must come first, since it yields the challenge and the
 * server-side connection that Switch needs. Time moves on the match's clock, and a Pump after each
 * advance lets the server act on it.
 */
using System.Globalization;
using System.Net;
using tavro.MP.Server;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;
using Xunit.Abstractions;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// Clients admitted to a full match that never finish their join, each sending a ping every 2 s as a squatter does: they
/// give their places up at the admission deadline, and a real player gets in. In memory; a kind of squatter on the
/// sockets too.
/// </summary>
public sealed class AdmissionDeadlineTests : MatchTest
{
    /// <summary>
    /// Both the server's player limit and the number of squatters, so the squatters fill the match
    /// exactly and the early join meets a full server.
    /// </summary>
    private const int c_places = 3;

    private static readonly MatchServerOptions s_options = new() { TcpPort = 0, UdpPort = 0, Bots = 0, MaxPlayers = c_places };

    /// <summary>
    /// Every raw client Admitted creates, kept so that Dispose can release them before the base
    /// class cleans up.
    /// </summary>
    private readonly List<RawClient> m_raw = new();
    private readonly ITestOutputHelper m_output;

    public AdmissionDeadlineTests(ITestOutputHelper output)
        : base(s_options) => m_output = output;

    public enum Squat
    {
        /// <summary>Joins over TCP, never switches to UDP.</summary>
        NeverSwitches,

        /// <summary>Joins and switches to UDP, never asks for its player.</summary>
        NeverAsksForItsPlayer,
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            m_raw.ForEach(static r => r.Dispose());
        }
        base.Dispose(disposing);
    }

    private int Udp => Match.Server.UdpPort;

    /// <summary>
    /// Counted from the harness's start time, not from an admission; the upper bound on removal
    /// times therefore relies on the squatters being admitted close to that start.
    /// </summary>
    private TimeSpan Elapsed => Match.Clock.GetUtcNow() - MatchHarness.s_start;

    /// <summary>A raw client admitted as <paramref name="backendId"/> from another loopback address, its challenge read; its server side.</summary>
    private PlayerConnection Admitted(string backendId, int host, out RawClient raw, out long challenge)
    {
        raw = Match.NewRawClient(IPAddress.Parse("127.0.0." + host.ToString(CultureInfo.InvariantCulture)));
        m_raw.Add(raw);
        // A lambda can't capture an out parameter, so the wait below works on local copies of the
        // client and the challenge.
        RawClient client = raw;
        raw.SendTcp(raw.Frame(CommunicatorPackageType.System, (byte)SystemMessages.Types.UserIdentifierRequest,
            new SystemMessages.UserIdentifierRequest(backendId, "", MpDeviceType.Android, 1)));
        // Zero stands for no challenge read yet, which is what keeps the wait running.
        long value = 0;
        Match.RunUntil(() => (value = client.Challenge()) != 0, backendId + "'s challenge over TCP");
        challenge = value;
        // Single also checks the admission: it throws if no player, or more than one, carries this
        // id.
        return Match.Server.Players.Single(p => p.BackendId == backendId);
    }

    /// <summary>Answers the challenge and switches, as the desktop does, until the server has accepted the switch.</summary>
    private void Switch(RawClient raw, PlayerConnection onServer, long challenge)
    {
        // The challenge is answered to the UDP port before the switch is requested; the wait then
        // holds the caller until the server has marked the switch as answered.
        raw.AnswerPing(Udp, challenge);
        raw.SendUdp(Udp, raw.Frame(CommunicatorPackageType.Game, (byte)GameMessages.Types.ProtocolSwitch, new GameMessages.ProtocolSwitch(onServer.BackendId, onServer.PlayerId)));
        Match.RunUntil(() => onServer.SwitchAnswered, onServer.BackendId + "'s switch accepted");
    }

    /// <summary>A desktop's join: the validation, or the code it was refused with.</summary>
    private (bool Admitted, int Refusal) Join(string playerId)
    {
        TestClient client = Match.NewClient(playerId);
        client.Session.JoinServer("127.0.0.1", Match.Server.TcpPort, Match.Server.UdpPort);
        client.Clock.Advance(TimeSpan.FromSeconds(0.5));
        // Either outcome ends the wait, so a refusal is returned as a result and not as a timeout.
        // Without a connectFailed event the code falls back to 0: an admitted client gives (true,
        // 0), one turned away from a full match (false, ServerFull).
        Match.RunUntil(() => client.Session.ClientConnectedAndValidated || client.CountOf("connectFailed") > 0, playerId + "'s join answered");
        return (client.Session.ClientConnectedAndValidated, client.ValuesOf<int>("connectFailed").FirstOrDefault());
    }

    [Theory]
    [InlineData(Squat.NeverSwitches, false)]
    [InlineData(Squat.NeverAsksForItsPlayer, false)]
    [InlineData(Squat.NeverAsksForItsPlayer, true)]
    public void Admitted_clients_that_never_finish_their_join_give_their_places_up_at_the_deadline_and_a_real_player_gets_in(Squat kind, bool onSockets)
    {
        Serve(onSockets);
        var squatters = new List<(RawClient Raw, PlayerConnection OnServer)>();
        for (int i = 0; i < c_places; i++)
        {
            PlayerConnection onServer = Admitted("squatter-" + i.ToString(CultureInfo.InvariantCulture), 2 + i, out RawClient raw, out long challenge);
            if (kind == Squat.NeverAsksForItsPlayer)
            {
                Switch(raw, onServer, challenge);
            }
            squatters.Add((raw, onServer));
        }
        // Proves that the squatters really hold all the places; without it the late join could
        // succeed in a match that was never full.
        Assert.Equal((false, MpErrorCodes.ServerFull), Join("player-early"));

        // 20 s of a ping every 2 s from every squatter: enough to stay clear of the silence limit.
        var removedAt = new Dictionary<PlayerConnection, TimeSpan>();
        for (int ping = 0; ping < 10; ping++)
        {
            // Removed squatters are skipped, because the wait for their ping to be heard could not
            // be relied on to end.
            foreach ((RawClient raw, PlayerConnection onServer) in squatters.Where(s => !s.OnServer.Removed))
            {
                // Read before the ping is sent, so the wait needs at least one frame more than the
                // server had already counted.
                long heard = onServer.FramesReceived + 1;
                raw.SendTcp(raw.Frame(CommunicatorPackageType.Sync, (byte)SyncMessages.Types.PingRequest, new SyncMessages.PingRequest(ping, ping)));
                Match.RunUntil(() => onServer.FramesReceived >= heard, "the squatter's ping heard");
            }
            // Advancing the clock does nothing to the connections until the pump makes the server
            // look at the new time.
            Match.Advance(TimeSpan.FromSeconds(2));
            Match.Server.Pump();
            foreach ((_, PlayerConnection onServer) in squatters)
            {
                // Keeps the first sighting; later rounds would otherwise overwrite it with a later
                // time.
                if (onServer.Removed && !removedAt.ContainsKey(onServer))
                {
                    removedAt[onServer] = Elapsed;
                }
            }
        }
        (bool admitted, int refusal) = Join("player-late");

        m_output.WriteLine($"{kind}: {removedAt.Count} of {c_places} squatters removed (at {string.Join(", ", removedAt.Values.Select(static t => t.TotalSeconds + " s"))}); "
            + $"a join after {Elapsed.TotalSeconds:0} s {(admitted ? "admitted" : "refused " + refusal.ToString(CultureInfo.InvariantCulture))}");
        Assert.True(admitted, "the join after the deadline was refused with " + refusal.ToString(CultureInfo.InvariantCulture));
        // Removal is looked for once per 2 s round, so it may be noticed up to 2 s late. With a
        // deadline of 10 s, the accepted times run from 10 s to 12 s.
        Assert.All(removedAt.Values, static at => Assert.InRange(at, tavro.MP.Server.MatchServer.s_admissionDeadline, tavro.MP.Server.MatchServer.s_admissionDeadline + TimeSpan.FromSeconds(2)));
        // Needed beside the range check, which passes on an empty collection.
        Assert.Equal(c_places, removedAt.Count);
        Assert.Equal(c_places, Match.Server.AdmissionDeadlinesPassed);
        Match.RunUntil(() => squatters.All(static s => s.Raw.ClosedByServer()), "every squatter's connection closed");
        // The null-conditional and the cast to int? turn a missing disconnect message into null,
        // which fails the comparison instead of throwing.
        Assert.All(squatters, static s => Assert.Equal(MpErrorCodes.CannotConnect, (int?)s.Raw.FirstSystem<SystemMessages.ClientDisconnectedFromServer>(SystemMessages.Types.ClientDisconnectedFromServer)?.ErrorCode));
    }

    [Fact]
    public void A_client_that_finishes_its_join_just_within_the_deadline_plays_on()
    {
        PlayerConnection onServer = Admitted("player-slow", 2, out RawClient raw, out long challenge);
        // The wait is split in two so that a ping can be heard halfway and silence doesn't end the
        // connection first.
        TimeSpan half = tavro.MP.Server.MatchServer.s_admissionDeadline / 2;
        Match.Advance(half);
        Match.Server.Pump();
        // Heard within the silence limit, as a client that answers the challenges sent again is.
        long heard = onServer.FramesReceived + 1;
        raw.SendTcp(raw.Frame(CommunicatorPackageType.Sync, (byte)SyncMessages.Types.PingRequest, new SyncMessages.PingRequest(1, 1)));
        Match.RunUntil(() => onServer.FramesReceived >= heard, "the ping heard");
        // Together with the first half this comes to the deadline less one step: for 10 s, 5 s and
        // then 5 s less a step. The switch and the player request have to fit in what remains.
        Match.Advance(tavro.MP.Server.MatchServer.s_admissionDeadline - half - tavro.MP.Server.MatchServer.s_stepLength);
        Match.Server.Pump();
        Switch(raw, onServer, challenge);
        raw.SendUdp(Udp, raw.Frame(CommunicatorPackageType.Game, (byte)GameMessages.Types.ClientCreatePlayerRequest, new GameMessages.ClientCreatePlayerRequest()));
        Match.RunUntil(() => onServer.Phase == PlayerPhase.Playing, "the player created");

        raw.AnswerPing(Udp, 1);
        // Moves the clock on by 2 s from one step short of the deadline, so the checks below see
        // whether a finished join is exempt from it.
        Match.Advance(TimeSpan.FromSeconds(2));
        Match.Server.Pump();

        Assert.False(onServer.Removed);
        Assert.Equal(0, Match.Server.AdmissionDeadlinesPassed);
    }
}
