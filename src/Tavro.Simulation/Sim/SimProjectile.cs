/*
 * Flies one projectile from launch to removal and works out what it does on contact. Init starts a
 * flight, for a new object as for a reused one, and enters it in the game's projectile list. Each
 * Update turns a homing missile, then moves the projectile and casts a ray over the distance
 * covered; a hit goes to Impact, which deals damage and buffs through the gun. A flight ends in
 * two steps: m_done is set on impact or at the distance limit, and the next Update calls Remove,
 * which hands the object back to the pool. The area-damage pass is static because grenades use it
 * too.
 */
using System.Numerics;

namespace tavro;

/// <summary>
/// A bullet, rocket or cone blast in flight: moves at a fixed speed, sweeps a ray over each step's movement and on
/// contact deals its gun's direct damage, area damage and buff. Homing missiles steer toward a wobbling lead point.
/// Projectile objects are reused by the game's projectile pool once they leave the simulation.
/// </summary>
public sealed class SimProjectile : SimEntity
{
    private Vector3 m_direction;
    /// <summary>
    /// Set when the flight is over, while the projectile stays in the list until its next Update.
    /// </summary>
    private bool m_done;
    /// <summary>
    /// Kept across flights so that an area hit need not create a new list.
    /// </summary>
    private readonly List<SimEntity> m_charactersInArea = new(8);
    private bool m_canHeadshot;
    private float m_travelDistance;
    private float m_maxTravelDistance;
    private SimGun m_simWeapon = null!;
    private ServerWeaponData m_weaponData = null!;
    private SimEntity m_owner = null!;
    private Vector3 m_targetPos;
    private Vector3 m_startPos;
    private SimPlayer? m_target;
    private bool m_isHomingMissile;
    private float m_speed;
    private float m_homingMissileRotateSpeed;
    private float m_homingMissileMaxDistancePredict;
    private float m_homingMissileMinDistancePredict;
    private float m_homingMissileMaxTimePrediction;
    private float m_homingMissileDeviationAmount;
    private float m_homingMissileDeviationSpeed;
    private Vector3 m_homingMissileStandardPrediction;
    private Vector3 m_homingMissileDeviatedPrediction;

    public float Radius;

    /// <summary>
    /// Static, so one subscription hears the impacts of each projectile and lasts until it is
    /// removed. SimEntityRemovedEvent below belongs to a single flight and is cleared by Remove.
    /// </summary>
    public static event EventHandler<SimProjectileImpactEventArgs>? SimProjectileImpactEvent;

    public event EventHandler? SimEntityRemovedEvent;

    public SimProjectile(SpawnData spawnData, SimEntity owner, SimGun gun, Vector3 targetPos, SimPlayer? target, bool canHeadshot)
        : base(spawnData)
    {
        Init(spawnData, owner, gun, targetPos, target, canHeadshot);
    }

    public SimGun Weapon => m_simWeapon;

    public SimEntity Owner => m_owner;

    public SimPlayer? Target => m_target;

    public Vector3 Direction => m_direction;

    public bool Done => m_done;

    public float TravelDistance => m_travelDistance;

    public Vector3 TargetPos => m_targetPos;

    public Vector3 HomingPrediction => m_homingMissileDeviatedPrediction;

    /// <summary>(Re)starts a flight; appends the projectile to the game's live projectile list.</summary>
    internal void Init(SpawnData spawnData, SimEntity owner, SimGun gun, Vector3 targetPos, SimPlayer? target, bool canHeadshot)
    {
        // A record that is already this projectile's own is not applied again. A different one
        // must be applied here, before Position is read below.
        if (!ReferenceEquals(SpawnData, spawnData))
        {
            ApplySpawnData(spawnData);
        }
        CollisionEnabled = true;
        m_done = false;
        m_travelDistance = 0f;
        Radius = 0f;
        m_weaponData = gun.Data;
        // Call Init once per flight; a second call before Remove would list the projectile twice.
        SimGame.Current.Projectiles.Add(this);
        // The flight follows the forward axis of the spawn transform; targetPos is stored but does
        // not steer it.
        m_direction = VectorMath.Normalize(SpawnTransform.Forward(spawnData.Transform));
        m_simWeapon = gun;
        m_owner = owner;
        m_speed = m_weaponData.Speed;
        // The projectile may fly 2 units beyond the gun's range: a range of 50 gives a limit of
        // 52.
        m_maxTravelDistance = gun.CurrentRange() + 2f;
        m_targetPos = targetPos;
        m_target = target;
        m_canHeadshot = canHeadshot;
        m_startPos = Position;
        m_isHomingMissile = m_weaponData.AmmoType == AmmoType.HomingMissile;
        m_homingMissileStandardPrediction = Vector3.Zero;
        m_homingMissileDeviatedPrediction = Vector3.Zero;
        ServerWeaponData.HomingMissileData? homing = m_weaponData.m_homingMissileData;
        if (m_isHomingMissile && homing != null)
        {
            m_homingMissileRotateSpeed = homing.m_homingMissileRotateSpeed;
            m_homingMissileMaxDistancePredict = homing.m_homingMissileMaxDistancePredict;
            m_homingMissileMinDistancePredict = homing.m_homingMissileMinDistancePredict;
            m_homingMissileMaxTimePrediction = homing.m_homingMissileMaxTimePrediction;
            m_homingMissileDeviationAmount = homing.m_homingMissileDeviationAmount;
            m_homingMissileDeviationSpeed = homing.m_homingMissileDeviationSpeed;
        }
    }

