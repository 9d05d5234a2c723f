namespace tavro;

/// <summary>
/// The open set of one A* search: a binary min-heap of node ids ordered by <see cref="Pathfinding.CostCompare"/>
/// over the search's records, with each id's heap slot kept so that a record can be removed in place. Its arrays
/// grow once to the graph's size and are reused by every later search, so a search allocates nothing.
/// </summary>
internal sealed class PathfindingOpenSet
{
    private int[] m_heap = Array.Empty<int>();
    private int[] m_slotOfId = Array.Empty<int>();
    private PathNode[] m_records = Array.Empty<PathNode>();
    private int m_count;

    public int Count => m_count;

    /// <summary>Empties the set for a search over <paramref name="records"/> (the keys are read from there).</summary>
    public void Reset(PathNode[] records)
    {
        if (m_slotOfId.Length < records.Length)
        {
            m_heap = new int[records.Length];
            m_slotOfId = new int[records.Length];
        }
        Array.Fill(m_slotOfId, -1, 0, records.Length);
        m_records = records;
        m_count = 0;
    }

    public bool Contains(int id) => m_slotOfId[id] >= 0;

    /// <summary>The id of the cheapest record (lowest estimate, then lowest id).</summary>
    public int PeekMin() => m_heap[0];

    /// <summary>Adds the id whose key is already stored in the records; false when it is in the set.</summary>
    public bool Add(int id)
    {
        if (m_slotOfId[id] >= 0)
        {
            return false;
        }
        m_heap[m_count] = id;
        m_slotOfId[id] = m_count;
        m_count++;
        SiftUp(m_count - 1);
        return true;
    }

    /// <summary>Removes the id, whose key must be unchanged since it was added; false when it is not in the set.</summary>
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
        int last = m_heap[m_count];
        m_heap[slot] = last;
        m_slotOfId[last] = slot;
        if (slot > 0 && Less(last, m_heap[(slot - 1) / 2]))
        {
            SiftUp(slot);
        }
        else
        {
            SiftDown(slot);
        }
        return true;
    }

    private bool Less(int a, int b) => Pathfinding.CostCompare.Compare(m_records[a], m_records[b]) < 0;

    private void SiftUp(int slot)
    {
        int id = m_heap[slot];
        while (slot > 0)
        {
            int parent = (slot - 1) / 2;
            int parentId = m_heap[parent];
            if (!Less(id, parentId))
            {
                break;
            }
            m_heap[slot] = parentId;
            m_slotOfId[parentId] = slot;
            slot = parent;
        }
        m_heap[slot] = id;
        m_slotOfId[id] = slot;
    }

    private void SiftDown(int slot)
    {
        int id = m_heap[slot];
        while (true)
        {
            int child = slot * 2 + 1;
            if (child >= m_count)
            {
                break;
            }
            if (child + 1 < m_count && Less(m_heap[child + 1], m_heap[child]))
            {
                child++;
            }
            int childId = m_heap[child];
            if (!Less(childId, id))
            {
                break;
            }
            m_heap[slot] = childId;
            m_slotOfId[childId] = slot;
            slot = child;
        }
        m_heap[slot] = id;
        m_slotOfId[id] = slot;
    }
}
