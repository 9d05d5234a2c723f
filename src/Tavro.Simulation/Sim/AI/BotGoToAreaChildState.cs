/*
 * OnEnter asks the navigation graph for a random node of the wanted area and a path to it;
 * OnUpdate walks that path node by node, facing the way the bot moves. A target ends the walk
 * early if m_onTargetAquired is wired, and reaching the last node takes m_onAreaReached. m_path
 * and m_currentPathNode carry the progress between updates, and a null m_path means there is
 * nothing to walk.
 */
using System.Numerics;

namespace tavro;

/// <summary>Walks to a random node of an area of the configured type and team, and breaks off when a target appears.</summary>
[AIState("GoToArea", typeof(BotGoToAreaChildStateData))]
public class BotGoToAreaChildState : AIState
{
    public const float c_pathNodeReachedRadius = 0.2f;

    /// <summary>Height difference within which a node counts as reached.</summary>
    private const float c_pathNodeReachedHeight = 1.5f;

    [NodeTransition]
    public AIState? m_onAreaReached;

    [NodeTransition]
    public AIState? m_onTargetAquired;

    public List<PathNode>? m_path;
    public int m_currentPathNode;

    /// <summary>
    /// Reused for each search; m_path either points at this list or is null.
    /// </summary>
    private readonly List<PathNode> m_pathBuffer = new(Pathfinding.c_maxPathEntries + 1);

    public BotGoToAreaChildState(AIStateData data)
        : base(data)
    {
    }

    private BotGoToAreaChildStateData Data => (BotGoToAreaChildStateData)m_data;

    public override void OnEnter()
    {
        Pathfinding? pathfinding = SimGameContext.Pathfinding;
        if (pathfinding == null)
        {
            // Without a graph the bot only watches for targets; failing here would stop the whole match.
            SimGame.Current.Logger.LogWarning("No pathfinding found, scene needs to have at least one pathfinding node (and sim data generated)");
            m_path = null;
            base.OnEnter();
            return;
        }
        BotGoToAreaChildStateData data = Data;
        SimPlayer p = player;
        int team = data.m_areaTeam;
        int firstTeam = SimGame.Current.GameModeData?.m_teamIdStartsFrom ?? 1;
        // The second side swaps the numbers: with teams starting at 1 and m_areaTeam 1, a bot of
        // team 2 heads for area team 2, while a bot of team 1 keeps 1. Zero is left alone.
        if (data.m_areaType == (int)PathfindingAreaType.Spawn && team > 0 && p.SpawnData.Team == firstTeam + 1)
        {
            team = team == 1 ? 2 : 1;
        }
        if (pathfinding.GetRandomNodeInArea((PathfindingAreaType)data.m_areaType, team, out Vector3 nodePos))
        {
            m_path = pathfinding.FindPath(p.Position, nodePos, m_pathBuffer) ? m_pathBuffer : null;
            m_currentPathNode = 0;
        }
        base.OnEnter();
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
        if (m_path != null)
        {
            SimPlayer p = player;
            PathNode n = m_path[m_currentPathNode];
            Vector3 position = p.Position;
            float dx = position.X - n.pos.X;
            float dz = position.Z - n.pos.Z;
            // Height has its own, looser limit: a node 0.1 away and 1 above counts as reached, one
            // 2 above does not.
            if (MathF.Sqrt(dx * dx + dz * dz) < c_pathNodeReachedRadius && MathF.Abs(position.Y - n.pos.Y) < c_pathNodeReachedHeight)
            {
                m_currentPathNode++;
            }
            if (m_currentPathNode >= m_path.Count)
            {
                m_path = null;
                if (m_onAreaReached != null)
                {
                    StateMachine.Transition(this, m_onAreaReached);
                    return;
                }
            }
            // n was read before the index moved on, so this still names the node just reached,
            // even when m_path has become null; the following node is used from the next update.
            BotInput.Move(p, n.pos);
            // A standing bot has no direction of travel to face, and the tolerance below avoids
            // pushing a turn to the yaw it already has.
            if (p.xzVelocity > 0f)
            {
                float yaw = TavroMath.ToYaw(p.xzVelocityDirection);
                if (MathF.Abs(yaw - p.Yaw) > 1e-5f)
                {
                    BotInput.Rotate(p, yaw, 0f);
                }
            }
        }
        base.OnUpdate();
    }

    public override string? GetSecondaryString() => m_path != null ? "Following" : "Path Failed";
}
