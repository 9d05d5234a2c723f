using System.Numerics;
using Newtonsoft.Json;
using Tavro.Engine;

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

    /// <summary>The image of the scene transition.</summary>
    public Sprite? m_loadingImage;

    /// <summary>The level's name (a text id, or a plain name).</summary>
    public string m_sceneName = "";

    // The localized name once the player's language has one; never stored in the asset.
    [NonSerialized] private string m_localizedSceneName = "";

    /// <summary>Position on the map texture, pixels.</summary>
    public Vector2 m_mapPosition;

    // Scenes are resource paths under the engine's scene folder; their data assets mirror that folder under Data.
    private const string c_sceneFileExtension = ".json";
    private const string c_sceneFolder = "Scenes/";
    private const string c_sceneDataFolder = "Data/Scenes/";

    public Sprite? LoadingImage => m_loadingImage;

    public Vector2 MapPosition => m_mapPosition;

    /// <summary>
    /// The level's name for display: a plain name as it stands, a text id in the player's language. An id the
    /// language does not translate yet (no table loaded, or no entry) is shown as itself and asked again next time.
    /// </summary>
    public string LocalizedSceneName
    {
        get
        {
            if (m_localizedSceneName.Length > 0)
            {
                return m_localizedSceneName;
            }

            if (m_sceneName.IsUnlocalized())
            {
                return m_sceneName;
            }

            string localized = TextLocalization.Of(m_sceneName) ?? m_sceneName;
            if (!string.Equals(localized, m_sceneName, StringComparison.Ordinal))
            {
                m_localizedSceneName = localized;
            }

            return localized;
        }
    }

    /// <summary>
    /// The data asset of a scene given by its scene path ("Scenes/Arena01", with or without the file extension): the
    /// same relative path under "Data/Scenes"; a path outside the scene folder is taken as relative to it. None when
    /// no such asset exists.
    /// </summary>
    public static SceneData? LoadFromScenePath(string scenePath)
    {
        ArgumentNullException.ThrowIfNull(scenePath);
        string path = scenePath.Replace(c_sceneFileExtension, "", StringComparison.OrdinalIgnoreCase);
        string resourcePath = path.StartsWith(c_sceneFolder, StringComparison.Ordinal)
            ? c_sceneDataFolder + path[c_sceneFolder.Length..]
            : c_sceneDataFolder + path;
        return ContentResources.Load<SceneData>(resourcePath);
    }

    /// <summary>The serialised forms of a scene walk's spawn records, in list order, and the largest simulation id among them (0 for none).</summary>
    public static void CreateSerializableData(
        List<SpawnData> sceneSpawnData,
        List<SpawnData> playerSpawnData,
        out SerializableCollisionSpawnData[] sceneData,
        out SerializablePlayerSpawnData[] playerData,
        out int highestSimId)
    {
        ArgumentNullException.ThrowIfNull(sceneSpawnData);
        ArgumentNullException.ThrowIfNull(playerSpawnData);
        highestSimId = 0;
        sceneData = new SerializableCollisionSpawnData[sceneSpawnData.Count];
        for (int i = 0; i < sceneSpawnData.Count; i++)
        {
            sceneData[i] = new SerializableCollisionSpawnData(sceneSpawnData[i]);
            highestSimId = Math.Max(highestSimId, sceneSpawnData[i].SimId);
        }

        playerData = new SerializablePlayerSpawnData[playerSpawnData.Count];
        for (int i = 0; i < playerSpawnData.Count; i++)
        {
            playerData[i] = new SerializablePlayerSpawnData(playerSpawnData[i]);
            highestSimId = Math.Max(highestSimId, playerSpawnData[i].SimId);
        }
    }
}
