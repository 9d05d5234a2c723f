namespace tavro;

/// <summary>One persisted child shape of a level entity (a box of a wall or destructible).</summary>
[Serializable]
public class SerializableCollisionChildSpawnData : SerializableSpawnData
{
    public CollisionType m_collisionType;
    public CollisionLayer m_collisionLayers;

    public SerializableCollisionChildSpawnData()
    {
    }

    public SerializableCollisionChildSpawnData(SpawnData sd)
        : base(sd)
    {
        m_collisionType = sd.CollisionType;
        m_collisionLayers = sd.CollisionLayers;
    }
}
