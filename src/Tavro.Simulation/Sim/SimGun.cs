/*
 * Turns a character's trigger pull into hits, projectiles or a rush, and keeps the clock and
 * magazine that pace it. Fire does not test IsReady, so the caller must. It sets the next ready
 * time, then either starts a rush, which Update finishes once the owner is near the target, or
 * sends its rounds through FireShots. Projectiles launched there carry the gun along, and
 * CalcDirectDamage and ApplyAreaDamage work out damage for a hit from the owner's state at that
 * moment. Update also completes reloads and recharges ammunition, so it has to run once per tick.
 */
using System.Numerics;

namespace tavro;

/// <summary>
/// The weapon every character fires: missiles, homing missiles, cone blasts, grenades and melee strikes, driven by
/// one weapon record. Decides readiness, ammunition and reload, spread, direct damage with drop-off, area damage and
/// the buff-first melee rush.
/// </summary>
public sealed class SimGun : SimWeapon
{
    private readonly ServerWeaponData m_data;
    private readonly ServerBuffData? m_buffData;
    private readonly SimEntity m_owner;
    private readonly int m_weaponIndex;
    private readonly WeaponModifiers m_weaponModifiers;
    /// <summary>
    /// Shared by the fire interval, the rush and the reload: the last one to write it decides when
    /// the gun is ready, and Update reads it as the end of a reload.
    /// </summary>
    private float m_readyTime;
    /// <summary>
    /// Moved by a strike without a target and by a rush; an ordinary shot leaves it alone.
    /// </summary>
    private float m_endActivateTime;
    /// <summary>
    /// Holds the time of the latest Fire call, including one that failed for want of a target.
    /// </summary>
    private float m_lastReadyTime;
    /// <summary>
    /// Fractional, because recharging adds part of a round per tick; Fire counts whole rounds only.
    /// </summary>
    private float m_ammo;
    private bool m_reloading;
    /// <summary>
    /// One instance per gun, created on first use and restarted with a new end time by both Fire
    /// and ApplyBuff.
    /// </summary>
    private BuffInstance? m_activeBuff;
    private bool m_firePending;
    private SimEntity? m_firePendingTarget;

    public event EventHandler? ReloadEvent;

    public SimGun(SpawnData spawnData, ServerWeaponData weaponData, SimEntity owner, int weaponIndex, WeaponModifiers weaponModifiers)
        : base(spawnData)
    {
        m_data = weaponData;
        m_owner = owner;
        m_weaponIndex = weaponIndex;
        m_weaponModifiers = weaponModifiers;
        // Needs m_data and m_weaponModifiers, so it must follow their assignments.
        m_ammo = GetAmmoCapacity();
        m_buffData = LoadBuffData(weaponData);
    }

    /// <summary>
    /// Brings the gun back to its freshly built state for the same owner and weapon record. Zero
    /// times make it ready at once, and clearing the pending target keeps a rush from the last life
    /// from landing in this one.
    /// </summary>
    internal override void ResetForNewLife(SpawnData spawnData)
    {
        base.ResetForNewLife(spawnData);
        m_readyTime = 0f;
        m_endActivateTime = 0f;
        m_lastReadyTime = 0f;
        m_ammo = GetAmmoCapacity();
        m_reloading = false;
        m_activeBuff = Reusable(m_activeBuff);
        m_firePending = false;
        m_firePendingTarget = null;
    }

    public override ServerWeaponData Data => m_data;

    public ServerBuffData? BuffData => m_buffData;

    public override SimEntity Owner => m_owner;

    public override int WeaponIndex => m_weaponIndex;

    public override bool IsReady => SimTime.CurrentTime >= m_readyTime;

    public override float ReadyTime => m_readyTime;

    public override float LastReadyTime => m_lastReadyTime;

    public override bool IsActivated => SimTime.CurrentTime < m_endActivateTime;

    public override float EndActivateTime => m_endActivateTime;

    public float Ammo => m_ammo;

    public bool Reloading => m_reloading;

    public bool FirePending => m_firePending;

    public BuffInstance? ActiveBuff => m_activeBuff;

    /// <summary>
    /// Null when the owner is not a character; cover, zoom, buffs and modifiers then count as
    /// neutral in Fire and FireShots.
    /// </summary>
    private SimCharacter? OwnerCharacter => m_owner as SimCharacter;

