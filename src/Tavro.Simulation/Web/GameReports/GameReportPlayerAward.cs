namespace tavro.Web.GameReports;

/// <summary>What one player earned in a reported round: reward boxes by catalogue item id and currencies by code.</summary>
public class GameReportPlayerAward
{
    public string? PlayerId { get; set; }

    public List<string> RewardBundleItemIds { get; set; } = [];

    public Dictionary<string, int> CurrencyRewards { get; set; } = [];
}
