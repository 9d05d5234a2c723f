using System.Numerics;

namespace tavro;

/// <summary>
/// A weapon a character carries and fires (gun, grenade launcher, melee weapon, buff ability). Its event records are
/// created once and refilled for every raise; subscribers copy what they keep.
/// </summary>
public abstract class SimWeapon : SimEntity
{
    protected float m_minTimeBetweenSoundEvents;
    protected float m_lastSoundEventAt;

    protected readonly FireWeaponEventArgs m_fireWeaponEventArgs = new();
    protected readonly FireProjectileEventArgs m_fireProjectileEventArgs = new();
    protected readonly HitEventArgs m_hitEventArgs = new();
    protected readonly SimEntityCreatedEventArgs m_simEntityCreatedEventArgs = new();

    public event EventHandler<FireWeaponEventArgs>? FireWeaponEvent;

    public event EventHandler<FireProjectileEventArgs>? FireProjectileEvent;

    public event EventHandler? StopFireEvent;

    public event EventHandler? FireFailedEvent;

    /// <summary>Raised when a weapon's shot is heard by the bots (a heard weapon's missiles and cones).</summary>
    public static event EventHandler<SimWeaponSoundEventArgs>? OnSimWeaponSound;

    protected SimWeapon(SpawnData spawnData)
        : base(spawnData)
    {
        m_minTimeBetweenSoundEvents = 1f;
    }

    /// <summary>
    /// Makes this weapon what a new one built from <paramref name="spawnData"/> would be, for its owner's next life
    /// with the same hero: new record and sim id, nothing pending, no listeners.
    /// </summary>
    internal virtual void ResetForNewLife(SpawnData spawnData)
    {
        CollisionEnabled = true;
        m_roll = 0f;
        ApplySpawnData(spawnData);
        ClearMoveHandlers();
        m_minTimeBetweenSoundEvents = 1f;
        m_lastSoundEventAt = 0f;
        FireWeaponEvent = null;
        FireProjectileEvent = null;
        StopFireEvent = null;
        FireFailedEvent = null;
    }

    /// <summary>A buff instance no character runs any more, cleared as new; else null, to be created on use.</summary>
    protected static BuffInstance? Reusable(BuffInstance? buff)
    {
        if (buff is not { m_runningCount: 0 })
        {
            return null;
        }
        buff.m_endTime = 0f;
        buff.m_targetSelf = false;
        buff.m_targetPos = Vector3.Zero;
        return buff;
    }

    public abstract ServerWeaponData Data { get; }

    public abstract SimEntity Owner { get; }

    public abstract int WeaponIndex { get; }

    public abstract bool IsReady { get; }

    public abstract float ReadyTime { get; }

    public abstract float LastReadyTime { get; }

    public abstract bool IsActivated { get; }

    public abstract float EndActivateTime { get; }

    public abstract void Update();

    public abstract void Fire(SimEntity? target, Vector3 targetPos, Vector3 sourcePos, bool aimedAtTargetHead);

    public abstract void NoFireInput();

    public abstract bool CanReload();

    public abstract void InstantReload();

    public abstract float CurrentRange();

    public override void Update(float deltaTime) => Update();

    /// <summary>The buff record <paramref name="weaponData"/> names, or null when it names none.</summary>
    protected static ServerBuffData? LoadBuffData(ServerWeaponData weaponData) =>
        string.IsNullOrEmpty(weaponData.m_buffDataResourcePath) ? null : SimData.Load<ServerBuffData>(weaponData.m_buffDataResourcePath);

    public void InvokeFireWeaponEvent(FireWeaponEventArgs args) => FireWeaponEvent?.Invoke(this, args);

    public void InvokeFireProjectileEvent(FireProjectileEventArgs args) => FireProjectileEvent?.Invoke(this, args);

    public void InvokeStopFireEvent() => StopFireEvent?.Invoke(this, EventArgs.Empty);

    public void InvokeFireFailedEvent() => FireFailedEvent?.Invoke(this, EventArgs.Empty);

    /// <summary>Delivers one hit with this weapon's reused record; the target fills in the outcome.</summary>
    protected void DeliverHit(SimEntity target, Vector3 position, Vector3 direction, float damage, bool canHeadshot)
    {
        if (target is not Damageable damageable)
        {
            return;
        }
        HitEventArgs args = m_hitEventArgs;
        args.attacker = Owner;
        args.weapon = this;
        args.target = target;
        args.damage = damage;
        args.position = position;
        args.direction = direction;
        args.canHeadshot = canHeadshot;
        damageable.Hit(args);
    }

    /// <summary>Tells the bots of a heard shot, at most once per second per weapon.</summary>
    protected void RaiseSoundEvent()
    {
        if (!Data.HeardByEnemies)
        {
            return;
        }
        float now = SimTime.CurrentTime;
        if (now - m_lastSoundEventAt > m_minTimeBetweenSoundEvents)
        {
            m_lastSoundEventAt = now;
            EventHandler<SimWeaponSoundEventArgs>? handler = OnSimWeaponSound;
            if (handler != null)
            {
                SimWeaponSoundEventArgs args = ClientServerGenericPool<SimWeaponSoundEventArgs>.Get();
                args.source = Owner;
                args.weapon = this;
                handler(this, args);
                ClientServerGenericPool<SimWeaponSoundEventArgs>.Release(args);
            }
        }
    }
}
