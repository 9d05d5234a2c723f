namespace tavro;

/// <summary>A level object that can be shot to pieces, and may explode when it goes.</summary>
public class ServerDestructibleData : ServerDataRecord<ServerDestructibleData>
{
    public float HitPoints;

    /// <summary>Damage dealt to entities within <see cref="DamageRadius"/> when it is destroyed.</summary>
    public float Damage;

    public float DamageRadius;

    /// <summary>Seconds from death until it is removed.</summary>
    public float DestructionTime;

    public bool HeardByEnemies;
    public bool CanTrack;
    public bool TrackingCylinder;
    public float TrackingCylinderHeight;
    public float TrackingCylinderRadius;
    public ModelGeneratedData? m_modelGeneratedData;
}
