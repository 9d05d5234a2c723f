/*
 * Checks that the UDP challenge binds an endpoint only when the answer comes from the host of the
 * TCP connection it was issued to. Two raw clients connect from different loopback addresses, and
 * only one identifies itself. The other answers that client's challenge first and then the owner
 * does, so the drop counter can tell the refused answer from the accepted one.
 */
using System.Net;
using tavro.MP.Server;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// What the match's rules take from the transport, the same on loopback sockets and in memory: each connection's host
/// address, and the UDP endpoint a datagram comes from, which the challenge binds only for the host of its connection.
/// </summary>
public sealed class MatchTransportTests : IDisposable
{
    private static readonly MatchServerOptions s_options = new() { TcpPort = 0, UdpPort = 0, Bots = 0, MaxPlayers = 2 };
    /// <summary>
    /// The two hosts must differ, or the server could not tell the wrong sender from the right one
    /// by address.
    /// </summary>
    private static readonly IPAddress s_playerHost = IPAddress.Parse("127.0.0.2");
    private static readonly IPAddress s_otherHost = IPAddress.Parse("127.0.0.3");

    private MatchHarness m_match = null!;

    public void Dispose() => m_match?.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_connection_is_seen_at_its_hosts_address_and_its_challenge_answered_from_another_host_binds_nothing(bool onSockets)
    {
        m_match = MatchHarness.Create(onSockets, s_options);
        int udp = m_match.Server.UdpPort;
        using RawClient player = m_match.NewRawClient(s_playerHost);
        using RawClient other = m_match.NewRawClient(s_otherHost);
        player.SendTcp(player.Frame(CommunicatorPackageType.System, (byte)SystemMessages.Types.UserIdentifierRequest,
            new SystemMessages.UserIdentifierRequest("player-a", "", MpDeviceType.Android, 1)));
        long challenge = 0;
        // The condition stores the challenge as it polls; zero means none has arrived yet.
        m_match.RunUntil(() => (challenge = player.Challenge()) != 0, "the challenge over TCP");
        PlayerConnection onServer = m_match.Server.Players.Single(static p => p.BackendId == "player-a");
        Assert.Equal([s_playerHost, s_otherHost], m_match.Server.Players.Select(static p => p.Remote!.Address));

        long drops = m_match.Server.Drops.Total;
        other.AnswerPing(udp, challenge);
        // Waits until the datagram has been read, because the endpoint would be null before that
        // whatever the server decided.
        m_match.RunUntil(() => m_match.Server.DatagramsReceived == 1, "the other host's answer read");
        Assert.Null(onServer.Udp);
        Assert.Equal(drops + 1, m_match.Server.Drops.Total);

        player.AnswerPing(udp, challenge);
        m_match.RunUntil(() => onServer.Udp != null, "the endpoint bound by the answer");
        Assert.Equal(s_playerHost, onServer.Udp!.Address);
        // Still one drop above the count taken at the start, so the owner's answer was not
        // dropped.
        Assert.Equal(drops + 1, m_match.Server.Drops.Total);
    }
}
