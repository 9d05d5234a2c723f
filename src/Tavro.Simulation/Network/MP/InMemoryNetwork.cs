using System.Buffers;
using System.Net;

namespace tavro.Network.MP;

/// <summary>
/// A network inside the process, for running a session without sockets: channels it builds connect to end points a peer
/// opened with <see cref="Listen"/>, and sent bytes wait in one queue, in send order, until <see cref="Deliver"/> hands them
/// on, on the caller's thread. Nothing moves on its own, so a test steps the network as it steps the clock. The channels it
/// builds itself are on the loopback address; those of <see cref="From"/> on another host's, as a server sees them. End
/// points are told apart by their port alone, whatever host a channel names.
/// </summary>
public sealed class InMemoryNetwork : INetworkChannelFactory
{
    /// <summary>More deliveries than this in one call means two peers answer each other without end.</summary>
    public const int c_maxDeliveriesPerCall = 100_000;

    /// <summary>Where a listener on port 0 looks for a free port.</summary>
    private const int c_firstFreePort = 30_000;

    private readonly object m_lock = new();
    private readonly Queue<Delivery> m_queue = new();
    private readonly Dictionary<(NetworkType Transport, int Port), Listener> m_listeners = new();
    private int m_nextPort = 40_000;
    private long m_bytesSentToListeners;

    /// <summary>Bytes sent so far to the channels that listeners accepted (what the clients sent up to their servers).</summary>
    public long BytesSentToListeners => Interlocked.Read(ref m_bytesSentToListeners);

    /// <summary>Frames and closes sent but not yet delivered.</summary>
    public int Pending
    {
        get
        {
            lock (m_lock)
            {
                return m_queue.Count;
            }
        }
    }

    /// <summary>
    /// Opens an end point: each channel that connects to it gets a peer end, reading with <paramref name="frames"/>, which
    /// <paramref name="accepted"/> receives during the connecting channel's start. Port 0 takes one no listener holds.
    /// </summary>
    /// <returns>The port opened.</returns>
    /// <exception cref="InvalidOperationException">The end point is already open.</exception>
    public int Listen(NetworkType transport, int port, CommunicatorPackagesSerializer frames, Action<InMemoryChannel> accepted)
    {
        ArgumentNullException.ThrowIfNull(frames);
        ArgumentNullException.ThrowIfNull(accepted);
        ArgumentOutOfRangeException.ThrowIfNegative(port);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(port, IPEndPoint.MaxPort);
        lock (m_lock)
        {
            if (port == 0)
            {
                // Free for both transports, as the sockets' free ports of one server differ.
                port = c_firstFreePort;
                while (m_listeners.ContainsKey((NetworkType.Tcp, port)) || m_listeners.ContainsKey((NetworkType.Udp, port)))
                {
                    port++;
                }
            }

            if (!m_listeners.TryAdd((transport, port), new Listener(frames, accepted)))
            {
                throw new InvalidOperationException($"{transport} port {port} is already open");
            }
        }

        return port;
    }

    /// <summary>Closes an end point: later channels find nothing there; the links it made stay as they are.</summary>
    public void StopListening(NetworkType transport, int port)
    {
        lock (m_lock)
        {
            m_listeners.Remove((transport, port));
        }
    }

    /// <summary>Builds channels on <paramref name="host"/>'s address: another machine, as the peers they reach see it.</summary>
    public InMemoryHost From(IPAddress host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return new InMemoryHost(this, host);
    }

    public INetworkChannel CreateTcp(CommunicatorPackagesSerializer frames, ITavroLogger logger) =>
        new InMemoryChannel(this, NetworkType.Tcp, frames, logger, IPAddress.Loopback);

    public INetworkChannel CreateUdp(CommunicatorPackagesSerializer frames, Action<RawNetworkMessage, int> sendFailure, ITavroLogger logger) =>
        new InMemoryChannel(this, NetworkType.Udp, frames, logger, IPAddress.Loopback);

    /// <summary>Hands on everything queued, including what the receivers send meanwhile; returns the number delivered.</summary>
    /// <exception cref="InvalidOperationException">The peers kept answering each other past <see cref="c_maxDeliveriesPerCall"/>.</exception>
    public int Deliver()
    {
        var delivered = 0;
        while (TryDequeue(out var next))
        {
            if (++delivered > c_maxDeliveriesPerCall)
            {
                Release(next);
                throw new InvalidOperationException($"More than {c_maxDeliveriesPerCall} deliveries in one call: the peers answer each other without end");
            }

            try
            {
                if (next.Bytes is null)
                {
                    next.Target.ReceiveClose();
                }
                else
                {
                    next.Target.Receive(next.Bytes.AsSpan(0, next.Length));
                }
            }
            finally
            {
                Release(next);
            }
        }

        return delivered;
    }

    /// <summary>
    /// Links a starting channel to the end point it names. False only for TCP with nothing listening; a datagram channel
    /// without a listener starts with no peer.
    /// </summary>
    internal bool Connect(InMemoryChannel client, int port)
    {
        Listener? listener;
        IPEndPoint local;
        lock (m_lock)
        {
            m_listeners.TryGetValue((client.Transport, port), out listener);
            if (listener is null && client.Transport == NetworkType.Tcp)
            {
                return false;
            }

            local = new IPEndPoint(client.Host, m_nextPort++);
        }

        var remote = new IPEndPoint(IPAddress.Loopback, port);
        if (listener is null)
        {
            client.Attach(null, local, remote);
            return true;
        }

        var peer = new InMemoryChannel(this, client.Transport, listener.Frames, client.Logger, IPAddress.Loopback) { AcceptedByListener = true };
        peer.Attach(client, remote, local);
        client.Attach(peer, local, remote);
        listener.Accepted(peer);
        return true;
    }

    /// <summary>Copies the bytes into a pooled buffer, so a sender's reused buffer is free again at once.</summary>
    internal void Enqueue(InMemoryChannel target, ReadOnlySpan<byte> bytes)
    {
        if (target.AcceptedByListener)
        {
            Interlocked.Add(ref m_bytesSentToListeners, bytes.Length);
        }

        var copy = ArrayPool<byte>.Shared.Rent(bytes.Length);
        bytes.CopyTo(copy);
        lock (m_lock)
        {
            m_queue.Enqueue(new Delivery(target, copy, bytes.Length));
        }
    }

    internal void EnqueueClose(InMemoryChannel target)
    {
        lock (m_lock)
        {
            m_queue.Enqueue(new Delivery(target, null, 0));
        }
    }

    private static void Release(Delivery delivery)
    {
        if (delivery.Bytes is not null)
        {
            ArrayPool<byte>.Shared.Return(delivery.Bytes);
        }
    }

    private bool TryDequeue(out Delivery next)
    {
        lock (m_lock)
        {
            return m_queue.TryDequeue(out next);
        }
    }

    private sealed record Listener(CommunicatorPackagesSerializer Frames, Action<InMemoryChannel> Accepted);

    /// <summary>Bytes for one end, or the close of its peer when <see cref="Bytes"/> is null.</summary>
    private readonly record struct Delivery(InMemoryChannel Target, byte[]? Bytes, int Length);
}
