/*
 * Takes a breakable object through two one-way states, dead and then destroyed. Hit or Kill makes
 * it dead and raises the death event; from then on Update counts the destruction timer down. When
 * that runs out, Update raises the destruction event, switches collision off and, if the data has
 * damage above zero, calls Explode. Explode gathers targets from the world's grid and its
 * character search and passes them to ApplyDamage, which delivers the hit with pooled arguments.
 */
using System.Numerics;

namespace tavro;

/// <summary>
/// A level object that can be shot to pieces: takes hits, dies at zero health, disappears after a delay and, when its
/// data says so, explodes then. A record without data gives a dummy that cannot be damaged.
/// </summary>
public sealed class SimDestructible : SimEntity, Damageable
{
    private readonly ServerDestructibleData? m_destructibleData;
    private bool m_isDead;
    private bool m_isDestroyed;
    /// <summary>
    /// This and the starting health below stay in force only for a dummy; the constructor replaces
    /// both when there is data.
    /// </summary>
    private float m_destructionTimer = 20f;
    private float m_health = 20f;
    /// <summary>
    /// True exactly when the data is null, so a check of this flag is what permits the
    /// null-forgiving reads of the data.
    /// </summary>
    private readonly bool m_isDummy;
    private readonly Vector3 m_up = Vector3.UnitY;
    /// <summary>
    /// Reused by each explosion to avoid a new list; its content matters only while Explode runs.
    /// </summary>
    private readonly List<SimEntity> m_charactersInArea = new(8);

    public event EventHandler<HitEventArgs>? SimHitEvent;

    public event EventHandler<HitEventArgs>? SimDeathEvent;

    public event EventHandler? SimDestructionEvent;

    public SimDestructible(ServerDestructibleData? data, SpawnData spawnData)
        : base(spawnData)
    {
        CollisionEnabled = true;
        m_isDummy = data == null;
        if (data != null)
        {
            m_destructibleData = data;
            m_destructionTimer = data.DestructionTime;
            m_health = data.HitPoints;
        }
    }

    public ServerDestructibleData? Data => m_destructibleData;

    public bool IsDummy => m_isDummy;

    public bool IsDead => m_isDead;

    public bool IsDestroyed => m_isDestroyed;

    public float Health => m_health;

    /// <summary>
    /// The cast drops the fraction: 5 of 30 hit points left gives 16.
    /// </summary>
    public float PercentageHealth => m_isDummy ? 1f : (int)(m_health * 100f / m_destructibleData!.HitPoints);

    public Vector3 TrackingPosition => Position;

    public Vector3 MaxHeightTrackingPosition => Position + m_up * SpawnData.Size.Y;

    public bool CanTrack => !m_isDummy && m_destructibleData!.CanTrack;

    public bool UseTrackingSphere => false;

    public bool UseTrackingCylinder => !m_isDummy && m_destructibleData!.TrackingCylinder;

    public float TrackingCylinderHeight => m_isDummy ? 0f : m_destructibleData!.TrackingCylinderHeight;

    public float TrackingCylinderRadius => m_isDummy ? 0f : m_destructibleData!.TrackingCylinderRadius;

    public void Hit(HitEventArgs args)
    {
        if (m_isDummy)
        {
            return;
        }
        m_health -= args.damage;
        SimHitEvent?.Invoke(this, args);
        // Later hits still lower the health, even below zero, and raise the hit event, but the
        // dead flag lets the death event through once.
        if (!m_isDead && m_health <= 0f)
        {
            m_isDead = true;
            SimDeathEvent?.Invoke(this, args);
        }
    }

    /// <summary>
    /// Leaves the health untouched and works on a dummy too, which then runs its timer and is
    /// destroyed without exploding.
    /// </summary>
    public void Kill()
    {
        if (m_isDead)
        {
            return;
        }
        m_isDead = true;
        SimDeathEvent?.Invoke(this, HitEventArgs.Empty);
    }

    public override void Update(float deltaTime)
    {
        if (!m_isDead || m_isDestroyed)
        {
            return;
        }
        m_destructionTimer -= deltaTime;
        if (m_destructionTimer <= 0f)
        {
            m_isDestroyed = true;
            SimDestructionEvent?.Invoke(this, EventArgs.Empty);
            // Must come before Explode, so that the grid query there no longer counts this
            // object's own collision.
            CollisionEnabled = false;
            if (!m_isDummy && m_destructibleData!.Damage > 0f)
            {
                Explode();
            }
        }
    }

    public void Explode()
    {
        SimWorld? world = SimGameContext.SimWorld;
        if (m_isDummy || world == null)
        {
            return;
        }
        float radius = m_destructibleData!.DamageRadius;
        Vector3 center = Position;
        List<EntityCollision> collisions = world.Grid.GetEntitiesInSquare(center, radius, CollisionLayer.Movement | CollisionLayer.Bullets);
        for (int i = 0; i < collisions.Count; i++)
        {
            SimEntity entity = collisions[i].m_entity;
            // The grid searches a square, so the distance check cuts its corners: with radius 4,
            // an entity 3 away on both ground axes is about 4.24 away and is left out.
            if (entity is Damageable && Vector3.Distance(entity.Position, center) < radius)
            {
                ApplyDamage(this, entity, center);
            }
        }
        List<SimEntity> characters = m_charactersInArea;
        world.GetCharactersInSphere(center, radius, characters);
        for (int i = 0; i < characters.Count; i++)
        {
            if (characters[i] is Damageable)
            {
                ApplyDamage(this, characters[i], center);
            }
        }
    }

    public void ApplyDamage(SimEntity attacker, SimEntity target, Vector3 hitPosition)
    {
        if (m_isDummy || target is not Damageable damageable)
        {
            return;
        }
        HitEventArgs args = SimPools.TakeHitArgs();
        args.attacker = this;
        args.target = target;
        args.position = hitPosition;
        // Not normalised: its length is the distance from the blast centre to the target.
        args.direction = target.Position - hitPosition;
        // The full amount applies at any distance inside the radius.
        args.damage = m_destructibleData!.Damage;
        args.weapon = null;
        args.canHeadshot = false;
        damageable.Hit(args);
        // Released only after Hit returns, since the target and its event handlers read these
        // arguments during the call.
        SimPools.Release(args);
    }
}
