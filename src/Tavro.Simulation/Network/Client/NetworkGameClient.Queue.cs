using System.Diagnostics.CodeAnalysis;
using tavro.Network.MP;

namespace tavro.Network;

public sealed partial class NetworkGameClient
{
    private readonly List<QueuedAction> m_pendingMainThreadActions = new(256);
    private readonly List<QueuedAction> m_pendingActions = new(256);
    private long m_rejectedMessages;

    // Every stop starts a new generation: actions queued for an earlier connection never run after a new join.
    private int m_generation;

    /// <summary>Queues work for the main thread; callable from any thread.</summary>
    public void RunOnGameUpdateThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (GameUpdateThreadSyncLock)
        {
            m_pendingMainThreadActions.Add(new QueuedAction(m_generation, action));
        }
    }

    /// <summary>
    /// The main-thread pump, once per frame: runs the actions queued so far, in order. A throwing action is logged and the
    /// rest still run; actions queued meanwhile wait for the next frame.
    /// </summary>
    public void Update()
    {
        if (m_client is null)
        {
            return;
        }

        int generation;
        lock (GameUpdateThreadSyncLock)
        {
            // Read under the lock: the reading threads add to this list, and an unlocked look may miss what they queued.
            if (m_pendingMainThreadActions.Count == 0)
            {
                return;
            }

            m_pendingActions.Clear();
            m_pendingActions.AddRange(m_pendingMainThreadActions);
            m_pendingMainThreadActions.Clear();
            generation = m_generation;
        }

        foreach (var queued in m_pendingActions)
        {
            // An action may stop the session; what was queued for that connection must not run after it.
            if (queued.Generation != generation || Volatile.Read(ref m_generation) != generation)
            {
                continue;
            }

            try
            {
                queued.Action();
            }
#pragma warning disable CA1031 // One failing callback must not drop the rest of the frame's network results.
            catch (Exception ex)
#pragma warning restore CA1031
            {
                m_logger.LogError(ex);
            }
        }

        m_pendingActions.Clear();
    }

    private void ClearPendingActions()
    {
        lock (GameUpdateThreadSyncLock)
        {
            m_pendingMainThreadActions.Clear();
            m_generation++;
        }
    }

    /// <summary>A nil body decodes to no message; it cannot be handled, so it is counted and dropped.</summary>
    private bool TryGetMessage<T>(T? message, [NotNullWhen(true)] out T? result)
        where T : class
    {
        if (message is not null)
        {
            result = message;
            return true;
        }

        result = null;
        Reject($"empty {typeof(T).Name}");
        return false;
    }

    private void Reject(string what)
    {
        Interlocked.Increment(ref m_rejectedMessages);
        m_logger.LogWarning("Dropped {0} from the match server", what);
    }

    private readonly record struct QueuedAction(int Generation, Action Action);
}
