namespace tavro;

/// <summary>The underlying kind of a game mode.</summary>
public enum GameModeType
{
    DeathMatch = 0,
    TeamDeathMatch = 1,
    Conquest = 2,
    CaptureTheFlag = 3,
}
