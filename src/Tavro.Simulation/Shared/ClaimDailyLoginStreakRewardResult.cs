namespace tavro;

/// <summary>The answer of "ClaimDailyLoginStreak": what was granted and the streak after the claim.</summary>
public class ClaimDailyLoginStreakRewardResult
{
    public bool Result { get; set; }

    public List<DailyLoginStreakRewardItem> RewardedItems { get; set; } = [];

    public DailyLoginStreak? Streak { get; set; }
}
