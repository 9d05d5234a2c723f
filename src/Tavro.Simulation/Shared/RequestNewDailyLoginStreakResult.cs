namespace tavro;

/// <summary>The answer of "RequestNewDailyLoginStreak": the player's running streak, or a new one.</summary>
public class RequestNewDailyLoginStreakResult
{
    public bool Result { get; set; }

    public DailyLoginStreak? Streak { get; set; }
}
