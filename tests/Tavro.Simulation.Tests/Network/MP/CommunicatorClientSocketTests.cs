using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using tavro.MP.Server.Network;
using tavro.Network;
using tavro.Network.MP;
using Tavro.Simulation.Tests.Support;

namespace Tavro.Simulation.Tests.Network.MP;

/// <summary>The communicator on its real sockets: the session tests run on the in-memory network, these keep the sockets honest.</summary>
public sealed class CommunicatorClientSocketTests : IDisposable
{
    private readonly CapturingLogger m_logger = new();
    private readonly TcpListener m_tcpServer = new(IPAddress.Loopback, 0);
    private readonly Socket m_udpServer = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly BlockingCollection<WellFormedNetworkMessage> m_received = new();

    public CommunicatorClientSocketTests()
    {
        m_tcpServer.Start();
        m_udpServer.Bind(new IPEndPoint(IPAddress.Loopback, 0));
    }

    private int TcpPort => ((IPEndPoint)m_tcpServer.LocalEndpoint).Port;

    private int UdpPort => ((IPEndPoint)m_udpServer.LocalEndPoint!).Port;

    [Fact]
    public async Task Frames_travel_both_ways_on_both_channels_and_the_stop_reports_the_end_once()
    {
        var disconnected = 0;
        var sent = 0;
        var client = new CommunicatorClient("127.0.0.1", TcpPort, UdpPort, () => Assert.Fail("connect failed"), m_logger);
        client.RegisterGameClient(m_received.Add, () => Interlocked.Increment(ref disconnected), null, () => Interlocked.Increment(ref sent));
        client.Start();
        using var server = await m_tcpServer.AcceptSocketAsync().WaitAsync(Loopback.s_waitLimit);

        client.Send(CommunicatorPackageType.System, NetworkType.Tcp, 0, [6, 0x91, 0x00]);
        Assert.Equal(Wire.Hex("08 00 00 00 00 03 00 00 00 06 91 00"), await ReceiveTcp(server, 12));
        server.Send(Wire.Hex("08 05 00 00 00 02 00 00 00 07 04"));
        Assert.Equal((CommunicatorPackageType.System, 5u, "0704"), Next());

        Assert.True(client.StartUdp());
        client.Send(CommunicatorPackageType.Sync, NetworkType.Udp, 17, [1, 0x92]);
        var datagram = new byte[64];
        var from = await m_udpServer.ReceiveFromAsync(datagram, new IPEndPoint(IPAddress.Any, 0)).WaitAsync(Loopback.s_waitLimit);
        Assert.Equal(Wire.Hex("10 00 00 00 00 02 00 00 00 01 92"), datagram[..from.ReceivedBytes]);
        Assert.Equal(client.UdpLocalEndPoint, from.RemoteEndPoint);
        Assert.Equal(1, sent);
        m_udpServer.SendTo(Wire.Hex("20 02 00 00 00 01 00 00 00 0a"), from.RemoteEndPoint);
        Assert.Equal((CommunicatorPackageType.Game, 2u, "0A"), Next());

        client.Stop();
        Assert.Equal(0, await server.ReceiveAsync(new byte[16]).WaitAsync(Loopback.s_waitLimit));
        client.Stop();
        Assert.Equal(1, disconnected);
        Assert.False(client.IsTcpRunning || client.IsUdpRunning);
    }

    [Fact]
    public void A_session_on_real_sockets_fails_a_refused_connect_with_12029_at_the_next_pump()
    {
        var port = TcpPort;
        m_tcpServer.Stop();
        var failures = new List<int>();
        var session = new NetworkGameClient(new QuilAuthInfo("p", "t"), new NetworkGameClientSettings(), logger: m_logger);
        session.RegisterForNetworkCallbacks0(failures.Add, null, null, null);

        session.JoinServer("127.0.0.1", port, UdpPort);
        Assert.Empty(failures);
        session.Update();

        Assert.Equal(new[] { MpErrorCodes.CannotConnect }, failures);
        Assert.Equal(1, m_logger.Count("warning", "Failed to connect TCP socket. Error: ConnectionRefused"));
    }

    [Fact]
    public void A_session_whose_connect_is_never_answered_fails_with_12029_once_its_connect_bound_has_passed()
    {
        using var listener = new Loopback.NeverAccepting();
        var failures = new List<int>();
        var session = new NetworkGameClient(new QuilAuthInfo("p", "t"), new NetworkGameClientSettings { ConnectTimeout = TimeSpan.FromMilliseconds(200) }, logger: m_logger);
        session.RegisterForNetworkCallbacks0(failures.Add, null, null, null);

        session.JoinServer("127.0.0.1", listener.Port, UdpPort);
        session.Update();

        Assert.Equal(new[] { MpErrorCodes.CannotConnect }, failures);
        Assert.Equal(1, m_logger.Count("warning", "Failed to connect TCP socket. Error: TimedOut"));
        Assert.Equal(ClientConnectionState.Disconnected, session.ConnectionState);
    }

    [Fact]
    public void A_connect_may_block_the_caller_for_5_s_unless_told_otherwise()
    {
        var frames = new CommunicatorPackagesSerializer(_ => { }, null);

        Assert.Equal(TimeSpan.FromSeconds(5), new NetworkGameClientSettings().ConnectTimeout);
        Assert.Equal(TimeSpan.FromSeconds(5), ((TcpBase)new SocketChannelFactory().CreateTcp(frames, m_logger)).ConnectTimeout);
        var bounded = new SocketChannelFactory { ConnectTimeout = TimeSpan.FromSeconds(1), DrainTimeout = TimeSpan.FromSeconds(2) };
        var tcp = (TcpBase)bounded.CreateTcp(frames, m_logger);
        Assert.Equal((TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(2)), (tcp.ConnectTimeout, tcp.DrainTimeout));
    }

    public void Dispose()
    {
        m_tcpServer.Stop();
        m_udpServer.Dispose();
        m_received.Dispose();
    }

    private static async Task<byte[]> ReceiveTcp(Socket server, int count)
    {
        var bytes = new byte[count];
        var filled = 0;
        while (filled < count)
        {
            var read = await server.ReceiveAsync(bytes.AsMemory(filled), SocketFlags.None).AsTask().WaitAsync(Loopback.s_waitLimit);
            Assert.NotEqual(0, read);
            filled += read;
        }

        return bytes;
    }

    /// <summary>The next frame the communicator handed on: family, frame id and payload in hex.</summary>
    private (CommunicatorPackageType, uint, string) Next()
    {
        Assert.True(m_received.TryTake(out var message, Loopback.s_waitLimit), "no frame arrived");
        return (message.MessageType, message.FrameId, Convert.ToHexString(message.Data.Span));
    }
}
