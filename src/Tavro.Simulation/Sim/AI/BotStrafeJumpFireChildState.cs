/*
 * Each update first acquires a target, and ends without calling base.OnUpdate when that fails. The
 * current strafe leg (direction, goal point and two deadlines) lives in fields and is picked anew
 * once its change deadline passes. Until then the same goal point is sent every update, while
 * turning and firing follow the target.
 */
using System.Numerics;

namespace tavro;

/// <summary>Strafes from side to side of the line to the target, jumps now and then, and fires without spread.</summary>
[AIState("BotStrafeJumpFire", typeof(AIStrafeJumpFireStateData))]
public class BotStrafeJumpFireChildState : AIState
{
    [NodeTransition]
    public AIState? m_onTargetLost;

    [NodeTransition]
    public AIState? m_onTargetOutOfRange;

    public Vector3 m_zero = Vector3.Zero;
    public Vector3 m_up = Vector3.UnitY;
    public bool m_hasLocoTarget;
    public Vector3 m_locoTarget;
    public Vector3 m_locoDir;
    public float m_jumpTime;
    public float m_changeDirTime;

    public BotStrafeJumpFireChildState(AIStateData data)
        : base(data)
    {
    }

    public override void OnEnter()
    {
        // Forces the next update to pick a leg, which sets all leg fields before they are read, so
        // none survive from an earlier stay.
        m_hasLocoTarget = false;
        base.OnEnter();
    }

    public override void OnUpdate()
    {
        var data = (AIStrafeJumpFireStateData)m_data;
        if (!AcquireFireTarget(m_onTargetLost, m_onTargetOutOfRange, data.m_targetRange, out SimEntity target, out float c))
        {
            return;
        }
        SimPlayer p = player;
        Random random = SimGame.Current.Random;
        float now = SimTime.CurrentTime;
        if (!m_hasLocoTarget || m_changeDirTime < now)
        {
            Vector3 v = c > 0f ? (p.Position - target.Position) / c : Vector3.UnitZ;
            var k = new Vector3(-v.Z, v.Y, v.X);
            // With v = (0, 0, 1), k is (-1, 0, 0); if the last leg ran that way too, the dot
            // product is 1 and k flips to (1, 0, 0).
            if (m_hasLocoTarget && Vector3.Dot(k, m_locoDir) > 0f)
            {
                k = new Vector3(v.Z, -v.Y, -v.X);
            }
            m_locoDir = k;
            m_hasLocoTarget = true;
            m_locoTarget = p.Position + k * data.m_maxStrafeDistance;
            // A new leg also redraws the jump time, replacing a jump still pending.
            m_jumpTime = now + data.m_maxTimeUntilJump * (float)random.NextDouble();
            m_changeDirTime = now + data.m_maxTimeUntilChangeDirection * (float)random.NextDouble();
        }
        if (m_jumpTime < now)
        {
            BotInput.Jump(p);
            m_jumpTime = now + data.m_maxTimeUntilJump * (float)random.NextDouble();
        }
        BotInput.Move(p, m_locoTarget);
        BotInput.TurnTowards(p, target, c);
        if (TryGetReadyWeapon(c, out SimWeapon? weapon))
        {
            BotInput.AimedFire(p, BotInput.AimPoint(target) + BotInput.Lead(target, weapon, c), target);
        }
        base.OnUpdate();
    }
}
