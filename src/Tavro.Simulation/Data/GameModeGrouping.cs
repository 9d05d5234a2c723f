namespace tavro;

/// <summary>Whether the scoreboard ranks players or teams.</summary>
public enum GameModeGrouping
{
    Player = 0,
    Team = 1,
}
