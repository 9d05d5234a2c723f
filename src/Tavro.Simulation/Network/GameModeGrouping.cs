namespace tavro;

/// <summary>How a match's scores are grouped.</summary>
public enum GameModeGrouping : byte
{
    Player = 0,
    Team = 1,
}