    /// <summary>Magazine size: the data's rounds times the ammunition factor, truncated.</summary>
    public int GetAmmoCapacity() => (int)(m_data.Ammo * m_weaponModifiers.Ammo);

    /// <summary>
    /// Fills the magazine silently; unlike InstantReload it neither ends a running reload nor
    /// raises ReloadEvent.
    /// </summary>
    public void InitAmmo() => m_ammo = GetAmmoCapacity();

    public override float CurrentRange() =>
        m_owner is SimPlayer { Zoom: true } ? m_data.Range * (m_data.m_zoomData?.ZoomRangeFactor ?? 1f) : m_data.Range;

    public override bool CanReload() => m_reloading || m_ammo < GetAmmoCapacity();

    public override void Fire(SimEntity? target, Vector3 targetPos, Vector3 sourcePos, bool aimedAtTargetHead)
    {
        float now = SimTime.CurrentTime;
        float interval = 1f / m_data.FireRate;
        // Set before the target checks below, so a failed strike costs the interval too. A fire
        // rate of 4 gives 0.25 s.
        m_readyTime = now + interval;
        m_lastReadyTime = now;
        // A nearly empty magazine fires what it has: 5 projectiles per shot with 2.7 rounds left
        // gives 2.
        int n = Math.Min(m_data.ProjectilesPerShot, (int)m_ammo);
        SimCharacter? owner = OwnerCharacter;
        SimBuffContext? ownerBuffs = owner?.BuffContext;
        bool invincible = ownerBuffs?.IsBuffTypeActive(BuffType.Invincibility) ?? false;

        if (m_data.m_buffFirst)
        {
            if (target == null)
            {
                InvokeFireFailedEvent();
                m_endActivateTime = now + interval;
                return;
            }
            if (m_buffData != null)
            {
                m_activeBuff ??= new BuffInstance(m_buffData);
                m_activeBuff.m_endTime = now + m_buffData.m_buffDuration;
                if (m_data.m_buffTargetSelf)
                {
                    ownerBuffs?.StartBuff(m_activeBuff);
                }
                m_activeBuff.m_targetPos = target.Position;
            }
            m_firePendingTarget = target;
            m_firePending = true;
            // The rush has no known end yet, so both times go 10 s ahead. Update shortens the
            // activation when the strike lands; a reload started further down replaces the ready
            // time.
            m_readyTime = now + 10f;
            m_endActivateTime = now + 10f;
        }
        else if (n >= 1)
        {
            if (m_data.AmmoType == AmmoType.Melee && target == null)
            {
                // A strike needs someone to strike: nothing is hit and no ammunition is used.
                InvokeFireFailedEvent();
                m_endActivateTime = now + interval;
                return;
            }
            m_fireWeaponEventArgs.attacker = m_owner;
            m_fireWeaponEventArgs.weapon = this;
            m_fireWeaponEventArgs.targetPos = targetPos;
            InvokeFireWeaponEvent(m_fireWeaponEventArgs);
            FireShots(n, target, targetPos, sourcePos, aimedAtTargetHead, owner, ownerBuffs, invincible);
        }

        // A record with less than one round keeps no count and never starts a reload from here.
        if (m_data.Ammo < 1)
        {
            return;
        }
        // May go below zero, which the reload evens out. With 12 rounds and 5 per shot the count
        // runs 12, 7, 2, -3, and the third shot fires only 2 projectiles.
        m_ammo = invincible ? m_data.Ammo : m_ammo - m_data.ProjectilesPerShot;
        // Parity with the match server: the reload starts at one round left, not at none.
        if (m_ammo <= 1f)
        {
            FullReload();
        }
    }

    public override void NoFireInput() => InvokeStopFireEvent();

    public void FullReload()
    {
        // A second call must not push the end of a running reload further away or announce it
        // twice.
        if (m_reloading)
        {
            return;
        }
        m_reloading = true;
        // Overwrites the fire interval set earlier in Fire, so the gun becomes ready when the
        // reload is over.
        m_readyTime = SimTime.CurrentTime + m_data.ReloadTime;
        ReloadEvent?.Invoke(this, EventArgs.Empty);
    }

