namespace tavro;

/// <summary>An item granted by a claim of the daily login streak.</summary>
public class DailyLoginStreakRewardItem
{
    public string ItemId { get; set; } = "";

    public string ItemInstanceId { get; set; } = "";

    public string ItemClass { get; set; } = "";
}
