namespace tavro;

/// <summary>The answer after a tutorial step was stored.</summary>
public class TutorialProgressionUpdatedModel
{
    public int Step { get; set; }

    public bool TutorialCompleted { get; set; }

    public int RoundsPlayed { get; set; }

    public bool HasCompletedAllTutorialRounds { get; set; }

    /// <summary>Currency code → amount granted by this step.</summary>
    public Dictionary<string, uint> CurrencyRewards { get; set; } = [];

    /// <summary>Catalogue item ids granted by this step.</summary>
    public List<string> RewardedItemIDs { get; set; } = [];

    public int CityLevel { get; set; }
}