    public override void InstantReload()
    {
        // Zero also cancels what is left of a fire interval or a rush's wait, not just the reload.
        m_readyTime = 0f;
        m_reloading = false;
        m_ammo = GetAmmoCapacity();
        ReloadEvent?.Invoke(this, EventArgs.Empty);
    }

    public override void Update()
    {
        float now = SimTime.CurrentTime;
        // Second half of a buff-first attack: the target is followed tick by tick until the owner
        // is strictly closer than the end range, height ignored.
        if (m_firePending && m_data.AmmoType == AmmoType.Melee && m_firePendingTarget != null)
        {
            SimEntity target = m_firePendingTarget;
            if (m_activeBuff != null)
            {
                m_activeBuff.m_targetPos = target.Position;
            }
            if (SimVector.HorizontalDistance(target.Position, m_owner.Position) < m_data.m_buffEndAtTargetRange)
            {
                if (m_activeBuff != null && OwnerCharacter != null)
                {
                    OwnerCharacter.BuffContext.StopBuff(m_activeBuff);
                }
                m_fireWeaponEventArgs.attacker = m_owner;
                m_fireWeaponEventArgs.weapon = this;
                m_fireWeaponEventArgs.targetPos = target.Position;
                InvokeFireWeaponEvent(m_fireWeaponEventArgs);
                // Cleared before the hit is delivered, so that code reacting to the hit already
                // sees the rush as finished.
                m_firePending = false;
                m_firePendingTarget = null;
                // The strike uses the record's plain damage; the factors of FireShots and
                // CalcDirectDamage do not apply.
                PerformHitOnTarget(target, target.Position, VectorMath.Normalize(target.Position - m_owner.Position), m_data.Damage, false);
                m_endActivateTime = now + 1f / m_data.FireRate;
            }
        }

        int capacity = GetAmmoCapacity();
        if (m_reloading)
        {
            if (now >= m_readyTime)
            {
                m_ammo = capacity;
                m_reloading = false;
            }
        }
        else if (m_data.RechargeTime > 0f)
        {
            if (m_ammo < capacity)
            {
                // RechargeTime is the time from empty to full: 4 rounds over 8 s add half a round
                // per second. The cap below removes the overshoot of the last tick.
                m_ammo += capacity / m_data.RechargeTime * SimTime.TickTime;
            }
            m_ammo = Math.Min(m_ammo, capacity);
        }
    }

    /// <summary>Direct damage of a projectile impact on <paramref name="target"/>, with the shooter's factors and drop-off.</summary>
    public float CalcDirectDamage(SimEntity target, Vector3 hitPosition, Vector3 direction, bool canHeadshot)
    {
        float damage = m_data.Damage;
        float rangeFactor = 1f;
        if (m_owner is SimPlayer player)
        {
            if (player.Cover)
            {
                damage *= m_data.CoverDamageFactor;
            }
            if (player.Zoom)
            {
                damage *= m_data.m_zoomData?.ZoomDamageFactor ?? 1f;
                rangeFactor = m_data.m_zoomData?.ZoomRangeFactor ?? 1f;
            }
            damage *= player.BuffContext.GetBuffStrength(BuffType.DamageDealt);
            damage *= player.ExternalDamageModifiers.DamageDealt;
            damage *= player.HeroLevelData?.GeneralDamageMultiplier ?? 1f;
        }
        // Measured from where the shooter stands now, not from where the shot was fired. Zoom
        // stretches the drop-off table: with a range factor of 2, a target 40 away is looked up at
        // 20.
        float distance = Vector3.Distance(m_owner.Position, target.Position) / rangeFactor;
        damage = GetDamageDropOff(m_data.DamageDropOff, distance, damage);
        if (OwnerCharacter?.BuffContext.IsBuffTypeActive(BuffType.Invincibility) == true)
        {
            damage *= OwnerCharacter.BuffContext.GetBuffStrength(BuffType.Invincibility);
        }
        return damage;
    }

