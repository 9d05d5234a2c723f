namespace tavro;

/// <summary>The mean of the last <c>length</c> inputs, kept incrementally; slots not yet filled count as 0.</summary>
internal sealed class SimpleMovingAverage
{
    private readonly int m_length;
    private readonly long[] m_values;
    private int m_index;
    private long m_sum;

    public SimpleMovingAverage(int length)
    {
        m_length = Math.Max(1, length);
        m_values = new long[m_length];
    }

    public double Update(long nextInput)
    {
        m_sum += nextInput - m_values[m_index];
        m_values[m_index] = nextInput;
        m_index = (m_index + 1) % m_length;
        return (double)m_sum / m_length;
    }
}
