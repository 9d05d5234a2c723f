namespace tavro;

/// <summary>Waiting messages by descending priority; within one priority by arrival.</summary>
internal sealed class ImportantMessageOnScreenQueue
{
    private readonly List<ImportantMessageOnScreen> m_messages;

    public ImportantMessageOnScreenQueue(int capacity) => m_messages = new List<ImportantMessageOnScreen>(Math.Max(0, capacity));

    public int Count => m_messages.Count;

    /// <summary>Goes behind every waiting message of equal or higher priority, before the first of lower.</summary>
    public void Enqueue(ImportantMessageOnScreen msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        int index = m_messages.Count;
        for (int i = m_messages.Count - 1; i >= 0; i--)
        {
            if (m_messages[i].priority < msg.priority)
            {
                index = i;
            }
        }
        m_messages.Insert(index, msg);
    }

    public ImportantMessageOnScreen? Dequeue()
    {
        if (m_messages.Count == 0)
        {
            return null;
        }
        ImportantMessageOnScreen first = m_messages[0];
        m_messages.RemoveAt(0);
        return first;
    }
}
