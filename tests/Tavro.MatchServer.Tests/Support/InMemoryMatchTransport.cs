using System.Buffers;
using System.Net;
using tavro;
using tavro.MP.Server;
using tavro.Network.MP;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// The match server's transport on an <see cref="InMemoryNetwork"/>, read as <see cref="ServerSockets"/> reads its
/// sockets: a connection's stream is cut into frames (a stream that loses its frame boundaries is closed), each TCP frame
/// is copied and handed on as it arrives, and the datagrams wait until the match thread polls them, each handed on in
/// place. Each client is seen at the address and port its channel has on the network, so the challenge's binding, the
/// per-address pools and the drops counted by address work as on sockets. Everything runs on the thread that delivers the
/// network and pumps the server: nothing moves on its own.
/// </summary>
internal sealed class InMemoryMatchTransport : IMatchTransport
{
    private const int c_maxDatagramsPerPoll = 4096;

    // The listeners' own readers: every accepted end is read raw by this transport instead.
    private static readonly CommunicatorPackagesSerializer s_unread = new(static _ => { }, null);

    private readonly InMemoryNetwork m_network;
    private readonly ITavroLogger m_logger;
    private readonly Dictionary<int, Connection> m_connections = new();
    private readonly Dictionary<SocketAddress, InMemoryChannel> m_udpPeers = new();
    private readonly Queue<(IPEndPoint From, byte[] Bytes, int Length)> m_datagrams = new();
    private MatchTransportReceivers? m_receivers;
    private CommunicatorPackagesSerializer? m_udpFrames;
    private int m_nextConnection;
    private long m_closedRejected;
    private bool m_stopped;

    public InMemoryMatchTransport(InMemoryNetwork network, ITavroLogger logger)
    {
        ArgumentNullException.ThrowIfNull(network);
        ArgumentNullException.ThrowIfNull(logger);
        m_network = network;
        m_logger = logger;
    }

    public int TcpPort { get; private set; }

    public int UdpPort { get; private set; }

    public long BytesSent { get; private set; }

    public long BytesReceived { get; private set; }

    public long DatagramsReceived { get; private set; }

    public long RejectedFrames => (m_udpFrames?.RejectedFrames ?? 0) + m_closedRejected + m_connections.Values.Sum(static c => c.Frames.RejectedFrames);

    public void Start(int tcpPort, int udpPort, MatchTransportReceivers receivers)
    {
        ArgumentNullException.ThrowIfNull(receivers);
        m_receivers = receivers;
        m_udpFrames = receivers.DatagramReader(m_logger);
        TcpPort = Listen(NetworkType.Tcp, tcpPort, OnConnectionAccepted);
        try
        {
            UdpPort = Listen(NetworkType.Udp, udpPort, OnDatagramPeer);
        }
        catch
        {
            m_network.StopListening(NetworkType.Tcp, TcpPort);
            throw;
        }
    }

