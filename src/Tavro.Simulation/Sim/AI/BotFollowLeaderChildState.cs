/*
 * Leaves through m_onTargetAquired, if wired, once the bot has a target; otherwise follows the
 * first squad leader found on its team. FollowLeader picks a random goal ahead of the leader,
 * drops it when the leader is more than m_radius from it, and drives PathFollow. The base update
 * must run once per update, so OnUpdate skips its own call when FollowLeader has made it.
 */
using System.Numerics;

namespace tavro;

/// <summary>Keeps the bot at a random place in front of its team's squad leader, never walking into the avoided area.</summary>
[AIState("FollowLeader", typeof(AIBotFollowLeaderStateData))]
public class BotFollowLeaderChildState : AIState
{
    public const float c_newPathThreshold = 10f;
    public const float c_newPathMinInterval = 1f;
    public const float c_pathNodeReachedRadius = 1f;

    [NodeTransition]
    public AIState? m_onTargetAquired;

    public readonly PathFollow m_pathFollow = new();

    public BotFollowLeaderChildState(AIStateData data)
        : base(data)
    {
    }

    public override void OnUpdate()
    {
        SimBot b = bot;
        b.UpdateActiveTarget();
        if (m_onTargetAquired != null && b.ActiveTarget != null)
        {
            StateMachine.Transition(this, m_onTargetAquired);
            return;
        }
        SimPlayer p = player;
        SimPlayer? leader = FindLeader(p);
        if (leader != null && leader.IsSpawned && FollowLeader(p, leader))
        {
            return;
        }
        base.OnUpdate();
    }

    public override void OnLeave()
    {
        m_pathFollow.Cancel();
        base.OnLeave();
    }

    public override string? GetSecondaryString() =>
        m_pathFollow.HasFailed ? "Path Failed" : m_pathFollow.HasReachedGoal ? "Complete" : m_pathFollow.HasPath ? "Following" : "No path";

    /// <summary>True when the bot waits at the border of the avoided area (the base update has then run).</summary>
    private bool FollowLeader(SimPlayer p, SimPlayer leader)
    {
        var data = (AIBotFollowLeaderStateData)m_data;
        Vector3 leaderPosition = leader.Position;
        if (m_pathFollow.HasPath && Vector3.Distance(m_pathFollow.GoalPos, leaderPosition) > data.m_radius)
        {
            m_pathFollow.Cancel();
        }
        if (!m_pathFollow.HasPath)
        {
            float g = Vector3.Distance(leaderPosition, p.Position);
            // Within one unit no goal is chosen, which also keeps a zero vector out of Normalize.
            if (g > 1f)
            {
                float u = TavroMath.ToYaw(VectorMath.Normalize(leaderPosition - p.Position));
                // u points from the bot to the leader, so after wrapping, a value near 0 means
                // behind the leader and near 180 in front. The wrap turns 350 - 10 = 340 into -20.
                float a = leader.LaggingYaw - u;
                if (a > 180f)
                {
                    a -= 360f;
                }
                else if (a < -180f)
                {
                    a += 360f;
                }
                // A bot already in front and closer than m_radius gets no new goal: with m_angle
                // 90, straight ahead gives 180 and stays, behind gives 0 and moves.
                if (!(MathF.Abs(a) > data.m_angle && g < data.m_radius))
                {
                    Random random = SimGame.Current.Random;
                    // The generator is shared by the game, so the number and order of draws here
                    // shift what later callers get.
                    double r1 = random.NextDouble();
                    double r2 = random.NextDouble();
                    // With m_radius 5, m_angle 90, yaw 90 and both draws 0.5, the radius is 3, the
                    // heading 90 degrees and the goal the leader's position plus (3, 0, 0).
                    var radius = (float)((data.m_radius - 1f) * r1 + 1f);
                    var heading = (float)((leader.LaggingYaw + (r2 - 0.5) * data.m_angle) * Math.PI / 180.0);
                    Vector3 goal = leaderPosition + new Vector3(radius * MathF.Sin(heading), 0f, radius * MathF.Cos(heading));
                    m_pathFollow.Init(p, goal, leader.LaggingYaw);
                }
            }
        }
        List<PathNode>? path = m_pathFollow.m_path;
        if (path == null)
        {
            return false;
        }
        Pathfinding? pathfinding = SimGameContext.Pathfinding;
        var avoid = (PathfindingAreaType)data.m_avoidAreaType;
        // Only the next node is tested. A bot outside the area keeps its path and waits; one
        // already inside goes on following, so that it can walk out.
        if (m_pathFollow.m_currentPathNode < path.Count && pathfinding != null
            && pathfinding.IsInArea(path[m_pathFollow.m_currentPathNode].pos, avoid) && !pathfinding.IsInArea(p.Position, avoid))
        {
            base.OnUpdate();
            return true;
        }
        m_pathFollow.Follow();
        return false;
    }

    private static SimPlayer? FindLeader(SimPlayer self)
    {
        List<SimPlayer> players = SimGame.Current.Players;
        for (int i = 0; i < players.Count; i++)
        {
            SimPlayer candidate = players[i];
            if (candidate != self && candidate.SpawnData.Team == self.SpawnData.Team && candidate.IsSquadLeader)
            {
                return candidate;
            }
        }
        return null;
    }
}
