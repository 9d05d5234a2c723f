namespace tavro;

/// <summary>One zone of the zone map and its levels. The zone's unlock level in the JSON form is not part of the twin.</summary>
public class ServerLevelZoneData : ServerDataRecord<ServerLevelZoneData>
{
    /// <summary>The zone's identifier towards the server.</summary>
    public string m_sharedIdentifier = "";

    public bool m_isTutorialZone;

    /// <summary>Paths of the zone's scene data.</summary>
    public string[] m_levelSceneDataResourcePaths = [];

    public string Identifier => m_sharedIdentifier;

    public string[] LevelResourcePaths => m_levelSceneDataResourcePaths;
}
