using System.Net;
using tavro.MP.Server;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;
using Xunit.Abstractions;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// Idle connections from a few addresses, as many as the pool of connections that have not joined holds and reopened as
/// the server closes them: a real player still gets in every time. In memory.
/// </summary>
public sealed class PendingConnectionTests : IDisposable
{
    // As few addresses as fill the pool, each with as many waiting connections as one address may hold.
    private const int c_attackers = tavro.MP.Server.MatchServer.c_maxPendingConnections / tavro.MP.Server.MatchServer.c_maxPendingPerAddress;
    private const int c_joins = 5;

    private readonly MatchHarness m_match = MatchHarness.InMemory(new MatchServerOptions { TcpPort = 0, UdpPort = 0, Bots = 0, MaxPlayers = c_joins + 1 });
    private readonly List<RawClient> m_idle = new();
    private readonly ITestOutputHelper m_output;

    public PendingConnectionTests(ITestOutputHelper output) => m_output = output;

    public void Dispose()
    {
        m_idle.ForEach(static r => r.Dispose());
        m_match.Dispose();
    }

    private static IPAddress Attacker(int i) => IPAddress.Parse("127.0.0." + (2 + i).ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Opens idle connections until each attacking address holds as many as it may, in place of those the server closed.</summary>
    private void FillThePool()
    {
        m_match.RunUntil(() => m_match.Server.Players.Count(static p => p.Phase == PlayerPhase.Connected) == m_idle.Count(static r => !r.ClosedByServer()),
            "the closed idle connections seen closed");
        for (int i = m_idle.Count - 1; i >= 0; i--)
        {
            if (m_idle[i].ClosedByServer())
            {
                m_idle[i].Dispose();
                m_idle.RemoveAt(i);
            }
        }
        for (int a = 0; a < c_attackers; a++)
        {
            IPAddress from = Attacker(a);
            int open = m_idle.Count(r => r.Address.Equals(from));
            for (int n = open; n < tavro.MP.Server.MatchServer.c_maxPendingPerAddress; n++)
            {
                m_idle.Add(m_match.NewRawClient(from));
            }
        }
        m_match.RunUntil(() => m_match.Server.Players.Count(static p => p.Phase == PlayerPhase.Connected) >= tavro.MP.Server.MatchServer.c_maxPendingConnections,
            "the pool full of idle connections");
    }

    [Fact]
    public void A_pool_full_of_idle_connections_from_a_few_addresses_reopened_every_few_seconds_keeps_no_real_join_out()
    {
        int admitted = 0;
        for (int join = 0; join < c_joins; join++)
        {
            FillThePool();
            TestClient player = m_match.NewClient("player-" + join.ToString(System.Globalization.CultureInfo.InvariantCulture));
            player.Session.JoinServer("127.0.0.1", m_match.Server.TcpPort, m_match.Server.UdpPort);
            player.Clock.Advance(TimeSpan.FromSeconds(0.5));
            m_match.RunUntil(() => player.Session.ClientConnectedAndValidated || player.CountOf("connectFailed") > 0, "the join answered");
            if (player.Session.ClientConnectedAndValidated)
            {
                admitted++;
                // It finishes its join as the desktop does, before the admission deadline.
                player.Session.SendCreateLocalPlayer();
                m_match.RunUntil(() => player.CountOf("assignedToTeam") == 1, "the player on a team");
            }
            // The attackers reopen what the server closed a few seconds later.
            m_match.Advance(TimeSpan.FromSeconds(3));
        }

        m_output.WriteLine($"{admitted} of {c_joins} joins admitted; {m_match.Server.PendingEvicted} idle connections closed for newer ones, {m_match.Server.JoinDeadlinesPassed} at their deadline");
        Assert.Equal(c_joins, admitted);
        Assert.Equal(c_joins, m_match.Server.PlayingCount);
        Assert.True(m_match.Server.PendingEvicted >= c_joins);
    }

    [Fact]
    public void A_connection_past_its_addresss_share_closes_that_addresss_oldest_past_its_grace_else_is_refused_and_under_pressure_the_deadline_is_shorter()
    {
        FillThePool();
        RawClient oldest = m_idle[0];
        IPAddress address = oldest.Address;

        // Every connection of the address is within its grace: the newest is refused, the waiting ones stay.
        using var early = m_match.NewRawClient(address);
        m_match.RunUntil(() => early.ClosedByServer() || oldest.ClosedByServer(), "one of the address's connections closed");
        Assert.Equal(JoinValidationResult.ServerFull, early.JoinAnswer());
        Assert.False(oldest.ClosedByServer());

        // Past the grace, the oldest of the address makes room.
        m_match.Advance(tavro.MP.Server.MatchServer.s_pendingGrace);
        using var newer = m_match.NewRawClient(address);
        m_match.RunUntil(oldest.ClosedByServer, "the oldest idle connection of the address closed");
        Assert.Equal(JoinValidationResult.ServerFull, oldest.JoinAnswer());
        Assert.False(newer.ClosedByServer());
        Assert.Equal((1, 1), (m_match.Server.PendingRefused, m_match.Server.PendingEvicted));

        // A full pool is pressure: its connections get the shorter deadline.
        m_match.Advance(tavro.MP.Server.MatchServer.s_joinDeadlineUnderPressure - tavro.MP.Server.MatchServer.s_pendingGrace);
        m_match.RunUntil(() => m_idle.All(static r => r.ClosedByServer()), "every idle connection closed at the shorter deadline");
        Assert.True(tavro.MP.Server.MatchServer.s_joinDeadlineUnderPressure < tavro.MP.Server.MatchServer.s_joinDeadline);
        Assert.False(newer.ClosedByServer());
        m_match.Advance(tavro.MP.Server.MatchServer.s_joinDeadline);
        m_match.RunUntil(newer.ClosedByServer, "the newer connection closed at its deadline");
        Assert.Empty(m_match.Server.Players);
    }

    [Fact]
    public void A_player_whose_connection_finds_the_pool_full_of_connections_within_their_grace_is_told_at_once_that_the_server_is_full()
    {
        for (int i = 0; i < tavro.MP.Server.MatchServer.c_maxPendingConnections; i++)
        {
            m_idle.Add(m_match.NewRawClient(new IPAddress([127, 0, (byte)(2 + i / 250), (byte)(1 + i % 250)])));
        }
        m_match.RunUntil(() => m_match.Server.Players.Count(static p => p.Phase == PlayerPhase.Connected) == tavro.MP.Server.MatchServer.c_maxPendingConnections,
            "the pool full, one connection from each of as many addresses");

        // Its clock stands: the answer comes before its join is due.
        TestClient player = m_match.NewClient("player-turned-away");
        player.Session.JoinServer("127.0.0.1", m_match.Server.TcpPort, m_match.Server.UdpPort);
        m_match.RunUntil(() => player.CountOf("connectFailed") > 0, "the player told");

        Assert.Equal(MpErrorCodes.ServerFull, player.ValuesOf<int>("connectFailed").Single());
        Assert.Equal(1, m_match.Server.PendingRefused);
        Assert.Equal(0, m_match.Server.PendingEvicted);
        Assert.DoesNotContain(m_idle, static r => r.ClosedByServer());
    }
}
