namespace tavro;

/// <summary>The player's tutorial state.</summary>
public class TutorialProgressionModel
{
    public int Step { get; set; }

    public bool TutorialCompleted { get; set; }

    public int RoundsPlayed { get; set; }

    /// <summary>Rewards are still given out for tutorial rounds.</summary>
    public bool GiveOutRewards { get; set; } = true;
}
