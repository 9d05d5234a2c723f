using System.Numerics;

namespace tavro;

/// <summary>Every object the match simulation knows, created from a <see cref="tavro.SpawnData"/> record that it keeps for life.</summary>
public class SimEntity
{
    public event EventHandler? SimEntityMoveEvent;

    protected Vector3 m_position;
    protected float m_roll;
    protected float m_yaw;
    protected float m_pitch;
    private SpawnData m_spawnData;
    private bool m_collisionEnabled;

    public SimEntity(SpawnData data)
    {
        CollisionEnabled = true;
        m_spawnData = data;
        ApplySpawnData(data);
    }

    /// <summary>Whether the entity's collision (when it has one in the grid) takes part in the world's queries.</summary>
    public bool CollisionEnabled
    {
        get => m_collisionEnabled;
        set
        {
            if (m_collisionEnabled != value)
            {
                m_collisionEnabled = value;
                SimGrid.CollisionsChanged();
            }
        }
    }

    public virtual Vector3 Position
    {
        get => m_position;
        set
        {
            m_position = value;
            OnPlaced();
            RaiseMoved();
        }
    }

    public virtual float Roll
    {
        get => m_roll;
        set
        {
            m_roll = value;
            RaiseMoved();
        }
    }

    /// <summary>Heading in degrees: 0 faces +z, positive turns towards +x.</summary>
    public virtual float Yaw
    {
        get => m_yaw;
        set
        {
            m_yaw = value;
            RaiseMoved();
        }
    }

    /// <summary>Elevation in degrees: 0 level, negative looks up.</summary>
    public virtual float Pitch
    {
        get => m_pitch;
        set
        {
            m_pitch = value;
            RaiseMoved();
        }
    }

    public SpawnData SpawnData => m_spawnData;

    public int Team => m_spawnData.Team;

    public int OtherTeam => Team == 0 ? 1 : 0;

    public int SimId => m_spawnData.SimId;

    public virtual void Update(float deltaTime)
    {
    }

    /// <summary>Takes the record's placement; raises no move event.</summary>
    public void ApplySpawnData(SpawnData data)
    {
        m_spawnData = data;
        Matrix4x4 transform = data.Transform;
        m_position = SpawnTransform.Translation(transform);
        OnPlaced();
        Vector3 f = SpawnTransform.Forward(transform);
        Vector3 h = VectorMath.Normalize(new Vector3(f.X, 0f, f.Z));
        float yaw = (float)(Math.Acos(h.Z) * 180.0 / Math.PI);
        m_yaw = f.X < 0f ? -yaw : yaw;
        m_pitch = (float)(Math.Acos(f.Y) * 180.0 / Math.PI) - 90f;
    }

    protected void StorePosition(Vector3 position)
    {
        m_position = position;
        OnPlaced();
        RaiseMoved();
    }

    /// <summary>Tells the kinds whose places the world indexes that this entity's place changed.</summary>
    private protected virtual void OnPlaced()
    {
    }

    protected void StoreYaw(float yaw)
    {
        m_yaw = yaw;
        RaiseMoved();
    }

    protected void StorePitch(float pitch)
    {
        m_pitch = pitch;
        RaiseMoved();
    }

    /// <summary>Drops every move handler, for an entity object that is about to be reused.</summary>
    protected void ClearMoveHandlers() => SimEntityMoveEvent = null;

    private void RaiseMoved() => SimEntityMoveEvent?.Invoke(this, EventArgs.Empty);
}
