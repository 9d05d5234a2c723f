using System.Net;
using tavro.Network.MP;
using Tavro.Simulation.Tests.Support;

namespace Tavro.Simulation.Tests.Network.MP;

/// <summary>The in-memory pair must behave as the sockets do, or the session tests that run on it would prove nothing.</summary>
public class InMemoryNetworkTests
{
    private const int c_port = 5000;

    private readonly CapturingLogger m_logger = new();
    private readonly InMemoryNetwork m_network = new();
    private readonly List<(CommunicatorPackageType Family, uint FrameId, string Payload)> m_atServer = new();
    private readonly List<string> m_atClient = new();
    private InMemoryChannel? m_serverEnd;

    private static byte[] Frame(uint frameId, params byte[] payload) =>
        [(byte)CommunicatorPackageType.Game, (byte)frameId, 0, 0, 0, (byte)payload.Length, 0, 0, 0, .. payload];

    private INetworkChannel ConnectTcp()
    {
        m_network.Listen(NetworkType.Tcp, c_port, new CommunicatorPackagesSerializer(f => m_atServer.Add((f.MessageType, f.FrameId, Convert.ToHexString(f.Data.Span))), null), peer => m_serverEnd = peer);
        var client = m_network.CreateTcp(new CommunicatorPackagesSerializer(f => m_atClient.Add(Convert.ToHexString(f.Data.Span)), null), m_logger);
        Assert.True(client.Start("127.0.0.1", c_port));
        return client;
    }

    [Fact]
    public void A_stream_frame_sent_in_pieces_arrives_whole_and_only_when_the_network_is_stepped()
    {
        var client = ConnectTcp();
        var frame = Frame(3, 0xaa, 0xbb, 0xcc);

        client.Send(frame.AsSpan(0, 4));
        client.Send(frame.AsSpan(4, 6));
        Assert.Equal(2, m_network.Pending);
        Assert.Empty(m_atServer);
        Assert.Equal(2, m_network.Deliver());
        Assert.Empty(m_atServer);

        client.Send(frame.AsSpan(10));
        m_network.Deliver();
        Assert.Equal((CommunicatorPackageType.Game, 3u, "AABBCC"), Assert.Single(m_atServer));
    }

    [Fact]
    public void A_sent_frame_is_copied_so_the_sender_may_reuse_its_buffer_at_once()
    {
        var client = ConnectTcp();
        var frame = Frame(0, 1, 2);

        client.Send(frame);
        frame[^1] = 9;
        m_serverEnd!.Send(Frame(1, 7));
        m_network.Deliver();

        Assert.Equal((CommunicatorPackageType.Game, 0u, "0102"), Assert.Single(m_atServer));
        Assert.Equal("07", Assert.Single(m_atClient));
    }

    [Fact]
    public void A_stop_reaches_the_peer_as_a_close_and_each_end_reports_its_end_once()
    {
        var client = ConnectTcp();
        var clientEnded = 0;
        var serverEnded = 0;
        client.RegisterCallbacks(() => clientEnded++, null, null);
        m_serverEnd!.RegisterCallbacks(() => serverEnded++, null, null);

        client.Stop();
        client.Stop();
        Assert.Equal((1, 0), (clientEnded, serverEnded));
        m_network.Deliver();
        Assert.Equal((1, 1), (clientEnded, serverEnded));

        client.Send(Frame(0, 1));
        m_network.Deliver();
        Assert.Empty(m_atServer);
        Assert.False(client.IsRunning);
        Assert.Equal(1, m_logger.Count("error", "Failed to send to"));
    }

    [Fact]
    public void A_corrupt_stream_header_ends_reading_as_a_lost_connection()
    {
        var client = ConnectTcp();
        var ended = 0;
        m_serverEnd!.RegisterCallbacks(() => ended++, null, null);

        client.Send(Convert.FromHexString("080000000000FFFF7F00"));
        client.Send(Frame(1, 5));
        m_network.Deliver();

        Assert.Equal(1, ended);
        Assert.Empty(m_atServer);
    }

