namespace tavro;

/// <summary>One line of the match's event log: a rich text as the match state wrote it.</summary>
public sealed class GameEventLogMessage : IComparable<GameEventLogMessage>
{
    private string m_message = "";

    public GameEventLogMessage()
    {
    }

    public GameEventLogMessage(string message) => m_message = message ?? "";

    public string Message => m_message;

    public int CompareTo(GameEventLogMessage? other) => other == null ? -1 : string.CompareOrdinal(m_message, other.m_message);
}
