using System.Numerics;

namespace tavro;

/// <summary>Walks a bot's player along one path by pushing move entries, and tells whether it arrived or got stuck.</summary>
public sealed class PathFollow
{
    public const float c_pathNodeReachedRadius = 1.0f;

    public SimPlayer? m_player;
    public List<PathNode>? m_path;
    public int m_currentPathNode;

    /// <summary>Simulation time of the last <see cref="Init"/>; 0 before the first.</summary>
    public float m_lastPathTimeStamp;

    /// <summary>The yaw to face on arrival; 0 means none.</summary>
    public float m_finalYaw;

    public bool m_firstInputGeneratedForNewPath;
    public bool m_blocked;
    public bool m_reachedGoal;

    // The path list is owned and refilled by every search, so that following allocates nothing.
    private readonly List<PathNode> m_pathBuffer = new(Pathfinding.c_maxPathEntries + 1);

    public bool HasReachedGoal => m_reachedGoal;

    public bool HasFailed => m_blocked;

    public bool HasPath => m_path != null;

    public Vector3 GoalPos => m_path![m_path.Count - 1].pos;

    public void Init(SimPlayer player, Vector3 targetPos, float finalYaw)
    {
        ArgumentNullException.ThrowIfNull(player);
        m_player = player;
        Pathfinding? pathfinding = SimGameContext.Pathfinding;
        m_path = pathfinding != null && pathfinding.FindPath(player.Position, targetPos, m_pathBuffer) ? m_pathBuffer : null;
        m_currentPathNode = 0;
        m_firstInputGeneratedForNewPath = false;
        m_blocked = false;
        m_reachedGoal = false;
        m_lastPathTimeStamp = SimTime.CurrentTime;
        m_finalYaw = finalYaw;
    }

    public void Follow()
    {
        if (m_path == null || m_player == null)
        {
            return;
        }
        if (m_currentPathNode >= m_path.Count)
        {
            ApplyFinalYaw();
            m_path = null;
            m_reachedGoal = true;
            return;
        }
        if (!m_firstInputGeneratedForNewPath || m_player.MoveState != MoveState.None)
        {
            if (Vector3.Distance(m_player.Position, m_path[m_currentPathNode].pos) < c_pathNodeReachedRadius)
            {
                m_currentPathNode++;
            }
            if (m_currentPathNode < m_path.Count)
            {
                GenerateMoveInput(m_player, m_path[m_currentPathNode].pos);
                m_firstInputGeneratedForNewPath = true;
            }
            return;
        }
        // The player stopped after moving: something is in the way.
        m_blocked = true;
        ApplyFinalYaw();
        m_path = null;
    }

    public void ApplyFinalYaw()
    {
        if (m_finalYaw != 0f && m_player != null)
        {
            GenerateRotateInput(m_player, m_finalYaw);
        }
    }

    public void Cancel() => m_path = null;

    /// <summary>A move entry to <paramref name="targetPos"/>, then a turn to the walking direction while the player moves.</summary>
    public static void GenerateMoveInput(SimPlayer player, Vector3 targetPos)
    {
        ArgumentNullException.ThrowIfNull(player);
        BotInput.Move(player, targetPos);
        if (player.xzVelocity > 0f)
        {
            GenerateRotateInput(player, TavroMath.ToYaw(player.xzVelocityDirection));
        }
    }

    public static void GenerateRotateInput(SimPlayer player, float newYaw)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (MathF.Abs(newYaw - player.Yaw) > 1e-5f)
        {
            BotInput.Rotate(player, newYaw, 0f);
        }
    }
}
