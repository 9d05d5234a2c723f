using System.Net;
using System.Net.Sockets;
using tavro;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// A client that writes whatever bytes a test gives it, well formed or not, on real sockets or on an in-memory network
/// (<see cref="MatchHarness.NewRawClient"/> takes the harness's). On the network what the server sends arrives as the
/// network is delivered; <see cref="ReadTcp"/> and <see cref="ReadUdp"/> read it on either.
/// </summary>
internal sealed class RawClient : IDisposable
{
    private readonly CommunicatorPackagesSerializer m_frames = new(static _ => { }, null);
    private readonly StreamFrameBuffer m_received;
    private readonly Socket? m_tcp;
    private readonly Socket? m_udp;
    private readonly INetworkChannel? m_tcpChannel;
    private readonly INetworkChannel? m_udpChannel;
    private readonly IPAddress m_address;
    private readonly byte[] m_datagram = new byte[65535];
    private int m_udpPort;
    private bool m_closedByServer;

    /// <param name="from">The local address to connect from (another loopback address stands for another host).</param>
    public RawClient(int tcpPort, IPAddress? from = null)
    {
        m_received = new StreamFrameBuffer(new CommunicatorPackagesSerializer(OnTcpFrame, null));
        m_address = from ?? IPAddress.Loopback;
        m_tcp = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        m_udp = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        if (from != null)
        {
            m_tcp.Bind(new IPEndPoint(from, 0));
        }
        m_tcp.Connect(IPAddress.Loopback, tcpPort);
        m_udp.Bind(new IPEndPoint(m_address, 0));
    }

    /// <summary>A client on <paramref name="network"/>, from the host at <paramref name="from"/> (loopback when none is given).</summary>
    public RawClient(InMemoryNetwork network, int tcpPort, IPAddress? from = null)
    {
        ArgumentNullException.ThrowIfNull(network);
        m_received = new StreamFrameBuffer(new CommunicatorPackagesSerializer(OnTcpFrame, null));
        m_address = from ?? IPAddress.Loopback;
        InMemoryHost host = network.From(m_address);
        var log = new Tavro.Simulation.Tests.Support.CapturingLogger();
        m_tcpChannel = host.CreateTcp(m_frames, log);
        m_udpChannel = host.CreateUdp(m_frames, static (_, _) => { }, log);
        m_tcpChannel.RegisterCallbacks(() => m_closedByServer = true, null, null);
        ((InMemoryChannel)m_tcpChannel).ReadRaw(bytes => m_received.Append(bytes, null));
        ((InMemoryChannel)m_udpChannel).ReadRaw(bytes => Datagrams.Add(bytes.ToArray()));
        if (!m_tcpChannel.Start("127.0.0.1", tcpPort))
        {
            throw new SocketException((int)SocketError.ConnectionRefused);
        }
    }

    /// <summary>The frames the server sent on TCP so far (family, payload), as <see cref="ReadTcp"/> found them.</summary>
    public List<(CommunicatorPackageType Family, byte[] Payload)> Received { get; } = new();

    /// <summary>The datagrams the server sent so far, as <see cref="ReadUdp"/> found them.</summary>
    public List<byte[]> Datagrams { get; } = new();

    /// <summary>The TCP socket; there is none on an in-memory network.</summary>
    public Socket Tcp => m_tcp ?? throw new InvalidOperationException("A client on an in-memory network has no socket");

    /// <summary>The UDP socket; there is none on an in-memory network.</summary>
    public Socket Udp => m_udp ?? throw new InvalidOperationException("A client on an in-memory network has no socket");

    /// <summary>The address the client connects from, as the server sees it.</summary>
    public IPAddress Address => m_tcp?.LocalEndPoint is IPEndPoint local ? local.Address : m_address;

    /// <summary>The end point its connection comes from, as the server sees it.</summary>
    public IPEndPoint? EndPoint => m_tcp is not null ? m_tcp.LocalEndPoint as IPEndPoint : m_tcpChannel!.LocalEndPoint;

