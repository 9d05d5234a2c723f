/*
 * Keeps at most the given number of text lines in a queue, dropping the oldest once a new one
 * exceeds the limit.
 */
namespace tavro;

/// <summary>A line log that keeps only the newest lines.</summary>
public sealed class FixedLog
{
    private readonly Queue<string> m_lines;
    private readonly int m_size;

    public FixedLog(int size)
    {
        m_size = size;
        // One slot more than the limit, because Add enqueues before it trims.
        m_lines = new Queue<string>(Math.Max(size + 1, 1));
    }

    public IReadOnlyCollection<string> Lines => m_lines;

    public void Add(string line)
    {
        m_lines.Enqueue(line);
        if (m_lines.Count > m_size)
        {
            m_lines.Dequeue();
        }
    }
}
