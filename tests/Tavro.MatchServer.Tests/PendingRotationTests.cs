using System.Globalization;
using System.Net;
using tavro.MP.Server;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;
using Xunit.Abstractions;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// Idle connections opened in turn from more addresses than the pool of connections that have not joined holds, 140 a
/// second on the server's clock, while players join as the desktop does (the join half a second after connecting): the
/// pool closes no waiting connection within its grace, so every player it takes in gets in, and the others are told
/// at once that the server is full. In memory; the most addresses on the sockets too.
/// </summary>
public sealed class PendingRotationTests : MatchTest
{
    private const int c_perSecond = 140;
    private const int c_joins = 8;

    private static readonly TimeSpan s_gap = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / c_perSecond);

    /// <summary>The rotation's first second and a half fills the pool before the first player comes.</summary>
    private static readonly int s_warmUpSteps = c_perSecond * 3 / 2;

    /// <summary>A player every 0.6 s (a step count that is no whole second's, so the joins meet the pool at different points of its turnover).</summary>
    private static readonly int s_stepsBetweenJoins = c_perSecond * 6 / 10;

    private static readonly TimeSpan s_joinDelay = TimeSpan.FromSeconds(0.5);

    private static readonly MatchServerOptions s_options = new() { TcpPort = 0, UdpPort = 0, Bots = 0, MaxPlayers = c_joins };

    private readonly List<RawClient> m_idle = new();
    private readonly List<Joiner> m_joiners = new();
    private readonly ITestOutputHelper m_output;

    public PendingRotationTests(ITestOutputHelper output)
        : base(s_options) => m_output = output;

    private enum Outcome
    {
        Waiting,
        Admitted,

        /// <summary>Refused when it connected, before its join was due: the player is told at once.</summary>
        RefusedAtOnce,

        /// <summary>Closed after the pool took it and before its join came: the player waited for nothing.</summary>
        ClosedWhileWaiting,

        /// <summary>Its join came and was refused.</summary>
        JoinRefused,
    }

    private sealed class Joiner(RawClient raw, int joinAtStep)
    {
        public RawClient Raw { get; } = raw;

        public int JoinAtStep { get; } = joinAtStep;

        public Outcome Outcome { get; set; }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            m_idle.ForEach(static r => r.Dispose());
            m_joiners.ForEach(static j => j.Raw.Dispose());
        }
        base.Dispose(disposing);
    }

    /// <summary>The rotation's n-th address, apart from the players' 127.0.0.1.</summary>
    private static IPAddress Rotating(int n) => IPAddress.Parse("127.0.1." + (1 + n).ToString(CultureInfo.InvariantCulture));

    /// <summary>Opens a connection and waits until the server has taken it in or refused it.</summary>
    private RawClient Open(IPAddress from)
    {
        long opened = Match.Server.ConnectionsOpened;
        RawClient raw = Match.NewRawClient(from);
        Match.RunUntil(() => Match.Server.ConnectionsOpened > opened, "the connection seen by the server");
        return raw;
    }

    [Theory]
    [InlineData(65, false)]
    [InlineData(96, false)]
    [InlineData(128, false)]
    [InlineData(128, true)]
    public void A_rotation_of_many_addresses_closes_no_waiting_connection_before_its_players_join(int addresses, bool onSockets)
    {
        Serve(onSockets);
        int steps = s_warmUpSteps + (c_joins * s_stepsBetweenJoins) + c_perSecond;
        for (int step = 0; step < steps; step++)
        {
            m_idle.Add(Open(Rotating(step % addresses)));
            if (step >= s_warmUpSteps && (step - s_warmUpSteps) % s_stepsBetweenJoins == 0 && m_joiners.Count < c_joins)
            {
                var joiner = new Joiner(Open(IPAddress.Loopback), step + (int)Math.Round(s_joinDelay / s_gap));
                m_joiners.Add(joiner);
                if (!Waiting(joiner.Raw))
                {
                    joiner.Outcome = Outcome.RefusedAtOnce;
                }
            }
            foreach (Joiner joiner in m_joiners.Where(j => j.Outcome == Outcome.Waiting && j.JoinAtStep == step))
            {
                SendJoin(joiner);
            }
            if (step % 64 == 0)
            {
                DisposeClosed();
            }
            Match.Advance(s_gap);
        }

        int admitted = m_joiners.Count(static j => j.Outcome == Outcome.Admitted);
        m_output.WriteLine($"{addresses} addresses: {admitted} of {c_joins} joins admitted, {Count(Outcome.RefusedAtOnce)} refused at once, "
            + $"{Count(Outcome.ClosedWhileWaiting)} closed while waiting, {Count(Outcome.JoinRefused)} refused on their join; "
            + $"{Match.Server.ConnectionsOpened} connections, {Match.Server.PendingRefused} refused at once, {Match.Server.PendingEvicted} closed for newer ones, "
            + $"{Match.Server.JoinDeadlinesPassed} at their deadline");
        Assert.Equal(c_joins, m_joiners.Count);
        Assert.All(m_joiners, static j => Assert.Contains(j.Outcome, new[] { Outcome.Admitted, Outcome.RefusedAtOnce }));
        Assert.Equal(c_joins, admitted);
    }

    /// <summary>Whether the server holds the connection in its pool.</summary>
    private bool Waiting(RawClient raw) => Match.Server.Players.Any(p => p.Phase == PlayerPhase.Connected && p.Remote!.Equals(raw.EndPoint));

    private int Count(Outcome outcome) => m_joiners.Count(j => j.Outcome == outcome);

    /// <summary>The join as the desktop sends it, half a second after connecting, and its answer.</summary>
    private void SendJoin(Joiner joiner)
    {
        RawClient raw = joiner.Raw;
        if (!Waiting(raw))
        {
            joiner.Outcome = Outcome.ClosedWhileWaiting;
            return;
        }
        raw.SendTcp(raw.Frame(CommunicatorPackageType.System, (byte)SystemMessages.Types.UserIdentifierRequest,
            new SystemMessages.UserIdentifierRequest("player-" + m_joiners.IndexOf(joiner).ToString(CultureInfo.InvariantCulture), "", MpDeviceType.Android, 1)));
        JoinValidationResult? answer = null;
        Match.RunUntil(() =>
        {
            raw.ReadTcp();
            return (answer = raw.JoinAnswer()) != null;
        }, "the join's answer");
        joiner.Outcome = answer == JoinValidationResult.Ok ? Outcome.Admitted : Outcome.JoinRefused;
    }

    /// <summary>Lets the idle connections the server closed go, so the test holds no more sockets than the pool does.</summary>
    private void DisposeClosed()
    {
        for (int i = m_idle.Count - 1; i >= 0; i--)
        {
            if (m_idle[i].ClosedByServer())
            {
                m_idle[i].Dispose();
                m_idle.RemoveAt(i);
            }
        }
    }
}
