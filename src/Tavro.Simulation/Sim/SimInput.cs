using System.Numerics;

namespace tavro;

/// <summary>
/// One player's input queue. Producers add entries; once per step the simulation peeks at the live queue in place and
/// then pops it. Only list work runs under the lock.
/// </summary>
public sealed class SimInput
{
    public const int c_initialEntryCapacity = 300;

    /// <summary>Upper bound of the live queue: entries beyond it are dropped so that a flood from outside cannot stall a step.</summary>
    public const int c_maxQueueLength = 4096;

    private readonly List<SimInputEntry>[] m_inputQueues =
    {
        new List<SimInputEntry>(c_initialEntryCapacity),
        new List<SimInputEntry>(c_initialEntryCapacity),
    };

    private readonly SimPlayer m_owner;
    private readonly object m_inputQueueLock = new();
    private readonly SimInputEntry m_idleInputCommand = new(SimInputType.Idle);
    private readonly List<SimInputEntry> m_inputToSend = new(32);
    private readonly bool m_recordReplay;

    public Action<SimPlayer, List<SimInputEntry>>? SendInputToServer;

    private int m_lastInputReceivedTick;
    private int m_lastInputTagTick;
    private int m_lastInputSentTick;
    private int m_rejectedEntryCount;

    public SimInput(SimPlayer owner, bool recordReplay)
    {
        m_owner = owner;
        m_recordReplay = recordReplay;
    }

    /// <summary>The live queue.</summary>
    public List<SimInputEntry> InputQueue => m_inputQueues[0];

    public int LastInputReceivedTick => m_lastInputReceivedTick;

    public int LastInputSentTick => m_lastInputSentTick;

    /// <summary>Entries refused since the queue was created (malformed numbers or a full queue).</summary>
    public int RejectedEntryCount => Volatile.Read(ref m_rejectedEntryCount);

    public void Add(SimInputEntry entry, bool isRecordingReplay) => Put(entry, isRecordingReplay, false);

    /// <summary>
    /// Like <see cref="Add"/>, but ahead of the entries already queued: a spawn that must come before the input that
    /// was queued for the player while it was not yet spawned.
    /// </summary>
    public void AddFirst(SimInputEntry entry, bool isRecordingReplay) => Put(entry, isRecordingReplay, true);

    private void Put(SimInputEntry entry, bool isRecordingReplay, bool first)
    {
        if (!IsFinite(entry))
        {
            Reject("Dropping input entry with a non-finite value for {0}: {1}", entry);
            return;
        }
        if (isRecordingReplay && m_recordReplay)
        {
            entry.tick = SimTime.Tick;
        }
        bool full;
        lock (m_inputQueueLock)
        {
            List<SimInputEntry> queue = m_inputQueues[0];
            full = queue.Count >= c_maxQueueLength;
            if (!full)
            {
                if (first)
                {
                    queue.Insert(0, entry);
                }
                else
                {
                    queue.Add(entry);
                }
                m_lastInputReceivedTick = SimTime.Tick;
            }
        }
        if (full)
        {
            Reject("Dropping input entry for {0}, the queue is full: {1}", entry);
        }
    }

    public void AddRange(List<SimInputEntry> inputs)
    {
        List<SimInputEntry> queue = m_inputQueues[0];
        SimGame? game = SimGameContext.SimGame;
        bool report = game != null && game.m_errorReportMissingPlayerInputTicks;
        for (int i = 0; i < inputs.Count; i++)
        {
            SimInputEntry entry = inputs[i];
            if (!IsFinite(entry))
            {
                Reject("Dropping input entry with a non-finite value for {0}: {1}", entry);
                continue;
            }
            if (queue.Count >= c_maxQueueLength)
            {
                Reject("Dropping input entry for {0}, the queue is full: {1}", entry);
                continue;
            }
            queue.Add(entry);
            if (report)
            {
                if (entry.type != SimInputType.SpawnHero && entry.type != SimInputType.Damage && entry.tick.HasValue
                    && entry.tick.Value > m_lastInputTagTick + 1)
                {
                    game!.Logger.LogError("Player {0} input missing for tick preceding: {1} last received: {2}. Lagging?",
                        m_owner.DisplayName, entry.tick.Value, m_lastInputTagTick);
                }
                if (entry.tick.HasValue)
                {
                    m_lastInputTagTick = entry.tick.Value;
                }
            }
        }
        if (inputs.Count > 0)
        {
            m_lastInputReceivedTick = SimTime.Tick;
        }
    }

    public void SendQueue(bool isSpawned)
    {
        lock (m_inputQueueLock)
        {
            List<SimInputEntry> queue = m_inputQueues[0];
            if (queue.Count == 0 && isSpawned)
            {
                queue.Add(m_idleInputCommand);
            }
            m_inputToSend.Clear();
            m_inputToSend.AddRange(queue);
        }
        m_lastInputSentTick = SimTime.Tick;
        SendInputToServer?.Invoke(m_owner, m_inputToSend);
    }

    /// <summary>Whether the live queue holds an entry of <paramref name="type"/> (a spawn asked for and not yet played, say).</summary>
    public bool Holds(SimInputType type)
    {
        lock (m_inputQueueLock)
        {
            List<SimInputEntry> queue = m_inputQueues[0];
            for (int i = 0; i < queue.Count; i++)
            {
                if (queue[i].type == type)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>The live queue itself, for in-place processing on the simulation thread.</summary>
    public List<SimInputEntry> Peek() => m_inputQueues[0];

    /// <summary>Moves everything out of the live queue; the snapshot stays valid until the next pop.</summary>
    public List<SimInputEntry> Pop()
    {
        lock (m_inputQueueLock)
        {
            List<SimInputEntry> snapshot = m_inputQueues[1];
            snapshot.Clear();
            snapshot.AddRange(m_inputQueues[0]);
            m_inputQueues[0].Clear();
            return snapshot;
        }
    }

    public void Clear()
    {
        m_inputQueues[0].Clear();
        m_inputQueues[1].Clear();
    }

    private void Reject(string message, SimInputEntry entry)
    {
        Interlocked.Increment(ref m_rejectedEntryCount);
        DebugLogger.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, message, m_owner.DisplayName, entry));
    }

    private static bool IsFinite(in SimInputEntry entry) =>
        IsFinite(entry.sourcePos) && IsFinite(entry.targetPos)
        && (!entry.targetYaw.HasValue || float.IsFinite(entry.targetYaw.Value))
        && (!entry.targetPitch.HasValue || float.IsFinite(entry.targetPitch.Value));

    private static bool IsFinite(Vector3? v) =>
        !v.HasValue || (float.IsFinite(v.Value.X) && float.IsFinite(v.Value.Y) && float.IsFinite(v.Value.Z));
}
