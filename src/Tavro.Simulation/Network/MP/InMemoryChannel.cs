using System.Net;

namespace tavro.Network.MP;

/// <summary>
/// One end of a link on an <see cref="InMemoryNetwork"/>, behaving as the socket channels do: a TCP end reads a stream
/// (frames may arrive in pieces, a corrupt header ends reading, a stop reaches the peer as a close and raises the
/// disconnected notice once); a UDP end reads one frame per datagram and drops what it cannot read.
/// </summary>
public sealed class InMemoryChannel : INetworkChannel
{
    private readonly InMemoryNetwork m_network;
    private readonly CommunicatorPackagesSerializer m_frames;
    private readonly object m_stateLock = new();

    private StreamFrameBuffer? m_stream;

    // Every datagram is read through this one buffer, as the socket channel's receive loop reads them.
    private byte[] m_datagram = [];
    private InMemoryChannel? m_peer;
    private IPEndPoint? m_localEndPoint;
    private IPEndPoint? m_remoteEndPoint;
    private volatile bool m_isRunning;
    private bool m_readEnded;
    private int m_disconnectRaised;
    private Action m_disconnected = static () => { };
    private Action? m_messageSent;
    private Action<ReadOnlySpan<byte>>? m_readRaw;

    internal InMemoryChannel(InMemoryNetwork network, NetworkType transport, CommunicatorPackagesSerializer frames, ITavroLogger logger, IPAddress host)
    {
        ArgumentNullException.ThrowIfNull(network);
        ArgumentNullException.ThrowIfNull(frames);
        ArgumentNullException.ThrowIfNull(logger);
        m_network = network;
        Transport = transport;
        m_frames = frames;
        Logger = logger;
        Host = host;
    }

    public NetworkType Transport { get; }

    public bool IsRunning => m_isRunning;

    public IPEndPoint? LocalEndPoint => m_localEndPoint;

    /// <summary>The end point of the peer end, or of the listener it connected to.</summary>
    public IPEndPoint? RemoteEndPoint => m_remoteEndPoint;

    internal ITavroLogger Logger { get; }

    /// <summary>The address this end's connections come from.</summary>
    internal IPAddress Host { get; }

    /// <summary>
    /// Hands what this end receives to <paramref name="read"/> unread, in place of its frame reader: each piece of the
    /// stream as it arrives, or each datagram whole, valid only during the call. For a peer of its own that reads the
    /// bytes as a socket's owner would (a stream it closes when it loses the frames' boundaries, say); a close still ends
    /// a stream as before.
    /// </summary>
    public void ReadRaw(Action<ReadOnlySpan<byte>> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        m_readRaw = read;
    }

    /// <summary>Read failures end a TCP end as a disconnect, and an in-memory datagram never fails, so no error callback applies.</summary>
    public void RegisterCallbacks(Action? disconnected, Action<IPEndPoint?, int>? connectionError, Action? messageSent)
    {
        m_disconnected = disconnected ?? (static () => { });
        m_messageSent = messageSent;
    }

    /// <summary>
    /// Connects to the end point a peer opened on the network. TCP: false when already started or nothing listens there.
    /// UDP: true when already started; without a listener the datagrams are lost, as on a real network.
    /// </summary>
    public bool Start(string host, int port)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (m_isRunning)
        {
            return Transport == NetworkType.Udp;
        }

        var name = Transport == NetworkType.Tcp ? "Failed to connect TCP socket." : "Failed to connect.";
        if (port is < IPEndPoint.MinPort or > IPEndPoint.MaxPort)
        {
            Logger.LogError(name + " Unknown Error: {0}", $"port {port} is out of range");
            return false;
        }

        if (!m_network.Connect(this, port))
        {
            Logger.LogWarning(name + " Error: {0}", "ConnectionRefused");
            return false;
        }

        return true;
    }

    public void Stop()
    {
        InMemoryChannel? peer;
        lock (m_stateLock)
        {
            if (!m_isRunning)
            {
                return;
            }

            m_isRunning = false;
            peer = m_peer;
            m_peer = null;
        }

        if (Transport == NetworkType.Tcp)
        {
            if (peer is not null)
            {
                m_network.EnqueueClose(peer);
            }

            RaiseDisconnected();
        }
    }

    public void Send(TargetRawNetworkMessage message, Action<RawNetworkMessage>? callback)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (TrySend(message.Message.Payload))
        {
            callback?.Invoke(message.Message);
        }
    }

    public void Send(IEnumerable<TargetRawNetworkMessage> messages, Action<RawNetworkMessage>? callback)
    {
        ArgumentNullException.ThrowIfNull(messages);
        foreach (var message in messages)
        {
            Send(message, callback);
        }
    }

    public void Send(ReadOnlySpan<byte> frame) => TrySend(frame);

    /// <summary>This end was accepted by a listener (the server's side of a connection).</summary>
    internal bool AcceptedByListener { get; init; }

    /// <summary>Called by the network when this end starts a link, or is the listener's end of one.</summary>
    internal void Attach(InMemoryChannel? peer, IPEndPoint local, IPEndPoint remote)
    {
        lock (m_stateLock)
        {
            m_peer = peer;
            m_localEndPoint = local;
            m_remoteEndPoint = remote;
            m_stream = Transport == NetworkType.Tcp ? new StreamFrameBuffer(m_frames) : null;
            m_readEnded = false;
            m_disconnectRaised = 0;
            m_isRunning = true;
        }
    }

    internal void Receive(ReadOnlySpan<byte> bytes)
    {
        if (!m_isRunning || m_readEnded)
        {
            return;
        }

        if (m_readRaw is { } read)
        {
            read(bytes);
            return;
        }

        if (m_stream is null)
        {
            if (m_datagram.Length < bytes.Length)
            {
                m_datagram = new byte[Math.Max(bytes.Length, 2 * m_datagram.Length)];
            }

            bytes.CopyTo(m_datagram);
            m_frames.ParseDatagram(m_datagram.AsMemory(0, bytes.Length), m_remoteEndPoint);
            return;
        }

        if (m_stream.Append(bytes, m_remoteEndPoint) == StreamParseStatus.Corrupt)
        {
            EndReading();
        }
    }

    internal void ReceiveClose()
    {
        if (m_isRunning && !m_readEnded)
        {
            EndReading();
        }
    }

    /// <summary>False when the channel is not running; a running channel without a peer loses the frame, as a network would.</summary>
    private bool TrySend(ReadOnlySpan<byte> frame)
    {
        var peer = m_peer;
        if (!m_isRunning)
        {
            if (Transport == NetworkType.Tcp)
            {
                Logger.LogError("Failed to send to {0} due to error {1}", m_remoteEndPoint?.ToString() ?? "unknown", "channel not connected");
            }
            else
            {
                Logger.LogDebug("UDP channel not started; frame dropped");
            }

            return false;
        }

        if (peer is not null)
        {
            m_network.Enqueue(peer, frame);
        }

        if (Transport == NetworkType.Udp)
        {
            m_messageSent?.Invoke();
        }

        return true;
    }

    private void EndReading()
    {
        m_readEnded = true;
        Logger.LogInformation("Exiting TCP Read Worker");
        RaiseDisconnected();
    }

    private void RaiseDisconnected()
    {
        if (Interlocked.Exchange(ref m_disconnectRaised, 1) == 0)
        {
            m_disconnected();
        }
    }
}