    public void ApplyAreaDamage(SimEntity target, Vector3 hitPosition, Vector3 direction)
    {
        float damage = m_data.AreaDamage;
        bool invincible = false;
        float invincibleStrength = 1f;
        if (m_owner is SimPlayer player)
        {
            damage *= player.BuffContext.GetBuffStrength(BuffType.DamageDealt);
            damage *= player.ExternalDamageModifiers.DamageDealt;
            damage *= player.HeroLevelData?.GeneralDamageMultiplier ?? 1f;
            invincible = player.BuffContext.IsBuffTypeActive(BuffType.Invincibility);
            invincibleStrength = player.BuffContext.GetBuffStrength(BuffType.Invincibility);
        }
        // Drop-off runs from the centre of the blast to the target's position, not from the
        // shooter.
        damage = GetDamageDropOff(m_data.AreaDamageDropOff, Vector3.Distance(hitPosition, target.Position), damage);
        // The self modifier counts only without invincibility, and the invincibility strength only
        // against others. An invincible owner caught in the own blast gets neither factor.
        if (!invincible)
        {
            if (target == m_owner)
            {
                damage *= m_data.AreaDamageToSelfModifier;
            }
        }
        else if (target != m_owner)
        {
            damage *= invincibleStrength;
        }
        PerformHitOnTarget(target, hitPosition, direction, damage, false);
    }

    public void PerformHitOnTarget(SimEntity target, Vector3 hitPosition, Vector3 direction, float damage, bool canHeadshot) =>
        DeliverHit(target, hitPosition, direction, damage, canHeadshot);

    public void ApplyBuff(SimEntity? target)
    {
        // A self-targeting buff needs no target; any other does. Without buff data there is
        // nothing to start.
        if ((target == null && !m_data.m_buffTargetSelf) || m_buffData == null)
        {
            return;
        }
        m_activeBuff ??= new BuffInstance(m_buffData);
        m_activeBuff.m_endTime = SimTime.CurrentTime + m_buffData.m_buffDuration;
        SimEntity? receiver = m_data.m_buffTargetSelf ? m_owner : target;
        if (receiver is Buffable buffable)
        {
            buffable.BuffContext.StartBuff(m_activeBuff);
        }
    }

    /// <summary>The damage left at a distance: the last entry in array order whose distance lies strictly below it wins.</summary>
    public static float GetDamageDropOff(DamageDropOffData[]? dropOffData, float distance, float sourceDamage)
    {
        float result = sourceDamage;
        if (dropOffData == null)
        {
            return result;
        }
        for (int i = 0; i < dropOffData.Length; i++)
        {
            // With entries 10 at 80% and 20 at 50%, 100 damage stays 100 at distance 10, is 80 at
            // 20 and 50 at 25. Entries must rise in distance, since a nearer one placed last would
            // win at long range.
            if (dropOffData[i].distance < distance)
            {
                result = sourceDamage * dropOffData[i].remainingPercentage / 100f;
            }
        }
        return result;
    }

