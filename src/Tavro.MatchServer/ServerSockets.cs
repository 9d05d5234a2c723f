using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;
using tavro.Network.MP;

namespace tavro.MP.Server;

/// <summary>
/// The server's transport on sockets: a TCP listener with one reader and one writer per connection, and one UDP socket
/// that the match thread polls. Every frame received on TCP is copied and handed to the received callback (the match
/// thread's queue); nothing here touches the match. The frames of a datagram are handed, on the polling thread, to the
/// datagram callback as views on the one receive buffer. A stream that loses its frame boundaries is closed; a datagram
/// that cannot be read is counted and dropped, and reading goes on.
/// </summary>
public sealed class ServerSockets : IMatchTransport
{
    /// <summary>Frames a connection may have waiting to be written before it counts as not reading and is closed.</summary>
    public const int c_maxQueuedTcpFrames = 4096;

    private const int c_maxDatagram = 65535;

    /// <summary>The most datagrams one poll reads, so a flood cannot hold the match thread; the rest wait for the next poll.</summary>
    private const int c_maxDatagramsPerPoll = 4096;

    /// <summary>Senders whose endpoint object is kept for the next datagram; past it the cache starts over (a flood of ports).</summary>
    private const int c_maxCachedEndPoints = 4096;

    private static readonly IPEndPoint s_anyEndPoint = new(IPAddress.Any, 0);

    private readonly IPAddress m_address;
    private readonly ITavroLogger m_logger;
    private readonly ConcurrentDictionary<int, Connection> m_connections = new();
    private readonly CancellationTokenSource m_stop = new();
    private MatchTransportReceivers? m_receivers;
    private CommunicatorPackagesSerializer? m_udpFrames;
    private TcpListener? m_listener;
    private Socket? m_udp;
    private readonly byte[] m_datagram = new byte[c_maxDatagram];
    private readonly SocketAddress m_sender = new(AddressFamily.InterNetwork);
    private readonly Dictionary<SocketAddress, IPEndPoint> m_endPoints = new();
    private int m_nextConnection;
    private long m_closedRejected;
    private long m_datagramsReceived;