    /// <summary>
    /// Moves the flight on by one step. Remove takes the projectile out of the game's list during
    /// this call, so a loop over that list has to allow for it.
    /// </summary>
    public override void Update(float deltaTime)
    {
        if (m_isHomingMissile)
        {
            // A homing missile whose target is missing or dead disappears without an impact.
            if (m_done || m_target == null || m_target.Dead)
            {
                Remove();
                return;
            }
            Steer(deltaTime);
        }
        else if (m_done)
        {
            Remove();
            return;
        }

        float step = m_speed * deltaTime;
        // Written as a negation so that NaN ends the flight too; a plain "step <= 0" would let it
        // through.
        if (!(step > 0f))
        {
            // A projectile that cannot move would never reach its distance limit and never leave the simulation; it
            // ends where it stands instead of jumping to its limit.
            step = 0f;
            m_done = true;
        }
        else if (m_travelDistance + step > m_maxTravelDistance)
        {
            // At 50 travelled of 52 and a step of 3, only 2 are flown. The ray below still covers
            // them, so the last stretch can hit.
            step = Math.Max(0f, m_maxTravelDistance - m_travelDistance);
            m_done = true;
        }
        m_travelDistance += step;
        Vector3 from = Position;
        Vector3 to = from + m_direction * step;
        SimWorld? world = SimGameContext.SimWorld;
        // Testing the whole path, not just its end point, keeps a fast projectile from passing
        // through thin targets. Without a world it flies on and hits nothing.
        if (world != null && world.RayCast(RayCastType.PhysicalTeamExcluded, Team, from, to, out SimWorld.RaycastHit hit, CollisionLayer.Bullets))
        {
            Position = hit.point;
            Impact(hit);
        }
        else
        {
            Position = to;
        }
    }

    /// <summary>
    /// The area-damage pass of a projectile or grenade: grid entities in the square, then characters in the sphere,
    /// gathered into <paramref name="characters"/>, which the projectile owns.
    /// </summary>
    public static void DamageEntitiesInArea(SimEntity projectile, SimEntity? excludeEntity, List<SimEntity> characters)
    {
        SimGun? gun = projectile switch
        {
            SimProjectile p => p.m_simWeapon,
            SimGrenade g => g.Weapon,
            _ => null,
        };
        SimWorld? world = SimGameContext.SimWorld;
        if (gun == null || world == null)
        {
            return;
        }
        float radius = gun.Data.DamageRadius;
        Vector3 center = projectile.Position;
        List<EntityCollision> collisions = world.Grid.GetEntitiesInSquare(center, radius, CollisionLayer.Movement | CollisionLayer.Bullets);
        for (int i = 0; i < collisions.Count; i++)
        {
            SimEntity entity = collisions[i].m_entity;
            // The square reaches beyond the circle, so distance is tested again: an entity offset
            // by 4 on both axes is 5.66 away and is skipped at radius 5. One exactly on the radius
            // is skipped too.
            if (entity is Damageable && entity != excludeEntity && Vector3.Distance(entity.Position, center) < radius)
            {
                gun.ApplyAreaDamage(entity, center, entity.Position - center);
            }
        }
        world.GetCharactersInSphere(center, radius, characters);
        for (int i = 0; i < characters.Count; i++)
        {
            SimEntity character = characters[i];
            if (character is Damageable && character != excludeEntity)
            {
                gun.ApplyAreaDamage(character, center, character.Position - center);
                // Only characters receive the gun's buff here; grid entities take damage alone.
                if (gun.BuffData != null)
                {
                    gun.ApplyBuff(character);
                }
            }
        }
    }

