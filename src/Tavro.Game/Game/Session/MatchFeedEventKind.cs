namespace tavro;

/// <summary>The kinds of line of the round's event log.</summary>
public enum MatchFeedEventKind
{
    Elimination,
    KillStreak,
    KillStreakEnded,
    SecondsLeft,
    Disconnected,
}
