using System.Numerics;
using Newtonsoft.Json;

namespace tavro;

/// <summary>
/// A level's simulation values beside its scene: world size, id range, spawn records and navigation graph, so that
/// the match server can build the level without the scene; plus its name and map position for the menus.
/// </summary>
public class SceneData : ClientServerData
{
    [JsonProperty]
    public float m_globalRunSpeedFactor = 1f;

    /// <summary>When not 0, a character that falls below this height dies.</summary>
    [JsonProperty]
    public float m_suicideIfBelowY;

    /// <summary>First simulation id of the level's own entities; ids below it are for networked entities.</summary>
    [JsonProperty]
    public int m_simIdStartsFrom = 100;

    [JsonProperty]
    public float m_worldSizeX = 200f;

    [JsonProperty]
    public float m_worldSizeY = 200f;

    [JsonProperty]
    public float m_worldSizeZ = 200f;

    [JsonProperty]
    public ServerPathfindingData? m_pathFindingData;

    [JsonProperty]
    public SerializableCollisionSpawnData[] m_sceneData = [];

    [JsonProperty]
    public SerializablePlayerSpawnData[] m_playerData = [];

    [JsonProperty]
    public int m_highestSimId;

    /// <summary>The level's name (a text id, or a plain name).</summary>
    public string m_sceneName = "";

    /// <summary>Position on the map texture, pixels.</summary>
    public Vector2 m_mapPosition;

    public Vector2 MapPosition => m_mapPosition;
}
