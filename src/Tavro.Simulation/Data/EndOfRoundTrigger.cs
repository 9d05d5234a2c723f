namespace tavro;

/// <summary>What ends a round; with Kills or Score the game mode's trigger value applies.</summary>
public enum EndOfRoundTrigger
{
    Time = 1,
    Kills = 2,
    Score = 3,
}
