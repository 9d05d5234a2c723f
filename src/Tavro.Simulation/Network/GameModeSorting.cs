namespace tavro;

/// <summary>Which figure ranks a match's players and wins a team.</summary>
public enum GameModeSorting : byte
{
    Score = 0,
    Kills = 1,
}
