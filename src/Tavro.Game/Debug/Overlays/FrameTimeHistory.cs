namespace tavro;

/// <summary>The last frame times in milliseconds, oldest first, in a fixed ring (no allocation per frame).</summary>
public sealed class FrameTimeHistory
{
    private readonly float[] m_ring;
    private readonly float[] m_ordered;
    private int m_next;
    private int m_count;

    public FrameTimeHistory(int length)
    {
        m_ring = new float[Math.Max(1, length)];
        m_ordered = new float[m_ring.Length];
    }

    public int Count => m_count;

    public void Add(float milliseconds)
    {
        m_ring[m_next] = milliseconds;
        m_next = (m_next + 1) % m_ring.Length;
        m_count = Math.Min(m_count + 1, m_ring.Length);
    }

    /// <summary>The kept times, oldest first (the span is reused by the next call).</summary>
    public ReadOnlySpan<float> Ordered()
    {
        int start = (m_next - m_count + m_ring.Length) % m_ring.Length;
        for (int i = 0; i < m_count; i++)
        {
            m_ordered[i] = m_ring[(start + i) % m_ring.Length];
        }

        return m_ordered.AsSpan(0, m_count);
    }

    public float Max()
    {
        float max = 0f;
        for (int i = 0; i < m_count; i++)
        {
            max = MathF.Max(max, m_ring[i]);
        }

        return max;
    }

    public float Average()
    {
        float sum = 0f;
        for (int i = 0; i < m_count; i++)
        {
            sum += m_ring[i];
        }

        return m_count == 0 ? 0f : sum / m_count;
    }
}
