namespace Tavro.Engine;

/// <summary>
/// Live, enabled components in the order they were enabled. Removal leaves a hole that is compacted between phases,
/// so a phase can walk the list while callbacks enable and disable components.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Component?> m_items = new();
    private bool m_hasHoles;

    public int Count => m_items.Count;

    public Component? this[int index] => m_items[index];

    public void Add(Component component)
    {
        component.m_loopIndex = m_items.Count;
        m_items.Add(component);
    }

    public void Remove(Component component)
    {
        int index = component.m_loopIndex;
        if (index >= 0 && index < m_items.Count && m_items[index] == component)
        {
            m_items[index] = null;
            m_hasHoles = true;
        }

        component.m_loopIndex = -1;
    }

    public void Compact()
    {
        if (!m_hasHoles)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < m_items.Count; read++)
        {
            Component? c = m_items[read];
            if (c is not null)
            {
                c.m_loopIndex = write;
                m_items[write++] = c;
            }
        }

        m_items.RemoveRange(write, m_items.Count - write);
        m_hasHoles = false;
    }

    public void Clear()
    {
        m_items.Clear();
        m_hasHoles = false;
    }
}
