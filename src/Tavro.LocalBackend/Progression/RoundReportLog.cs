namespace Tavro.LocalBackend.Progression;

/// <summary>A player's reported rounds as the service keeps them: the ids already granted and the day's rewarded count.</summary>
public sealed class RoundReportLog
{
    public const int c_keptIds = 200;

    /// <summary>The UTC day <see cref="RewardedToday"/> counts, as "yyyy-MM-dd".</summary>
    public string Day { get; set; } = "";

    public int RewardedToday { get; set; }

    /// <summary>Every rewarded round of the player.</summary>
    public int RewardedTotal { get; set; }

    /// <summary>When the player's last offline round was accepted; its next one was played after.</summary>
    public DateTime? LastOfflineRoundAtUtc { get; set; }

    /// <summary>The latest granted report ids, oldest first.</summary>
    public List<string> Recent { get; set; } = [];
}
