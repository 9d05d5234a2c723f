/*
 * Flies a grenade from launch to removal. Init aims it and adds it to the game's projectile list;
 * after that an Update runs one Simulate step, which burns the fuse, applies gravity and bounces
 * the grenade off what the ray cast hits. Explode marks the grenade, raises the event and deals
 * the damage, but leaves it in the list. The next Update takes it out and releases it to the pool,
 * so Init must reset the state an earlier flight left behind.
 */
using System.Numerics;

namespace tavro;

/// <summary>
/// A thrown or launched grenade: flies under gravity, bounces and slows, and explodes when too slow or when its fuse
/// runs out, dealing its gun's area damage. Grenade objects are reused by the game's projectile pool.
/// </summary>
public sealed class SimGrenade : SimEntity
{
    public const float c_lifetime = 2.0f;
    public const double c_angle = 25.0;
    public const float c_bounceMax = 1.0f;
    public const float c_bounceMin = 0.5f;
    /// <summary>
    /// BallisticVelocity uses the same 9.82 as a literal; the two must agree, or throws no longer
    /// come down at their target.
    /// </summary>
    private const float c_gravity = 9.82f;

    /// <summary>
    /// Refilled by Explode on each reuse of the grenade, so a handler must copy the values it wants
    /// to keep.
    /// </summary>
    private readonly SimGrenadeExplodeEventArgs m_simGrenadeExplodeEventArgs = new();
    private readonly List<SimEntity> m_charactersInArea = new(8);
    private bool m_exploded;
    private float m_lifetime;
    private Vector3 m_direction;
    private float m_speed;
    private SimGun m_simWeapon = null!;
    private SimEntity m_owner = null!;

    public static event EventHandler<SimGrenadeExplodeEventArgs>? SimGrenadeExplodeEvent;

    public static event EventHandler<SimProjectileImpactEventArgs>? SimEntityImpactEvent;

    public event EventHandler? SimEntityRemovedEvent;

    public SimGrenade(SpawnData spawnData, SimEntity owner, SimGun gun, Vector3 targetPosition)
        : base(spawnData)
    {
        Init(spawnData, owner, gun, targetPosition);
    }

    public SimGun Weapon => m_simWeapon;

    public SimEntity Owner => m_owner;

    public bool Exploded => m_exploded;

    public float Speed => m_speed;

    public Vector3 Direction => m_direction;

    public float Lifetime => m_lifetime;

    public float GetRadius() => m_exploded ? m_simWeapon.Data.DamageRadius : 0f;

    internal void Init(SpawnData spawnData, SimEntity owner, SimGun gun, Vector3 targetPosition)
    {
        // A new grenade has already passed this spawn data to its base constructor; a reused one
        // gets different data, which must be applied here.
        if (!ReferenceEquals(SpawnData, spawnData))
        {
            ApplySpawnData(spawnData);
        }
        CollisionEnabled = true;
        m_exploded = false;
        m_simWeapon = gun;
        m_owner = owner;
        m_lifetime = c_lifetime;
        Vector3 start = SpawnTransform.Translation(spawnData.Transform);
        if (gun.Data.WeaponBehaviour == WeaponBehaviour.GrenadeLauncher)
        {
            // A launcher shot starts straight at the target point and gravity bends it afterwards;
            // a throw is solved to arc there.
            m_direction = VectorMath.Normalize(targetPosition - start);
            m_speed = gun.Data.Speed;
        }
        else
        {
            BallisticVelocity(start, targetPosition, c_angle, gun.Data.Range, out m_speed, out m_direction);
        }
        SimGame.Current.Projectiles.Add(this);
    }

    public override void Update(float deltaTime)
    {
        if (m_exploded)
        {
            // Subscribers hear of the removal first, then are dropped, so that they are not called
            // for the next flight. The release comes last because the pool may hand the object out
            // again.
            SimEntityRemovedEvent?.Invoke(this, EventArgs.Empty);
            SimGame game = SimGame.Current;
            game.Projectiles.Remove(this);
            SimEntityRemovedEvent = null;
            ClearMoveHandlers();
            game.ProjectilePool.Release(this);
            return;
        }
        Simulate(deltaTime);
    }

