namespace tavro;

/// <summary>The zones of the zone map in unlock order; the first is the fallback selection.</summary>
public class LevelZoneConfiguration : Tavro.Engine.DataAsset
{
    public LevelZoneData[] m_levelZones = [];

    public LevelZoneData[] LevelZones => m_levelZones;
}