    private int Listen(NetworkType transport, int port, Action<InMemoryChannel> accepted)
    {
        try
        {
            return m_network.Listen(transport, port, s_unread, accepted);
        }
        catch (InvalidOperationException ex)
        {
            throw new IOException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} port {1} is taken by another process ({2})",
                transport == NetworkType.Tcp ? "TCP" : "UDP", port, ex.Message), ex);
        }
    }

    public void SendTcp(int connection, byte[] frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (m_connections.TryGetValue(connection, out Connection? c))
        {
            c.Channel.Send(frame);
            BytesSent += frame.Length;
        }
    }

    public void SendUdp(SocketAddress to, ReadOnlySpan<byte> datagram)
    {
        ArgumentNullException.ThrowIfNull(to);
        // Nobody at that endpoint: lost, as a datagram to a closed port is.
        if (!m_stopped && m_udpPeers.TryGetValue(to, out InMemoryChannel? peer))
        {
            peer.Send(datagram);
            BytesSent += datagram.Length;
        }
    }

    public IPAddress? LocalAddressOf(int connection) =>
        m_connections.TryGetValue(connection, out Connection? c) ? c.Channel.LocalEndPoint?.Address : null;

    /// <summary>The close follows the frames already sent on the network, as the sockets' writer drains its queue first.</summary>
    public void Close(int connection)
    {
        if (m_connections.TryGetValue(connection, out Connection? c))
        {
            c.Channel.Stop();
        }
    }

    public int PollDatagrams()
    {
        CommunicatorPackagesSerializer? frames = m_udpFrames;
        if (frames is null || m_stopped)
        {
            return 0;
        }
        int read = 0;
        while (read < c_maxDatagramsPerPoll && m_datagrams.TryDequeue(out (IPEndPoint From, byte[] Bytes, int Length) datagram))
        {
            read++;
            DatagramsReceived++;
            BytesReceived += datagram.Length;
            try
            {
                frames.ParseDatagram(datagram.Bytes.AsMemory(0, datagram.Length), datagram.From);
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(datagram.Bytes);
            }
        }
        return read;
    }

    public void Dispose()
    {
        if (m_stopped)
        {
            return;
        }
        m_stopped = true;
        if (m_receivers is not null)
        {
            m_network.StopListening(NetworkType.Tcp, TcpPort);
            m_network.StopListening(NetworkType.Udp, UdpPort);
        }
        foreach (Connection connection in m_connections.Values.ToList())
        {
            connection.Channel.Stop();
        }
        while (m_datagrams.TryDequeue(out (IPEndPoint From, byte[] Bytes, int Length) datagram))
        {
            ArrayPool<byte>.Shared.Return(datagram.Bytes);
        }
    }

    private void OnConnectionAccepted(InMemoryChannel channel)
    {
        MatchTransportReceivers receivers = m_receivers!;
        int id = ++m_nextConnection;
        var connection = new Connection(id, channel, receivers.StreamReader(id, m_logger));
        m_connections[id] = connection;
        channel.RegisterCallbacks(() => Drop(connection), null, null);
        channel.ReadRaw(bytes => Read(connection, bytes));
        receivers.Opened(id, channel.RemoteEndPoint);
    }

    private void Read(Connection connection, ReadOnlySpan<byte> bytes)
    {
        if (m_stopped || connection.Closed)
        {
            return;
        }
        BytesReceived += bytes.Length;
        if (connection.Stream.Append(bytes, connection.Channel.RemoteEndPoint) == StreamParseStatus.Corrupt)
        {
            // The serializer has reported why; the connection goes.
            m_closedRejected++;
            connection.Closed = true;
            connection.Channel.Stop();
        }
    }

    /// <summary>The connection has ended, by either side: the match thread hears of it once.</summary>
    private void Drop(Connection connection)
    {
        if (!m_connections.Remove(connection.Id))
        {
            return;
        }
        connection.Closed = true;
        m_closedRejected += connection.Frames.RejectedFrames;
        connection.Channel.Stop();
        if (!m_stopped)
        {
            m_receivers!.Closed(connection.Id, connection.Channel.RemoteEndPoint);
        }
    }

    private void OnDatagramPeer(InMemoryChannel peer)
    {
        IPEndPoint from = peer.RemoteEndPoint!;
        m_udpPeers[from.Serialize()] = peer;
        peer.ReadRaw(bytes =>
        {
            if (m_stopped)
            {
                return;
            }
            byte[] copy = ArrayPool<byte>.Shared.Rent(Math.Max(bytes.Length, 1));
            bytes.CopyTo(copy);
            m_datagrams.Enqueue((from, copy, bytes.Length));
        });
    }

    private sealed class Connection
    {
        public Connection(int id, InMemoryChannel channel, CommunicatorPackagesSerializer frames)
        {
            Id = id;
            Channel = channel;
            Frames = frames;
            Stream = new StreamFrameBuffer(frames);
        }

        public int Id { get; }

        public InMemoryChannel Channel { get; }

        public CommunicatorPackagesSerializer Frames { get; }

        public StreamFrameBuffer Stream { get; }

        public bool Closed { get; set; }
    }
}
