namespace tavro;

/// <summary>Data generated from a destructible's model: its collision boxes, extra entities and navigation.</summary>
[Serializable]
public class ModelGeneratedData
{
    public int[] m_doorIndices = [];

    /// <summary>The collision boxes from which the child spawn records of a destructible are built.</summary>
    public CollisionData[] m_collisionData = [];

    public SerializableSpawnData[] m_additionalEntities = [];
    public ServerPathfindingData? m_pathFindingData;
}
