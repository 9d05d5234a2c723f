namespace tavro;

/// <summary>Where a team stands for the local player: its own team, another team, or no team.</summary>
public enum TeamSide
{
    Neutral,
    Friendly,
    Enemy,
}
