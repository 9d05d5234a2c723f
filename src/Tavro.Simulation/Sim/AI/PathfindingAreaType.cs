namespace tavro;

/// <summary>The type of a navigation area; arrays indexed by it have five slots.</summary>
public enum PathfindingAreaType
{
    None = 0,
    Combat = 1,
    SniperSpot = 2,
    Spawn = 3,
    SpawnFollow = 4,
}