    private void Steer(float deltaTime)
    {
        Vector3 position = Position;
        Quaternion rotation = QuaternionMath.LookRotation(m_direction);
        SimPlayer target = m_target!;
        float p = 0f;
        // The share of lead and wobble grows with distance. With a minimum of 10 and a maximum of
        // 30, a target 20 away gives 0.5, and one at 10 or nearer gives 0, which aims straight at
        // it. Equal limits would divide by zero, so p then stays 0.
        if (m_homingMissileMinDistancePredict != m_homingMissileMaxDistancePredict)
        {
            p = (Vector3.Distance(position, target.Position) - m_homingMissileMinDistancePredict)
                / (m_homingMissileMaxDistancePredict - m_homingMissileMinDistancePredict);
            p = Math.Clamp(p, 0f, 1f);
        }
        // With p = 0.5, a maximum time of 2 and a target moving at 4 units per second, the aim
        // point lies 4 units ahead of it.
        m_homingMissileStandardPrediction = target.Position + p * m_homingMissileMaxTimePrediction * target.GetVelocity();
        var wobble = new Vector3(MathF.Cos(SimTime.CurrentTime * m_homingMissileDeviationSpeed), 0f, 0f);
        // The wobble swings sideways to the flight direction and fades with p, so it is gone at
        // close range.
        m_homingMissileDeviatedPrediction = m_homingMissileStandardPrediction
            + Vector3.Transform(wobble, rotation) * m_homingMissileDeviationAmount * p;
        Quaternion desired = QuaternionMath.LookRotation(m_homingMissileDeviatedPrediction - position);
        float maxDegrees = m_homingMissileRotateSpeed * deltaTime;
        // A quaternion and its negative are the same rotation; the absolute value picks the
        // shorter way round.
        float dot = Math.Abs(Quaternion.Dot(rotation, desired));
        float angle = dot > 0.999999f ? 0f : 2f * MathF.Acos(Math.Min(dot, 1f)) * 180f / MathF.PI;
        // Turns by at most maxDegrees: 90 degrees off at 180 degrees per second and a step of 0.1
        // s covers 18 / 90 = 0.2 of the way. An angle of 0 takes the desired rotation at once and
        // avoids dividing by zero.
        Quaternion next = angle == 0f ? desired : Quaternion.Slerp(rotation, desired, Math.Min(1f, maxDegrees / angle));
        m_direction = Vector3.Transform(Vector3.UnitZ, next);
    }

    /// <summary>
    /// Applies the hit in order: direct damage, area damage, buff, event. The entity is null when
    /// the ray met none, and then only area damage and the event can follow.
    /// </summary>
    private void Impact(SimWorld.RaycastHit hit)
    {
        m_done = true;
        SimEntity? entity = hit.hitEntity;
        if (entity is Damageable)
        {
            float damage = m_simWeapon.CalcDirectDamage(entity, hit.point, m_direction, m_canHeadshot);
            if (m_weaponData.AmmoType == AmmoType.Cone)
            {
                damage *= ConeCoverage(entity, hit.point);
            }
            m_simWeapon.PerformHitOnTarget(entity, hit.point, m_direction, damage, m_canHeadshot);
        }
        if (m_weaponData.AreaDamage > 0f)
        {
            // The entity hit directly is left out, so it does not take area damage on top.
            DamageEntitiesInArea(this, entity, m_charactersInArea);
        }
        ServerBuffData? buff = m_simWeapon.BuffData;
        if (buff != null && buff.m_buffType != BuffType.None && !m_weaponData.m_buffTargetSelf && entity is Buffable buffable)
        {
            buffable.BuffContext.StartBuff(SimGame.Current.ProjectilePool.TakeImpactBuff(buff), buff.m_buffDuration);
        }
        SimProjectileImpactEventArgs.Raise(SimProjectileImpactEvent, this, hit);
    }

    /// <summary>
    /// The share of the target the cone covers at the hit. A half-angle of a quarter turn or more has no finite radius
    /// and covers everything; a target without a collision cylinder counts as fully covered.
    /// </summary>
    private float ConeCoverage(SimEntity entity, Vector3 hitPoint)
    {
        float spread = m_weaponData.Spread;
        if (spread >= 0.5f || entity is not SimCharacter character || !character.MoveInfo.HasMoveInfo)
        {
            return 1f;
        }
        // Spread is a fraction of a half turn: 0.25 is 45 degrees, so 10 units from the start the
        // cone has a radius of 10.
        float c = (hitPoint - m_startPos).Length() * MathF.Tan(spread * MathF.PI);
        // A hit right at the start gives a radius of 0, which must not reach the division below.
        if (!(c > 0f) || !float.IsFinite(c))
        {
            return 1f;
        }
        float r = character.MoveInfo.CylinderRadius;
        Vector3 p = character.TrackingPosition;
        Vector3 n = VectorMath.Normalize(-m_direction);
        // Slides the hit point along the flight direction into the plane through the target's
        // centre, so d measures only how far the cone's axis passes to the side.
        Vector3 q = hitPoint - n * Vector3.Dot(n, hitPoint - p);
        float d = (q - p).Length();
        // Overlap of the target's width with the cone's, divided by the cone's width. For r = 0.5
        // and c = 1, d = 0 gives 0.5, d = 1 gives 0.25, and d = 2 gives -0.25, which is clamped to
        // 0.
        float coverage = (Math.Min(r, d + c) - Math.Max(-r, d - c)) / (2f * c);
        return Math.Clamp(coverage, 0f, 1f);
    }

    private void Remove()
    {
        // Handlers run while the projectile is still listed and intact. They are dropped before
        // Release, so the next flight of this object does not call them.
        SimEntityRemovedEvent?.Invoke(this, EventArgs.Empty);
        SimGame game = SimGame.Current;
        game.Projectiles.Remove(this);
        SimEntityRemovedEvent = null;
        ClearMoveHandlers();
        game.ProjectilePool.Release(this);
    }
}
