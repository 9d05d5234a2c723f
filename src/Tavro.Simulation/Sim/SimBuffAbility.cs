using System.Numerics;

namespace tavro;

/// <summary>An ability that puts its buff on a target or on the hero for the buff's duration.</summary>
public sealed class SimBuffAbility : SimAbility
{
    private SimEntity? m_target;
    private BuffInstance? m_activeBuff;
    private BuffInstance? m_spareBuff;

    public SimBuffAbility(SpawnData spawnData, ServerWeaponData weaponData, SimEntity owner, int weaponIndex)
        : base(spawnData, weaponData, owner, weaponIndex)
    {
    }

    public BuffInstance? ActiveBuff => m_activeBuff;

    internal override void ResetForNewLife(SpawnData spawnData)
    {
        base.ResetForNewLife(spawnData);
        m_target = null;
        // A new ability has no instance; one nobody runs any more serves as its spare.
        m_spareBuff = Reusable(m_activeBuff) ?? Reusable(m_spareBuff);
        m_activeBuff = null;
    }

    public override void Fire(SimEntity? target, Vector3 targetPos, Vector3 sourcePos, bool aimedAtTargetHead)
    {
        if (target == null && !m_data.m_buffTargetSelf)
        {
            return;
        }
        if (m_buffData == null)
        {
            // An ability without buff data has nothing to start; firing it only runs its cooldown.
            base.Fire(target, targetPos, sourcePos, aimedAtTargetHead);
            return;
        }
        // A stopped instance that no character runs any more serves as the new one.
        m_activeBuff ??= m_spareBuff is { m_runningCount: 0 } ? m_spareBuff : new BuffInstance(m_buffData);
        m_activeBuff.m_targetPos = target?.Position ?? targetPos;
        SimEntity? receiver = m_data.m_buffTargetSelf ? m_owner : target;
        m_target = receiver;
        if (receiver is Buffable buffable)
        {
            buffable.BuffContext.StartBuff(m_activeBuff);
        }
        base.Fire(target, targetPos, sourcePos, aimedAtTargetHead);
    }

    public override void StopFire()
    {
        if (m_activeBuff == null)
        {
            return;
        }
        if (m_target is Buffable buffable)
        {
            buffable.BuffContext.StopBuff(m_activeBuff);
        }
        m_spareBuff = m_activeBuff;
        m_activeBuff = null;
    }
}
