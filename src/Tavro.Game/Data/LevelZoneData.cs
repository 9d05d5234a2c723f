using Newtonsoft.Json;

namespace tavro;

/// <summary>One zone of the zone map: its identifier towards the server, its levels and the level that unlocks it.</summary>
public class LevelZoneData : ClientServerData
{
    [JsonProperty]
    public string m_sharedIdentifier = "";

    [JsonProperty]
    public bool m_isTutorialZone;

    [JsonProperty]
    public string[] m_levelSceneDataResourcePaths = [];

    /// <summary>Shared with the server's zone files, but its twin does not read it yet.</summary>
    [JsonProperty]
    public int m_unlocksAtLevel;
}
