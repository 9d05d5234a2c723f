namespace tavro.MP.Server;

/// <summary>
/// Applies the injected faults to one frame at a time on the match thread: a datagram may be lost or doubled, and every
/// frame is held back by the lag (datagrams with jitter; TCP frames by the lag alone, so their order holds) and delivered
/// by <see cref="ReleaseDue"/> once its time has come. Counts what it did, and the datagrams the jitter put behind a
/// later one.
/// </summary>
public sealed class LinkFaults
{
    private readonly LinkFaultSettings m_settings;
    private readonly Random m_random;
    private readonly PriorityQueue<(Action Deliver, long Datagram), (DateTimeOffset At, long Order)> m_held = new();
    private long m_order;
    private long m_datagrams;
    private long m_lastDatagramDelivered;

    public LinkFaults(LinkFaultSettings settings, int seed)
    {
        ArgumentNullException.ThrowIfNull(settings);
        m_settings = settings;
        m_random = new Random(seed);
    }

    public long Lost { get; private set; }

    public long Duplicated { get; private set; }

    public long Passed { get; private set; }

    /// <summary>Datagrams delivered after one that was passed later (the jitter's reordering).</summary>
    public long Reordered { get; private set; }

    public int Held => m_held.Count;

    /// <summary>Delivers <paramref name="deliver"/> zero, one or two times, now or later, as the faults decide.</summary>
    public void Pass(bool datagram, DateTimeOffset now, Action deliver)
    {
        ArgumentNullException.ThrowIfNull(deliver);
        Passed++;
        long datagramNumber = datagram ? ++m_datagrams : 0;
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
                Deliver(deliver, datagramNumber);
                continue;
            }
            m_held.Enqueue((deliver, datagramNumber), (now.AddMilliseconds(delay), m_order++));
        }
    }

    /// <summary>Delivers every held frame whose time has come, oldest first.</summary>
    public void ReleaseDue(DateTimeOffset now)
    {
        while (m_held.TryPeek(out (Action Deliver, long Datagram) held, out (DateTimeOffset At, long Order) key) && key.At <= now)
        {
            m_held.Dequeue();
            Deliver(held.Deliver, held.Datagram);
        }
    }

    private void Deliver(Action deliver, long datagram)
    {
        if (datagram != 0)
        {
            if (datagram < m_lastDatagramDelivered)
            {
                Reordered++;
            }
            m_lastDatagramDelivered = Math.Max(m_lastDatagramDelivered, datagram);
        }
        deliver();
    }
}
