/*
 * Fixes one goal point on entry and sends it again every update, so the walk never steers.
 */
using System.Numerics;

namespace tavro;

/// <summary>Walks straight ahead of its spawn point by the target range.</summary>
[AIState("DumbBotWalk", typeof(AITargetRangeStateData))]
public class DumbBotWalkChildState : AIState
{
    public Vector3 m_targetPos;

    public DumbBotWalkChildState(AIStateData data)
        : base(data)
    {
    }

    public override void OnEnter()
    {
        base.OnEnter();
        SimPlayer p = player;
        // Only the direction comes from the spawn transform; the distance counts from the player's
        // position on entry.
        m_targetPos = p.Position + SpawnTransform.Forward(p.SpawnData.Transform) * ((AITargetRangeStateData)m_data).m_targetRange;
    }

    public override void OnUpdate()
    {
        bot.UpdateActiveTarget();
        BotInput.Move(player, m_targetPos);
        base.OnUpdate();
    }
}
