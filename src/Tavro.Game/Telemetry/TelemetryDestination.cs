/*
 * Buffers events for one sink and hands them over once the sink reports ready. Enqueue adds under
 * m_lock; Deliver checks readiness, takes events out one by one and passes each to DeliverOne,
 * which picks the operation name and parameter form from Kind. The lock covers the queue but not
 * the sink call, so other threads can enqueue during a delivery. A failed send is logged and its
 * event is not queued again.
 */
using Tavro.Platform.Analytics;

namespace tavro;

/// <summary>
/// One destination with the events waiting for it: a bounded queue (the oldest event is dropped, and counted, when
/// it is full) that is emptied into the destination's service, converted for it, once the service is ready. Events
/// are queued from any thread and delivered on the main thread.
/// </summary>
public sealed class TelemetryDestination
{
    public const int c_defaultCapacity = 256;

    private readonly Lock m_lock = new();
    private readonly Queue<PendingEvent> m_pending;
    private readonly int m_capacity;
    /// <summary>
    /// Changed under the lock but read without it by Dropped, hence the Interlocked access on both
    /// sides, which also prevents a torn 64-bit read.
    /// </summary>
    private long m_dropped;

    public TelemetryDestination(TelemetryDestinationKind kind, ITelemetrySink sink, int capacity = c_defaultCapacity)
    {
        ArgumentNullException.ThrowIfNull(sink);
        // With a capacity of 0, Enqueue would find an empty queue already full and its Dequeue
        // would throw.
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Kind = kind;
        Sink = sink;
        m_capacity = capacity;
        // Only the starting size: with the default 256 the queue begins with room for 64 and grows
        // when needed.
        m_pending = new Queue<PendingEvent>(Math.Min(capacity, 64));
    }

    public TelemetryDestinationKind Kind { get; }

    public ITelemetrySink Sink { get; }

    /// <summary>Events dropped because the queue was full.</summary>
    public long Dropped => Interlocked.Read(ref m_dropped);

    public int PendingCount
    {
        get
        {
            lock (m_lock)
            {
                return m_pending.Count;
            }
        }
    }

    /// <summary>Queues one event; <paramref name="parameters"/> null is an event without parameters.</summary>
    public void Enqueue(string name, IReadOnlyDictionary<string, object?>? parameters)
    {
        lock (m_lock)
        {
            if (m_pending.Count >= m_capacity)
            {
                // Makes room for the new event, so the count stays within the capacity: with 256
                // waiting, the 257th pushes out the first and 256 remain.
                m_pending.Dequeue();
                long dropped = Interlocked.Increment(ref m_dropped);
                // Warns at drop 1, 100, 200 and so on, so a sink that stays unready does not log a
                // line per event.
                if (dropped == 1 || dropped % 100 == 0)
                {
                    DebugLogger.LogWarning($"Analytics destination {Sink.Destination} is not ready: {dropped} events dropped");
                }
            }

            // The dictionary is kept by reference and converted only at delivery, so a caller that
            // changes it after this call changes the waiting event too.
            m_pending.Enqueue(new PendingEvent(name, parameters));
        }
    }

    /// <summary>Drops every waiting event (a shut-down game client).</summary>
    public void Clear()
    {
        lock (m_lock)
        {
            m_pending.Clear();
        }
    }

    /// <summary>On the main thread: when the service is ready, hands it every waiting event; false when it is not ready.</summary>
    public bool Deliver(CancellationToken cancellationToken)
    {
        if (!Sink.IsReady)
        {
            return false;
        }

        // Cancellation is tested before an event is taken out, so the events not yet reached stay
        // queued; the result is still true.
        while (!cancellationToken.IsCancellationRequested && TryDequeue(out PendingEvent pending))
        {
            DeliverOne(pending, cancellationToken);
        }

        return true;
    }

    private bool TryDequeue(out PendingEvent pending)
    {
        lock (m_lock)
        {
            return m_pending.TryDequeue(out pending);
        }
    }

    private void DeliverOne(PendingEvent pending, CancellationToken cancellationToken)
    {
        Task send;
        try
        {
            // A null parameter set stays null for PlayerEventLog, MobileAnalytics and
            // SocialNetwork, but becomes an empty dictionary for Attribution and the remaining
            // kinds.
            send = Kind switch
            {
                TelemetryDestinationKind.PlayerEventLog => Sink.DeliverAsync("write_player_event", pending.Name, pending.Parameters, cancellationToken),
                TelemetryDestinationKind.Attribution => Sink.DeliverAsync("send_event", pending.Name, ToTexts(pending.Parameters), cancellationToken),
                TelemetryDestinationKind.MobileAnalytics => Sink.DeliverAsync("log_event", pending.Name, pending.Parameters is null ? null : ToObjects(pending.Parameters), cancellationToken),
                TelemetryDestinationKind.SocialNetwork => Sink.DeliverAsync("log_app_event", pending.Name, pending.Parameters is null ? null : ToObjects(pending.Parameters), cancellationToken),
                _ => Sink.DeliverAsync("record_event", pending.Name, ToObjects(pending.Parameters), cancellationToken),
            };
        }
        catch (OperationCanceledException)
        {
            return;
        }
        catch (Exception exception)
        {
            // Reached only when the conversion or the call itself throws; failures inside the
            // returned task are handled below. Returning here lets Deliver go on with the next
            // event.
            DebugLogger.LogException(exception);
            return;
        }

        if (!send.IsCompleted)
        {
            // Not awaited, so the next event is handed over while this send is still running and
            // sends can overlap.
            _ = ObserveAsync(send);
        }
        else if (send.IsFaulted)
        {
            // The task wraps its failure in an AggregateException; the base exception is the one
            // worth logging.
            DebugLogger.LogException(send.Exception!.GetBaseException());
        }
    }

    private static async Task ObserveAsync(Task send)
    {
        try
        {
            await send.ConfigureAwait(true);
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception exception)
        {
            DebugLogger.LogException(exception);
        }
    }

    private static IReadOnlyDictionary<string, object?> ToObjects(IReadOnlyDictionary<string, object?>? parameters) =>
        parameters is null ? new Dictionary<string, object?>() : Widen(TelemetryValueConverter.ToObjects(parameters));

    /// <summary>
    /// Copies pair by pair because a dictionary with string values cannot be passed as one with
    /// object values.
    /// </summary>
    private static IReadOnlyDictionary<string, object?> ToTexts(IReadOnlyDictionary<string, object?>? parameters)
    {
        var widened = new Dictionary<string, object?>();
        if (parameters is not null)
        {
            foreach (KeyValuePair<string, string> pair in TelemetryValueConverter.ToTexts(parameters))
            {
                widened[pair.Key] = pair.Value;
            }
        }

        return widened;
    }

    private static Dictionary<string, object?> Widen(Dictionary<string, object> converted)
    {
        var widened = new Dictionary<string, object?>(converted.Count);
        foreach (KeyValuePair<string, object> pair in converted)
        {
            widened[pair.Key] = pair.Value;
        }

        return widened;
    }

    private readonly record struct PendingEvent(string Name, IReadOnlyDictionary<string, object?>? Parameters);
}