    public byte[] Frame<T>(CommunicatorPackageType family, byte type, T message) =>
        m_frames.MakeClientMessage(family, 0, MatchMessagePack.ProducePayload(type, message)).Payload;

    public byte[] Frame(CommunicatorPackageType family, params byte[] payload) => m_frames.MakeClientMessage(family, 0, payload).Payload;

    /// <exception cref="SocketException">The server has closed the connection (on sockets, once the peer has reset it).</exception>
    public void SendTcp(byte[] bytes)
    {
        if (m_tcp != null)
        {
            m_tcp.Send(bytes);
            return;
        }
        if (m_closedByServer || !m_tcpChannel!.IsRunning)
        {
            throw new SocketException((int)SocketError.ConnectionReset);
        }
        m_tcpChannel.Send(bytes);
    }

    /// <summary>Sends one datagram to the server's UDP port; on an in-memory network always to the same one.</summary>
    public void SendUdp(int port, byte[] bytes)
    {
        if (m_udp != null)
        {
            m_udp.SendTo(bytes, new IPEndPoint(IPAddress.Loopback, port));
            return;
        }
        if (m_udpPort == 0)
        {
            m_udpChannel!.Start("127.0.0.1", port);
            m_udpPort = port;
        }
        else if (m_udpPort != port)
        {
            throw new InvalidOperationException("A client on an in-memory network sends its datagrams to one port, " + m_udpPort);
        }
        m_udpChannel!.Send(bytes);
    }

    /// <summary>Reads what the server has sent on TCP so far into <see cref="Received"/>, without waiting.</summary>
    public void ReadTcp()
    {
        while (m_tcp?.Available > 0)
        {
            int read = m_tcp.Receive(m_received.FreeSpace.Span);
            if (read == 0)
            {
                return;
            }
            m_received.Commit(read, null);
        }
    }

    /// <summary>Reads the datagrams the server has sent so far into <see cref="Datagrams"/>, without waiting.</summary>
    public List<byte[]> ReadUdp()
    {
        while (m_udp?.Available > 0)
        {
            int read = m_udp.Receive(m_datagram);
            Datagrams.Add(m_datagram[..read]);
        }
        return Datagrams;
    }

    /// <summary>The server's challenge ping, once it came over TCP (0 before).</summary>
    public long Challenge()
    {
        ReadTcp();
        foreach ((CommunicatorPackageType family, byte[] payload) in Received)
        {
            if (family == CommunicatorPackageType.Sync && payload.Length > 1 && payload[0] == (byte)SyncMessages.Types.PingRequest)
            {
                return MatchMessagePack.Deserialize<SyncMessages.PingRequest>(payload.AsMemory(1))!.Timestamp;
            }
        }
        return 0;
    }

    /// <summary>Answers a ping as a client does, from this client's UDP socket.</summary>
    public void AnswerPing(int udpPort, long timestamp) =>
        SendUdp(udpPort, Frame(CommunicatorPackageType.Sync, (byte)SyncMessages.Types.PingResponse, new SyncMessages.PingResponse(timestamp, 0, 0)));

    /// <summary>Whether the server has closed the connection (a read returns the end of the stream); what it sent first is kept in <see cref="Received"/>.</summary>
    public bool ClosedByServer()
    {
        if (m_tcp is null)
        {
            return m_closedByServer;
        }
        if (!m_tcp.Poll(0, SelectMode.SelectRead))
        {
            return false;
        }
        try
        {
            ReadTcp();
            return m_tcp.Poll(0, SelectMode.SelectRead) && m_tcp.Available == 0 && m_tcp.Receive(new byte[1]) == 0;
        }
        catch (SocketException)
        {
            return true;
        }
    }

    public void Dispose()
    {
        m_tcp?.Dispose();
        m_udp?.Dispose();
        if (m_tcpChannel != null)
        {
            bool closed = m_closedByServer;
            m_tcpChannel.Stop();
            m_closedByServer = closed;
        }
        m_udpChannel?.Stop();
    }

    private void OnTcpFrame(WellFormedNetworkMessage frame) => Received.Add((frame.MessageType, frame.Data.ToArray()));
}
