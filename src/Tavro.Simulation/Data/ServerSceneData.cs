namespace tavro;

/// <summary>
/// A level's simulation values, serialised spawn records and navigation graph, so that a match can be built
/// without the scene. The world is centred on the origin in the horizontal plane.
/// </summary>
public class ServerSceneData : ServerDataRecord<ServerSceneData>
{
    public float m_globalRunSpeedFactor;

    /// <summary>When not 0, a character that falls below this height dies.</summary>
    public float m_suicideIfBelowY;

    /// <summary>First sim id of the level's own entities; ids below it are for networked entities.</summary>
    public int m_simIdStartsFrom;

    public float m_worldSizeX;

    /// <summary>Not used by the simulation.</summary>
    public float m_worldSizeY;

    public float m_worldSizeZ;
    public ServerPathfindingData? m_pathFindingData;

    /// <summary>The level's entities.</summary>
    public SerializableCollisionSpawnData[] m_sceneData = [];

    /// <summary>The player spawn points.</summary>
    public SerializablePlayerSpawnData[] m_playerData = [];

    /// <summary>The largest sim id in <see cref="m_sceneData"/> and <see cref="m_playerData"/>.</summary>
    public int m_highestSimId;
}