    /// <summary>The launch speed and direction that carry a throw at <paramref name="angle"/> degrees to the target, capped at <paramref name="range"/>.</summary>
    public static void BallisticVelocity(Vector3 attackerPosition, Vector3 targetPosition, double angle, float range, out float speed, out Vector3 direction)
    {
        double dx = targetPosition.X - attackerPosition.X;
        double dz = targetPosition.Z - attackerPosition.Z;
        double h = Math.Sqrt(dx * dx + dz * dz);
        double dy = targetPosition.Y - attackerPosition.Y;
        double a = angle * Math.PI / 180.0;
        var dir = new Vector3((float)dx, (float)(Math.Tan(a) * h), (float)dz);
        direction = VectorMath.Normalize(dir);
        // Solves the flight equation for the launch speed. With a level target 10 away at 25
        // degrees: sqrt(98.2 / sin 50°), about 11.3.
        double needed = Math.Sqrt(Math.Abs((dy / Math.Tan(a) + h) * -9.82) / Math.Sin(2.0 * a));
        speed = (float)Math.Min(range, needed);
    }

    public void Explode(Vector3 position, Vector3 direction, Vector3 hitPosition, Vector3 hitNormal)
    {
        m_lifetime = 0f;
        // Set before the event and the damage, so that GetRadius gives the blast radius to code
        // that asks during either.
        m_exploded = true;
        m_simGrenadeExplodeEventArgs.m_position = position;
        m_simGrenadeExplodeEventArgs.m_direction = direction;
        m_simGrenadeExplodeEventArgs.m_hitPosition = hitPosition;
        m_simGrenadeExplodeEventArgs.m_hitNormal = hitNormal;
        SimGrenadeExplodeEvent?.Invoke(this, m_simGrenadeExplodeEventArgs);
        SimProjectile.DamageEntitiesInArea(this, null, m_charactersInArea);
    }

    private void Simulate(float timeDelta)
    {
        m_lifetime -= timeDelta;
        if (m_lifetime <= 0f)
        {
            Explode(Position, m_direction, Position, Vector3.UnitY);
            return;
        }
        Vector3 velocity = m_direction * m_speed;
        velocity.Y -= timeDelta * c_gravity;
        float length = velocity.Length();
        m_speed = length;
        // Without this the division below would yield NaN; the fuse still ends a grenade that
        // stands still.
        if (length == 0f)
        {
            return;
        }
        m_direction = velocity / length;
        Vector3 from = Position;
        Vector3 to = from + m_direction * m_speed * timeDelta;
        SimWorld? world = SimGameContext.SimWorld;
        if (world == null || !world.RayCast(RayCastType.PhysicalTeamExcluded, Team, from, to, out SimWorld.RaycastHit hit, CollisionLayer.Bullets))
        {
            Position = to;
            return;
        }
        // The grenade stops at the contact point; the rest of this tick's travel is dropped.
        Position = hit.point;
        Vector3 d = m_direction;
        Vector3 r = d - 2f * Vector3.Dot(d, hit.normal) * hit.normal;
        // The dot product is 1 for a grazing hit and negative for a steep one. A hit at 30 degrees
        // to the surface gives 0.5, so 0.75 of the speed stays; from 45 degrees up to head-on it
        // is 0.5.
        float t = Math.Clamp(Vector3.Dot(d, r), 0f, 1f);
        m_speed *= c_bounceMin + (c_bounceMax - c_bounceMin) * t;
        if (m_simWeapon.Data.WeaponBehaviour == WeaponBehaviour.GrenadeLauncher)
        {
            m_speed *= 0.35f;
        }
        if (m_speed < 1f)
        {
            Explode(Position, d, hit.point, hit.normal);
        }
        else
        {
            SimProjectileImpactEventArgs.Raise(SimEntityImpactEvent, this, hit);
        }
        m_direction = r;
    }
}
