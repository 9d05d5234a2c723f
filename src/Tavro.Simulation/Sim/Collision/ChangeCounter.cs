namespace tavro;

/// <summary>
/// Counts the changes of one kind (a character's place, a pickup's place or reach) for the indexes built over them:
/// an index filled at one value is stale at any other. Never 0, so that an index never filled never matches.
/// </summary>
internal sealed class ChangeCounter
{
    private int m_value = 1;

    public int Value => Volatile.Read(ref m_value);

    public void Changed()
    {
        if (Interlocked.Increment(ref m_value) == 0)
        {
            Interlocked.Increment(ref m_value);
        }
    }
}
