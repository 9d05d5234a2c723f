using Tavro.Engine;

namespace tavro;

/// <summary>
/// A level's scene and the simulation data its walk gives: the spawn lists, the sim-id counter after the walk and
/// the mapping of the scene's entities. The scene of the level whose data is "Data/Scenes/X" is "Scenes/X".
/// </summary>
public sealed class LevelScene
{
    private const string c_dataFolder = "Data/";

    private LevelScene(Scene scene, int simIdStartsFrom, int nextSimId, SourceMapping mapping, List<SpawnData> sceneSpawnData, List<SpawnData> playerSpawnData)
    {
        Scene = scene;
        SimIdStartsFrom = simIdStartsFrom;
        NextSimId = nextSimId;
        Mapping = mapping;
        SceneSpawnData = sceneSpawnData;
        PlayerSpawnData = playerSpawnData;
    }

    public Scene Scene { get; }

    public int SimIdStartsFrom { get; }

    /// <summary>The walk's counter at its end: the next free sim id.</summary>
    public int NextSimId { get; }

    public SourceMapping Mapping { get; }

    public List<SpawnData> SceneSpawnData { get; }

    public List<SpawnData> PlayerSpawnData { get; }

    /// <summary>The resource path of the scene of the level whose scene data is at <paramref name="levelDataPath"/>.</summary>
    public static string ScenePathOf(string levelDataPath)
    {
        ArgumentNullException.ThrowIfNull(levelDataPath);
        return levelDataPath.StartsWith(c_dataFolder, StringComparison.Ordinal) ? levelDataPath[c_dataFolder.Length..] : levelDataPath;
    }

    /// <summary>The loaded scene of that resource path, or null.</summary>
    public static Scene? FindLoaded(string scenePath)
    {
        ArgumentNullException.ThrowIfNull(scenePath);
        foreach (Scene loaded in Scenes.Loaded)
        {
            if (string.Equals(loaded.Path, scenePath, StringComparison.Ordinal))
            {
                return loaded;
            }
        }
        return null;
    }

    /// <summary>The loaded scene of that path, or the scene loaded beside the others; false with the reason when there is no such scene.</summary>
    public static bool TryOpen(string scenePath, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Scene? scene, out string? error)
    {
        error = null;
        scene = FindLoaded(scenePath) ?? Scenes.Load(scenePath, SceneLoadMode.Additive, out error);
        return scene != null;
    }

    /// <summary>The loaded scene of that path, or the scene loaded beside the others; a missing scene file is an error.</summary>
    public static Scene Open(string scenePath) =>
        FindLoaded(scenePath) ?? Scenes.Load(scenePath, SceneLoadMode.Additive, out string? error)
            ?? throw new InvalidDataException("Level scene " + scenePath + " could not be opened: " + error);

    /// <summary>Walks <paramref name="scene"/>, inactive objects included, numbering from <paramref name="simIdStartsFrom"/> into <paramref name="mapping"/>.</summary>
    public static LevelScene Walk(Scene scene, int simIdStartsFrom, SourceMapping mapping)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(mapping);
        var sceneSpawnData = new List<SpawnData>(32);
        var playerSpawnData = new List<SpawnData>(32);
        int counter = simIdStartsFrom;
        SaveScene.GetSpawnDataFromScene(ref counter, mapping, SaveScene.GetAllSceneObjects(scene, includeInactive: true), sceneSpawnData, playerSpawnData);
        return new LevelScene(scene, simIdStartsFrom, counter, mapping, sceneSpawnData, playerSpawnData);
    }

    /// <summary>The text of the failed check when the walk ends elsewhere than one past the server data's highest id; null when they agree.</summary>
    public static string? Mismatch(int clientCounter, ServerSceneData server)
    {
        ArgumentNullException.ThrowIfNull(server);
        int serverCounter = server.m_highestSimId + 1;
        return clientCounter == serverCounter ? null : "SceneData mismatch: Client: " + clientCounter + " Server: " + serverCounter;
    }

    /// <summary>
    /// The server twin of this walk: the level's world values from <paramref name="settings"/>, the walk's spawn
    /// records and highest id; navigation is left to the caller.
    /// </summary>
    public ServerSceneData ToServerSceneData(ServerSceneData settings, string resourcePath)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(resourcePath);
        SceneData.CreateSerializableData(SceneSpawnData, PlayerSpawnData, out SerializableCollisionSpawnData[] sceneData,
            out SerializablePlayerSpawnData[] playerData, out int highestSimId);
        foreach (SerializablePlayerSpawnData point in playerData)
        {
            point.m_heroAssetPath = point.m_assetPath;
        }
        return new ServerSceneData
        {
            m_globalRunSpeedFactor = settings.m_globalRunSpeedFactor,
            m_suicideIfBelowY = settings.m_suicideIfBelowY,
            m_simIdStartsFrom = SimIdStartsFrom,
            m_worldSizeX = settings.m_worldSizeX,
            m_worldSizeY = settings.m_worldSizeY,
            m_worldSizeZ = settings.m_worldSizeZ,
            m_pathFindingData = settings.m_pathFindingData,
            m_sceneData = sceneData,
            m_playerData = playerData,
            m_highestSimId = highestSimId,
            m_resourcePath = resourcePath,
        };
    }
}
