namespace tavro;

/// <summary>The answer to a level upgrade.</summary>
public class ProgressionUpgradeLevelResultModel
{
    public string? ResourcePath { get; set; }

    public int NewLevel { get; set; }

    public int CardsLeft { get; set; }

    /// <summary>Currency code → the player's balance after the gold was spent.</summary>
    public Dictionary<string, int> Currencies { get; set; } = [];

    public ProgressionUpgradeError Error { get; set; } = ProgressionUpgradeError.None;
}
