namespace tavro;

/// <summary>
/// The ids of removed local entities, in the order they were freed, with the step each was freed in. Kept in arrays
/// indexed by sim id and threaded into a queue through them, so freeing and taking allocate nothing; the arrays grow
/// with the registry.
/// </summary>
internal sealed class SimIdRecycler
{
    // Per id: 0 when the allocator never handed it out, in use, or freed in step (value − 1) and queued.
    private const int c_inUse = -1;
    private const int c_none = -1;

    private int[] m_state = Array.Empty<int>();
    private int[] m_next = Array.Empty<int>();
    private int m_head = c_none;
    private int m_tail = c_none;

    /// <summary>Ids waiting to be handed out again.</summary>
    public int Count { get; private set; }

    /// <summary>Room for ids below <paramref name="slots"/>; the owner passes its registry's capacity, so both grow in the same step.</summary>
    public void EnsureCapacity(int slots)
    {
        if (m_state.Length >= slots)
        {
            return;
        }
        Array.Resize(ref m_state, slots);
        Array.Resize(ref m_next, slots);
    }

    /// <summary>Records that the allocator handed <paramref name="id"/> out; only such ids come back through <see cref="Release"/>.</summary>
    public void MarkIssued(int id)
    {
        if (id >= m_state.Length)
        {
            EnsureCapacity(Math.Max(id + 1, 2 * m_state.Length));
        }
        m_state[id] = c_inUse;
    }

    /// <summary>Queues <paramref name="id"/> when the allocator handed it out and it is not queued already.</summary>
    public bool Release(int id, int tick)
    {
        if (id < 0 || id >= m_state.Length || m_state[id] != c_inUse)
        {
            return false;
        }
        m_state[id] = tick + 1;
        m_next[id] = c_none;
        if (m_tail == c_none)
        {
            m_head = id;
        }
        else
        {
            m_next[m_tail] = id;
        }
        m_tail = id;
        Count++;
        return true;
    }

    /// <summary>
    /// The id freed longest ago, when it was freed at least <paramref name="minAge"/> steps before
    /// <paramref name="tick"/>, so that a message or input entry still naming its last owner has been handled.
    /// </summary>
    public bool TryTake(int tick, int minAge, out int id)
    {
        id = m_head;
        if (id == c_none || tick - (m_state[id] - 1) < minAge)
        {
            return false;
        }
        m_head = m_next[id];
        if (m_head == c_none)
        {
            m_tail = c_none;
        }
        m_state[id] = c_inUse;
        Count--;
        return true;
    }
}
