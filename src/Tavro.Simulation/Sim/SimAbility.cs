/*
 * Runs a weapon slot as a timed action on the SimTime clock. Fire stamps the moment of use, the
 * end of the active period and the end of the cooldown, and the state properties only compare
 * those stamps with the current time. Update calls StopFire once the active period is over, which
 * is where a subclass undoes what its own Fire started.
 */
using System.Numerics;

namespace tavro;

/// <summary>A hero's special action carried in the weapon list: no ammunition, no projectile, a cooldown.</summary>
public class SimAbility : SimWeapon
{
    protected readonly ServerWeaponData m_data;
    protected readonly ServerBuffData? m_buffData;
    protected readonly SimEntity m_owner;
    protected readonly int m_weaponIndex;
    protected float m_readyTime;
    protected float m_lastReadyTime;
    protected float m_endActivateTime;

    public SimAbility(SpawnData spawnData, ServerWeaponData weaponData, SimEntity owner, int weaponIndex)
        : base(spawnData)
    {
        m_data = weaponData;
        m_owner = owner;
        m_weaponIndex = weaponIndex;
        m_buffData = LoadBuffData(weaponData);
    }

    internal override void ResetForNewLife(SpawnData spawnData)
    {
        base.ResetForNewLife(spawnData);
        m_readyTime = 0f;
        m_lastReadyTime = 0f;
        m_endActivateTime = 0f;
    }

    public override ServerWeaponData Data => m_data;

    public ServerBuffData? BuffData => m_buffData;

    public override SimEntity Owner => m_owner;

    public override int WeaponIndex => m_weaponIndex;

    public override bool IsReady => m_readyTime < SimTime.CurrentTime;

    public override float ReadyTime => m_readyTime;

    public override float LastReadyTime => m_lastReadyTime;

    public override bool IsActivated => SimTime.CurrentTime < m_endActivateTime;

    public override float EndActivateTime => m_endActivateTime;

    public override bool CanReload() => !IsReady;

    public override float CurrentRange() => m_data.Range;

    public override void Fire(SimEntity? target, Vector3 targetPos, Vector3 sourcePos, bool aimedAtTargetHead)
    {
        float now = SimTime.CurrentTime;
        m_lastReadyTime = now;
        // Without buff data the active period has no length. Fired at 10 with a duration of 3 and
        // a reload time of 8, the ability is active before 13 and ready only after 18.
        m_endActivateTime = now + (m_buffData?.m_buffDuration ?? 0f);
        m_readyTime = now + m_data.ReloadTime;
        FireWeaponEventArgs args = ClientServerGenericPool<FireWeaponEventArgs>.Get();
        args.attacker = m_owner;
        args.weapon = this;
        args.targetPos = targetPos;
        InvokeFireWeaponEvent(args);
        // The arguments go back to the pool here, so a handler must copy what it needs before it
        // returns.
        ClientServerGenericPool<FireWeaponEventArgs>.Release(args);
    }

    public override void Update()
    {
        if (m_endActivateTime < SimTime.CurrentTime)
        {
            // Runs on each update past the end time, not just the first, so an override must
            // accept repeated calls.
            StopFire();
        }
    }

    public override void NoFireInput()
    {
    }

    public override void InstantReload() => m_readyTime = 0f;

    /// <summary>Ends the effect of the active period.</summary>
    public virtual void StopFire()
    {
    }
}
