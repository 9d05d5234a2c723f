using System.Numerics;

namespace tavro;

/// <summary>
/// Places a child of the zone map that shows no zone or level (a landmark, a zone's picture) at a position of the
/// map, in pixels of the 1920 × 1080 map with the origin top left and y downwards.
/// </summary>
internal sealed class LevelZoneMapPosition : Tavro.Engine.Component
{
    public Vector2 m_mapPosition;

    public Vector2 MapPosition
    {
        get => m_mapPosition;
        set => m_mapPosition = value;
    }
}
