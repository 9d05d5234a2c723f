/*
 * Each update refreshes the bot's target, tries to leave the state when there is none or when it
 * is visible within m_targetRange, and otherwise steers to where it was last seen. PathFollow
 * holds the path, its goal and the time stamp that limits searches, and leaving the state cancels
 * the path. While no path is held, as without a navigation graph, the bot heads straight for that
 * position.
 */
using System.Numerics;

namespace tavro;

/// <summary>Follows the active target's last-seen position, searching a new path at most once a second.</summary>
[AIState("Follow", typeof(AITargetRangeStateData))]
public class BotFollowChildState : AIState
{
    public const float c_newPathThreshold = 10f;
    public const float c_newPathMinInterval = 1f;

    /// <summary>Not read.</summary>
    public const float c_pathNodeReachedRadius = 1f;

    [NodeTransition]
    public AIState? m_onTargetInRange;

    [NodeTransition]
    public AIState? m_onTargetLost;

    public readonly PathFollow m_pathFollow = new();

    public BotFollowChildState(AIStateData data)
        : base(data)
    {
    }

    public override void OnUpdate()
    {
        SimBot b = bot;
        b.UpdateActiveTarget();
        if (b.ActiveTarget == null)
        {
            if (TryTransition(m_onTargetLost))
            {
                return;
            }
        }
        else
        {
            SimPlayer p = player;
            Vector3 lastSeen = b.m_activeTargetLastSeenPosition;
            if (b.m_activeTargetVisible && ((AITargetRangeStateData)m_data).m_targetRange > Vector3.Distance(lastSeen, p.Position)
                && TryTransition(m_onTargetInRange))
            {
                return;
            }
            float now = SimTime.CurrentTime;
            // Tested once, before the cancel below, so an outdated path is dropped only in an
            // update that may also search its replacement. With the stamp at 5.0 and the goal 12
            // units off, the old path is kept at 5.5 and replaced at 6.1.
            bool searchAllowed = now > m_pathFollow.m_lastPathTimeStamp + c_newPathMinInterval;
            if (m_pathFollow.HasPath && Vector3.Distance(m_pathFollow.GoalPos, lastSeen) > c_newPathThreshold && searchAllowed)
            {
                m_pathFollow.Cancel();
            }
            if (!m_pathFollow.HasPath && SimGameContext.Pathfinding != null && searchAllowed)
            {
                m_pathFollow.Init(p, lastSeen, 0f);
            }
            if (m_pathFollow.HasPath)
            {
                m_pathFollow.Follow();
            }
            else
            {
                PathFollow.GenerateMoveInput(p, lastSeen);
            }
        }
        base.OnUpdate();
    }

    public override void OnLeave()
    {
        m_pathFollow.Cancel();
        base.OnLeave();
    }
}
