/*
 * Copies a spawn record's collision type and layers into serializable fields, and turns each child
 * of the record into a child entry of its own.
 */
namespace tavro;

/// <summary>A persisted level entity: a spawn record with its collision shape and optional child shapes.</summary>
[Serializable]
public class SerializableCollisionSpawnData : SerializableSpawnData
{
    public CollisionType m_collisionType;
    public CollisionLayer m_collisionLayers;
    public SerializableCollisionChildSpawnData[]? Children;

    /// <summary>
    /// Leaves the fields at their defaults, for code that fills them afterwards, as serializers
    /// commonly do.
    /// </summary>
    public SerializableCollisionSpawnData()
    {
    }

    public SerializableCollisionSpawnData(SpawnData sd)
        : base(sd)
    {
        m_collisionType = sd.CollisionType;
        m_collisionLayers = sd.CollisionLayers;
        // Children stays null when the source list is null or empty, so readers must check for
        // null; otherwise the source order is kept.
        if (sd.Children is { Count: > 0 } children)
        {
            Children = new SerializableCollisionChildSpawnData[children.Count];
            for (int i = 0; i < children.Count; i++)
            {
                Children[i] = new SerializableCollisionChildSpawnData(children[i]);
            }
        }
    }
}
