namespace tavro;

/// <summary>How the scoreboard ranks.</summary>
public enum GameModeSorting
{
    Score = 0,
    Kills = 1,
}