    [Fact]
    public void A_connect_to_a_closed_port_fails_for_the_stream_and_loses_the_datagrams()
    {
        var tcp = m_network.CreateTcp(new CommunicatorPackagesSerializer(_ => { }, null), m_logger);
        var udp = m_network.CreateUdp(new CommunicatorPackagesSerializer(_ => { }, null), (_, _) => Assert.Fail("an in-memory datagram never fails"), m_logger);

        Assert.False(tcp.Start("127.0.0.1", c_port));
        Assert.Equal(1, m_logger.Count("warning", "Failed to connect TCP socket. Error: ConnectionRefused"));
        Assert.True(udp.Start("127.0.0.1", c_port));
        udp.Send(Frame(0, 1));
        Assert.Equal(0, m_network.Pending);
        Assert.False(tcp.IsRunning);
    }

    [Fact]
    public void A_channel_of_another_host_connects_from_that_hosts_address_and_its_peer_sees_it_there()
    {
        m_network.Listen(NetworkType.Udp, c_port, new CommunicatorPackagesSerializer(_ => { }, null), peer => m_serverEnd = peer);
        var host = IPAddress.Parse("127.0.0.7");
        var udp = m_network.From(host).CreateUdp(new CommunicatorPackagesSerializer(_ => { }, null), (_, _) => { }, m_logger);

        Assert.True(udp.Start("127.0.0.1", c_port));

        Assert.Equal(host, udp.LocalEndPoint!.Address);
        Assert.Equal(udp.LocalEndPoint, m_serverEnd!.RemoteEndPoint);
        var own = m_network.CreateUdp(new CommunicatorPackagesSerializer(_ => { }, null), (_, _) => { }, m_logger);
        Assert.True(own.Start("127.0.0.1", c_port));
        Assert.Equal(IPAddress.Loopback, m_serverEnd.RemoteEndPoint!.Address);
    }

    [Fact]
    public void A_listener_on_port_0_takes_a_port_no_listener_holds_and_one_stopped_takes_no_more_connections()
    {
        var frames = new CommunicatorPackagesSerializer(_ => { }, null);
        int first = m_network.Listen(NetworkType.Tcp, 0, frames, _ => { });
        int second = m_network.Listen(NetworkType.Udp, 0, frames, _ => { });
        Assert.NotEqual(0, first);
        Assert.NotEqual(first, second);
        Assert.Throws<InvalidOperationException>(() => m_network.Listen(NetworkType.Tcp, first, frames, _ => { }));

        m_network.StopListening(NetworkType.Tcp, first);

        Assert.False(m_network.CreateTcp(frames, m_logger).Start("127.0.0.1", first));
        Assert.Equal(first, m_network.Listen(NetworkType.Tcp, first, frames, _ => { }));
    }

    [Fact]
    public void An_end_read_raw_gets_the_streams_pieces_and_each_datagram_unparsed_and_a_close_still_ends_it()
    {
        var client = ConnectTcp();
        var pieces = new List<string>();
        var ended = 0;
        m_serverEnd!.ReadRaw(bytes => pieces.Add(Convert.ToHexString(bytes)));
        m_serverEnd.RegisterCallbacks(() => ended++, null, null);

        client.Send(Frame(1, 5).AsSpan(0, 3));
        client.Send([0xFF]);
        m_network.Deliver();
        client.Stop();
        m_network.Deliver();

        Assert.Equal(["200100", "FF"], pieces);
        Assert.Empty(m_atServer);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Two_ends_that_answer_each_other_without_end_stop_the_delivery_with_an_error()
    {
        INetworkChannel? client = null;
        InMemoryChannel? server = null;
        var frame = Frame(0, 1);
        m_network.Listen(NetworkType.Tcp, c_port, new CommunicatorPackagesSerializer(_ => server!.Send(frame), null), peer => server = peer);
        client = m_network.CreateTcp(new CommunicatorPackagesSerializer(_ => client!.Send(frame), null), m_logger);
        Assert.True(client.Start("127.0.0.1", c_port));

        client.Send(frame);

        var error = Assert.Throws<InvalidOperationException>(() => m_network.Deliver());
        Assert.Contains("answer each other without end", error.Message, StringComparison.Ordinal);
    }
}
