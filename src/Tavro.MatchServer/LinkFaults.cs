namespace tavro.MP.Server;

/// <summary>
/// Applies the injected faults to one frame at a time on the match thread: a datagram may be lost or doubled, and every
/// frame is held back by the lag (datagrams with jitter; TCP frames by the lag alone, so their order holds) and delivered
/// by <see cref="ReleaseDue"/> once its time has come. Counts what it did, and the datagrams the jitter put behind a
/// later one of the same stream (one peer, one way).
/// </summary>
public sealed class LinkFaults
{
    private readonly LinkFaultSettings m_settings;
    private readonly Random m_random;
    private readonly PriorityQueue<(Action Deliver, DatagramStream? Stream, long Datagram), (DateTimeOffset At, long Order)> m_held = new();
    private readonly Dictionary<object, DatagramStream> m_streams = new();
    private long m_order;

    public LinkFaults(LinkFaultSettings settings, int seed)
    {
        ArgumentNullException.ThrowIfNull(settings);
        m_settings = settings;
        m_random = new Random(seed);
    }

    public long Lost { get; private set; }

    public long Duplicated { get; private set; }

    public long Passed { get; private set; }

    /// <summary>Datagrams delivered after a later one of their stream (the jitter's reordering).</summary>
    public long Reordered { get; private set; }

    public int Held => m_held.Count;

    /// <summary>
    /// Delivers <paramref name="deliver"/> zero, one or two times, now or later, as the faults decide; a datagram's
    /// <paramref name="stream"/> (its peer and way) is what its order is counted against.
    /// </summary>
    public void Pass(bool datagram, DateTimeOffset now, Action deliver, object? stream = null)
    {
        ArgumentNullException.ThrowIfNull(deliver);
        Passed++;
        DatagramStream? counted = null;
        if (datagram)
        {
            object key = stream ?? this;
            if (!m_streams.TryGetValue(key, out counted))
            {
                m_streams[key] = counted = new DatagramStream();
            }
        }
        long datagramNumber = counted is null ? 0 : ++counted.Passed;
        if (datagram && m_settings.Loss > 0 && m_random.NextDouble() < m_settings.Loss)
        {
            Lost++;
            return;
        }
        int copies = 1;
        if (datagram && m_settings.Duplicates > 0 && m_random.NextDouble() < m_settings.Duplicates)
        {
            Duplicated++;
            copies = 2;
        }
        for (int i = 0; i < copies; i++)
        {
            int delay = m_settings.LagMs;
            if (datagram && m_settings.JitterMs > 0)
            {
                delay += m_random.Next(-m_settings.JitterMs, m_settings.JitterMs + 1);
            }
            if (delay <= 0)
            {
                Deliver(deliver, counted, datagramNumber);
                continue;
            }
            m_held.Enqueue((deliver, counted, datagramNumber), (now.AddMilliseconds(delay), m_order++));
        }
    }

    /// <summary>Delivers every held frame whose time has come, oldest first.</summary>
    public void ReleaseDue(DateTimeOffset now)
    {
        while (m_held.TryPeek(out (Action Deliver, DatagramStream? Stream, long Datagram) held, out (DateTimeOffset At, long Order) key) && key.At <= now)
        {
            m_held.Dequeue();
            Deliver(held.Deliver, held.Stream, held.Datagram);
        }
    }

    private void Deliver(Action deliver, DatagramStream? stream, long datagram)
    {
        if (stream is not null)
        {
            if (datagram < stream.LastDelivered)
            {
                Reordered++;
            }
            stream.LastDelivered = Math.Max(stream.LastDelivered, datagram);
        }
        deliver();
    }

    /// <summary>The datagrams of one peer and way: how many were passed, the latest delivered.</summary>
    private sealed class DatagramStream
    {
        public long Passed { get; set; }
        public long LastDelivered { get; set; }
    }
}
