namespace tavro;

/// <summary>
/// The open set of one A* search: a binary min-heap ordered by <see cref="Pathfinding.CostCompare"/> (estimate, then
/// id), with each id's heap slot kept so that a record can be removed in place. Each entry is its order key: the bits
/// of the estimate above the id, which order exactly as the comparison does because estimates are never negative.
/// Its arrays grow once to the graph's size and are reused by every later search, so a search allocates nothing.
/// </summary>
internal sealed class PathfindingOpenSet
{
    private ulong[] m_heap = Array.Empty<ulong>();
    private int[] m_slotOfId = Array.Empty<int>();
    private int m_count;

    public int Count => m_count;

    /// <summary>Empties the set for a search over <paramref name="idCount"/> ids.</summary>
    public void Reset(int idCount)
    {
        if (m_slotOfId.Length < idCount)
        {
            m_heap = new ulong[idCount];
            m_slotOfId = new int[idCount];
            Array.Fill(m_slotOfId, -1);
        }
        else
        {
            // Only the ids still in the heap have a slot; every removed id was marked free when it left.
            for (int i = 0; i < m_count; i++)
            {
                m_slotOfId[(int)(uint)m_heap[i]] = -1;
            }
        }
        m_count = 0;
    }

    public bool Contains(int id) => m_slotOfId[id] >= 0;

    /// <summary>The id of the cheapest entry (lowest estimate, then lowest id).</summary>
    public int PeekMin() => (int)(uint)m_heap[0];

    /// <summary>Adds the id with its estimate; false when it is in the set.</summary>
    public bool Add(int id, float totalCostEstimate)
    {
        if (m_slotOfId[id] >= 0)
        {
            return false;
        }
        int slot = m_count++;
        SiftUp(slot, Key(id, totalCostEstimate));
        return true;
    }

    /// <summary>Removes the id; false when it is not in the set.</summary>
    public bool Remove(int id)
    {
        int slot = m_slotOfId[id];
        if (slot < 0)
        {
            return false;
        }
        m_slotOfId[id] = -1;
        m_count--;
        if (slot == m_count)
        {
            return true;
        }
        ulong last = m_heap[m_count];
        if (slot > 0 && last < m_heap[(slot - 1) / 2])
        {
            SiftUp(slot, last);
        }
        else
        {
            SiftDown(slot, last);
        }
        return true;
    }

    private static ulong Key(int id, float totalCostEstimate) =>
        ((ulong)(uint)BitConverter.SingleToInt32Bits(totalCostEstimate) << 32) | (uint)id;

    private void SiftUp(int slot, ulong key)
    {
        while (slot > 0)
        {
            int parent = (slot - 1) / 2;
            ulong parentKey = m_heap[parent];
            if (key >= parentKey)
            {
                break;
            }
            Place(slot, parentKey);
            slot = parent;
        }
        Place(slot, key);
    }

    private void SiftDown(int slot, ulong key)
    {
        while (true)
        {
            int child = slot * 2 + 1;
            if (child >= m_count)
            {
                break;
            }
            ulong childKey = m_heap[child];
            if (child + 1 < m_count && m_heap[child + 1] < childKey)
            {
                child++;
                childKey = m_heap[child];
            }
            if (key <= childKey)
            {
                break;
            }
            Place(slot, childKey);
            slot = child;
        }
        Place(slot, key);
    }

    private void Place(int slot, ulong key)
    {
        m_heap[slot] = key;
        m_slotOfId[(int)(uint)key] = slot;
    }
}
