using System.Numerics;

namespace tavro;

/// <summary>Turns to the active target and fires at it with spread, lead and the weapon's aim freeze.</summary>
[AIState("BotFire", typeof(AIBotFireStateData))]
public class BotFireChildState : AIState
{
    [NodeTransition]
    public AIState? m_onTargetLost;

    [NodeTransition]
    public AIState? m_onTargetOutOfRange;

    public Vector3 m_zero = Vector3.Zero;
    public Vector3 m_up = Vector3.UnitY;

    /// <summary>Simulation time at which a frozen aim fires; 0 when no aim is frozen.</summary>
    public float m_freezeAimBeforeFireTime;

    public Vector3 m_freezeAimBeforeFirePosition;

    public BotFireChildState(AIStateData data)
        : base(data)
    {
    }

    public override void OnUpdate()
    {
        var data = (AIBotFireStateData)m_data;
        if (!AcquireFireTarget(m_onTargetLost, m_onTargetOutOfRange, data.m_targetRange, out SimEntity target, out float c))
        {
            return;
        }
        SimPlayer p = player;
        BotInput.TurnTowards(p, target, c);
        if (TryGetReadyWeapon(c, out SimWeapon? weapon))
        {
            Fire(p, target, weapon, data, c);
        }
        base.OnUpdate();
    }

    public override void OnLeave()
    {
        m_freezeAimBeforeFireTime = 0f;
        base.OnLeave();
    }

    /// <summary>Pushes the aimed shot, or freezes the aim and waits for the weapon's freeze time first.</summary>
    private void Fire(SimPlayer p, SimEntity target, SimWeapon weapon, AIBotFireStateData data, float c)
    {
        Vector3 eye = BotInput.AimPoint(target);
        Vector3 random = TavroMath.RandomDirection(SimGame.Current.Random);
        float s = Math.Clamp(data.m_aimSpread, 0f, 1f);
        Vector3 d = eye - p.Position;
        float o = d.Length();
        Vector3 aim = eye;
        // Without spread the shot goes at the eye itself, not at a rounded point on the way there.
        if (o > 0f && s > 0f)
        {
            Vector3 toEye = d / o;
            Vector3 bent = VectorMath.Normalize(toEye + (random - toEye) * s);
            aim = p.Position + bent * o;
        }
        aim += BotInput.Lead(target, weapon, c);
        float freeze = weapon.Data.FreezeAimBeforeFireTime;
        if (freeze > 0f)
        {
            float now = SimTime.CurrentTime;
            if (m_freezeAimBeforeFireTime != 0f)
            {
                aim = m_freezeAimBeforeFirePosition;
            }
            else
            {
                m_freezeAimBeforeFireTime = now + freeze;
                m_freezeAimBeforeFirePosition = aim;
            }
            if (now < m_freezeAimBeforeFireTime)
            {
                return;
            }
        }
        BotInput.AimedFire(p, aim, target);
        m_freezeAimBeforeFireTime = 0f;
    }
}