    /// <param name="address">The address the ports are bound on.</param>
    public ServerSockets(IPAddress address, ITavroLogger logger)
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentNullException.ThrowIfNull(logger);
        m_address = address;
        m_logger = logger;
    }

    public int TcpPort { get; private set; }

    public int UdpPort { get; private set; }

    public long BytesSent => Interlocked.Read(ref m_bytesSent);

    public long BytesReceived => Interlocked.Read(ref m_bytesReceived);

    /// <summary>Datagrams read from the UDP socket, empty ones included.</summary>
    public long DatagramsReceived => Interlocked.Read(ref m_datagramsReceived);

    /// <summary>Frames dropped at the frame level (bad headers, lengths that do not fit).</summary>
    public long RejectedFrames
    {
        get
        {
            long sum = (m_udpFrames?.RejectedFrames ?? 0) + Interlocked.Read(ref m_closedRejected);
            foreach (Connection connection in m_connections.Values)
            {
                sum += connection.Frames.RejectedFrames;
            }
            return sum;
        }
    }

    private long m_bytesSent;
    private long m_bytesReceived;

    /// <summary>Binds the ports (0 takes a free one) and starts accepting and receiving.</summary>
    /// <exception cref="IOException">A port cannot be bound (another process holds it, say); the message names it.</exception>
    public void Start(int tcpPort, int udpPort, MatchTransportReceivers receivers)
    {
        ArgumentNullException.ThrowIfNull(receivers);
        m_receivers = receivers;
        m_udpFrames = receivers.DatagramReader(m_logger);
        var listener = new TcpListener(m_address, tcpPort);
        try
        {
            listener.Start(64);
        }
        catch (SocketException ex)
        {
            listener.Stop();
            throw PortNotBound("TCP", tcpPort, ex);
        }
        m_listener = listener;
        TcpPort = ((IPEndPoint)listener.LocalEndpoint).Port;

        Socket udp = BindUdp(udpPort);
        if (udpPort == 0 && ((IPEndPoint)udp.LocalEndPoint!).Port == TcpPort)
        {
            // A free port that happens to be the TCP port's number: the backend's row names each port once, so take another
            // while this one is still held.
            Socket other = BindUdp(0);
            udp.Dispose();
            udp = other;
        }
        m_udp = udp;
        UdpPort = ((IPEndPoint)udp.LocalEndPoint!).Port;
        _ = Task.Run(() => AcceptUntilStoppedAsync(listener, m_stop.Token, OnClientAccepted), CancellationToken.None);
    }

    private Socket BindUdp(int port)
    {
        var udp = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        try
        {
            udp.Bind(new IPEndPoint(m_address, port));
        }
        catch (SocketException ex)
        {
            udp.Dispose();
            throw PortNotBound("UDP", port, ex);
        }
        return udp;
    }

    private static IOException PortNotBound(string protocol, int port, SocketException ex) =>
        new(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} port {1} {2} ({3})", protocol, port,
            ex.SocketErrorCode == SocketError.AddressAlreadyInUse ? "is taken by another process" : "cannot be bound", ex.Message), ex);

    /// <summary>Queues a whole frame on a connection; a connection that does not read its frames is closed.</summary>
    public void SendTcp(int connection, byte[] frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (!m_connections.TryGetValue(connection, out Connection? c))
        {
            return;
        }
        if (!c.Queue.Writer.TryWrite(frame))
        {
            m_logger.LogWarning("Connection {0} does not read its frames; closing it", connection);
            Close(connection);
            return;
        }
        Interlocked.Add(ref m_bytesSent, frame.Length);
    }

    /// <summary>Sends one datagram to an address serialised once (<see cref="IPEndPoint.Serialize"/>), so a send allocates nothing.</summary>
    public void SendUdp(SocketAddress to, ReadOnlySpan<byte> frame)
    {
        ArgumentNullException.ThrowIfNull(to);
        Socket? udp = m_udp;
        if (udp is null)
        {
            return;
        }
        try
        {
            udp.SendTo(frame, SocketFlags.None, to);
            Interlocked.Add(ref m_bytesSent, frame.Length);
        }
        catch (SocketException ex)
        {
            m_logger.LogDebug("Datagram to {0} not sent: {1}", to, ex.SocketErrorCode);
        }
        catch (ObjectDisposedException)
        {
            // Stopping.
        }
    }

    /// <summary>The server's own address on a connection: the interface its client is reached through; null for a connection that is gone.</summary>
    public IPAddress? LocalAddressOf(int connection) =>
        m_connections.TryGetValue(connection, out Connection? c) ? (c.Socket.LocalEndPoint as IPEndPoint)?.Address : null;

    /// <summary>Lets the frames queued on the connection leave, then closes it; the match thread hears of it as Closed.</summary>
    public void Close(int connection)
    {
        if (m_connections.TryGetValue(connection, out Connection? c))
        {
            c.Queue.Writer.TryComplete();
        }
    }

    public void Dispose()
    {
        m_stop.Cancel();
        m_listener?.Stop();
        foreach (Connection connection in m_connections.Values)
        {
            connection.Socket.Dispose();
        }
        m_udp?.Dispose();
        m_stop.Dispose();
    }

    /// <summary>Accepts connections on <paramref name="listener"/> until <paramref name="stop"/> is cancelled or the listener closes, handing each to <paramref name="accepted"/>.</summary>
    internal static async Task AcceptUntilStoppedAsync(TcpListener listener, CancellationToken stop, Action<Socket> accepted)
    {
        while (!stop.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await listener.AcceptSocketAsync(stop).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            accepted(socket);
        }
    }

    private void OnClientAccepted(Socket socket)
    {
        socket.NoDelay = true;
        int id = Interlocked.Increment(ref m_nextConnection);
        var remote = socket.RemoteEndPoint as IPEndPoint;
        MatchTransportReceivers receivers = m_receivers!;
        var connection = new Connection(id, socket, receivers.StreamReader(id, m_logger));
        m_connections[id] = connection;
        receivers.Opened(id, remote);
        _ = Task.Run(() => ReadAsync(connection, remote), CancellationToken.None);
        _ = Task.Run(() => WriteAsync(connection), CancellationToken.None);
    }

    private async Task ReadAsync(Connection connection, IPEndPoint? remote)
    {
        var buffer = new StreamFrameBuffer(connection.Frames);
        try
        {
            using var stream = new NetworkStream(connection.Socket, ownsSocket: false);
            while (!m_stop.IsCancellationRequested)
            {
                int read = await stream.ReadAsync(buffer.FreeSpace, m_stop.Token).ConfigureAwait(false);
                if (read == 0)
                {
                    break;
                }
                Interlocked.Add(ref m_bytesReceived, read);
                if (buffer.Commit(read, remote) == StreamParseStatus.Corrupt)
                {
                    // The serializer has reported why; the connection goes.
                    Interlocked.Increment(ref m_closedRejected);
                    break;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // The peer went away or the server stops.
        }
        finally
        {
            Drop(connection, remote);
        }
    }

    private async Task WriteAsync(Connection connection)
    {
        try
        {
            using var stream = new NetworkStream(connection.Socket, ownsSocket: false);
            ChannelReader<byte[]> queue = connection.Queue.Reader;
            while (await queue.WaitToReadAsync(m_stop.Token).ConfigureAwait(false))
            {
                while (queue.TryRead(out byte[]? frame))
                {
                    await stream.WriteAsync(frame, m_stop.Token).ConfigureAwait(false);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // The reader reports the end.
        }
        try
        {
            connection.Socket.Shutdown(SocketShutdown.Both);
        }
        catch (Exception ex) when (ex is SocketException or ObjectDisposedException)
        {
            // Already gone.
        }
        connection.Socket.Close();
    }

    private void Drop(Connection connection, IPEndPoint? remote)
    {
        if (!m_connections.TryRemove(connection.Id, out _))
        {
            return;
        }
        Interlocked.Add(ref m_closedRejected, connection.Frames.RejectedFrames);
        connection.Queue.Writer.TryComplete();
        connection.Socket.Close();
        m_receivers!.Closed(connection.Id, remote);
    }

    /// <summary>
    /// Reads every datagram waiting on the UDP socket, on the calling (match) thread, and hands each of its frames on in
    /// place: a pass of the match reads what arrived since the last one, without a receive thread to wake per datagram.
    /// The socket is read until it has nothing queued: an empty datagram is a datagram (it is counted as dropped), so it
    /// can never hide the datagrams behind it.
    /// </summary>
    /// <returns>The datagrams read.</returns>
    public int PollDatagrams()
    {
        Socket? udp = m_udp;
        CommunicatorPackagesSerializer? frames = m_udpFrames;
        if (udp is null || frames is null || m_stop.IsCancellationRequested)
        {
            return 0;
        }
        int read = 0;
        try
        {
            // Available counts bytes, so a queued empty datagram reads as nothing there; the poll still sees it.
            while (read < c_maxDatagramsPerPoll && (udp.Available > 0 || udp.Poll(0, SelectMode.SelectRead)))
            {
                read++;
                int received;
                try
                {
                    received = udp.ReceiveFrom(m_datagram, SocketFlags.None, m_sender);
                }
                catch (SocketException ex) when (ex.SocketErrorCode is SocketError.ConnectionReset or SocketError.ConnectionRefused or SocketError.MessageSize)
                {
                    // A peer's host refused an earlier datagram, or a datagram was too long: reception goes on.
                    continue;
                }
                Interlocked.Increment(ref m_datagramsReceived);
                Interlocked.Add(ref m_bytesReceived, received);
                frames.ParseDatagram(m_datagram.AsMemory(0, received), EndPointOf(m_sender));
            }
        }
        catch (Exception ex) when (ex is SocketException or ObjectDisposedException)
        {
            // Stopping.
        }
        return read;
    }

    /// <summary>The endpoint of a sender, made once per sender address and port and kept, so a datagram allocates nothing.</summary>
    private IPEndPoint EndPointOf(SocketAddress address)
    {
        if (m_endPoints.TryGetValue(address, out IPEndPoint? known))
        {
            return known;
        }
        if (m_endPoints.Count >= c_maxCachedEndPoints)
        {
            m_endPoints.Clear();
        }
        var key = new SocketAddress(address.Family, address.Size);
        address.Buffer.Span[..address.Size].CopyTo(key.Buffer.Span);
        var endPoint = (IPEndPoint)s_anyEndPoint.Create(key);
        m_endPoints[key] = endPoint;
        return endPoint;
    }

    private sealed class Connection
    {
        public Connection(int id, Socket socket, CommunicatorPackagesSerializer frames)
        {
            Id = id;
            Socket = socket;
            Frames = frames;
        }

        public int Id { get; }

        public Socket Socket { get; }

        public CommunicatorPackagesSerializer Frames { get; }

        public Channel<byte[]> Queue { get; } = Channel.CreateBounded<byte[]>(new BoundedChannelOptions(c_maxQueuedTcpFrames)
        {
            SingleReader = true,
            FullMode = BoundedChannelFullMode.Wait,
        });
    }
}