    private void FireShots(int n, SimEntity? target, Vector3 targetPos, Vector3 sourcePos, bool aimedAtTargetHead,
        SimCharacter? owner, SimBuffContext? ownerBuffs, bool invincible)
    {
        SimGame game = SimGame.Current;
        DamageModifiers? modifiers = owner?.ExternalDamageModifiers;
        float spread = m_data.Spread * (modifiers?.Spread ?? 1f);
        // Reaches the target only through the melee case; projectiles and grenades have their
        // damage worked out when they hit.
        float damage = m_data.Damage * (modifiers?.DamageDealt ?? 1f);
        if (owner?.Cover == true)
        {
            spread *= m_data.CoverSpreadFactor;
            damage *= m_data.CoverDamageFactor;
        }
        if (invincible)
        {
            // The buffs cannot be null here, because Fire reports invincibility only when it found
            // them.
            float strength = ownerBuffs!.GetBuffStrength(BuffType.Invincibility);
            spread *= strength;
            damage *= strength;
        }
        if (owner?.Zoom == true && m_data.m_zoomData != null)
        {
            damage *= m_data.m_zoomData.ZoomDamageFactor;
            spread *= m_data.m_zoomData.ZoomSpreadFactor;
        }
        // Beyond 1 the blend below would overshoot the random direction and point away from the
        // aim.
        spread = Math.Clamp(spread, 0f, 1f);
        Vector3 delta = targetPos - sourcePos;
        // The tiny addend avoids a division by zero when source and target coincide; the aim is
        // then a zero vector.
        float d = delta.Length() + 1e-13f;
        Vector3 aim = delta / d;
        float range = CurrentRange();
        int team = m_owner.Team;

        for (int i = 0; i < n; i++)
        {
            // Two draws per shot for each ammunition type, even a cone that ignores the spread.
            // Changing their number or order shifts the later results of the game's random stream.
            double r1 = game.Random.NextDouble();
            double r2 = game.Random.NextDouble();
            // The arc cosine spreads the points evenly over the sphere; a plain random angle would
            // crowd them at the poles. Draws of 0.25 and 0.5 give the direction (0, 1, 0).
            double theta = Math.Acos(2.0 * r2 - 1.0);
            double phi = 2.0 * Math.PI * r1;
            var u = new Vector3((float)(Math.Cos(phi) * Math.Sin(theta)), (float)(Math.Sin(phi) * Math.Sin(theta)), (float)Math.Cos(theta));
            // Blends from the exact aim at spread 0 to a fully random direction at 1. A spread of
            // 0.1 strays at most about 6.4 degrees.
            Vector3 direction = VectorMath.Normalize(aim + spread * (u - aim));
            Vector3 end = sourcePos + direction * Math.Min(d, range);
            switch (m_data.AmmoType)
            {
                case AmmoType.Melee:
                    // The target is not null here, since Fire turns away a melee strike without
                    // one.
                    PerformHitOnTarget(target!, targetPos, direction, damage, false);
                    break;
                case AmmoType.Grenade:
                {
                    // Only a launcher shot feels spread and range here; a throw gets the exact
                    // target point, and its range limits the speed instead. The random look
                    // direction does not steer the flight, which Init works out from the target.
                    Vector3 grenadeTarget = m_data.WeaponBehaviour == WeaponBehaviour.GrenadeLauncher ? end : targetPos;
                    SimGrenade grenade = game.ProjectilePool.TakeGrenade(SimVector.TranslationLook(sourcePos, u), team, m_owner, this, grenadeTarget);
                    RaiseProjectileCreated(game, grenade);
                    RaiseFireProjectile(sourcePos, direction);
                    break;
                }
                case AmmoType.Missile:
                case AmmoType.HomingMissile:
                    LaunchProjectile(game, "Missile", sourcePos, direction, end, team, target as SimPlayer, aimedAtTargetHead);
                    break;
                case AmmoType.Cone:
                    // A cone flies along the unspread aim and carries that same direction as its TargetPos.
                    LaunchProjectile(game, "Cone", sourcePos, aim, aim, team, target as SimPlayer, aimedAtTargetHead);
                    break;
            }
        }
    }

    /// <summary>Takes a pooled projectile of <paramref name="kind"/>, announces it and moves it through its first tick.</summary>
    private void LaunchProjectile(SimGame game, string kind, Vector3 sourcePos, Vector3 direction, Vector3 targetPoint, int team,
        SimPlayer? target, bool aimedAtTargetHead)
    {
        SimProjectile projectile = game.ProjectilePool.TakeProjectile(SimVector.TranslationLook(sourcePos, direction), kind, team,
            m_owner, this, targetPoint, target, aimedAtTargetHead);
        // Must be set before the first Update, which may already test for collisions. The creation
        // is announced before it too, so listeners know the projectile before it can hit
        // something.
        projectile.Radius = m_data.MissileCollisionRadius;
        RaiseProjectileCreated(game, projectile);
        projectile.Update(SimTime.TickTime);
        RaiseFireProjectile(sourcePos, direction);
        RaiseSoundEvent();
    }

    private void RaiseProjectileCreated(SimGame game, SimEntity entity)
    {
        // The argument object is reused for each projectile, so a handler must take what it needs
        // during the call.
        m_simEntityCreatedEventArgs.entity = entity;
        m_simEntityCreatedEventArgs.spawnData = entity.SpawnData;
        game.InvokeProjectileCreated(m_simEntityCreatedEventArgs);
    }

    private void RaiseFireProjectile(Vector3 position, Vector3 direction)
    {
        m_fireProjectileEventArgs.m_position = position;
        m_fireProjectileEventArgs.m_direction = direction;
        // The record's speed, even for a thrown grenade, whose real speed comes from
        // BallisticVelocity.
        m_fireProjectileEventArgs.m_velocity = m_data.Speed;
        InvokeFireProjectileEvent(m_fireProjectileEventArgs);
    }
}
