using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The container of a level's authored navigation nodes, which knows where nodes may not stand: a node whose small
/// sphere overlaps an obstacle on the layers of <see cref="ObstacleMask"/> is not walkable. The obstacles come from
/// <see cref="Obstacles"/>: the level's collision boxes until the scene has colliders of its own, given in code or
/// read on first use from the scene data named by <see cref="ObstacleLevel"/>. Without them no node is in an
/// obstacle.
/// </summary>
public sealed class PathfindingWorld : Component
{
    /// <summary>The radius of the sphere a node must keep clear.</summary>
    public const float c_obstacleTestRadius = 0.2f;

    private int m_obstacleMask = (int)CollisionLayer.Movement;
    private List<PathfindingNode?> m_nodes = new();
    private string m_obstacleLevel = "";
    [NonSerialized] private IPathfindingObstacles? m_obstacles;
    [NonSerialized] private bool m_obstacleLevelRead;

    /// <summary>The layers whose shapes are obstacles.</summary>
    public int ObstacleMask
    {
        get => m_obstacleMask;
        set => m_obstacleMask = value;
    }

    /// <summary>The resource path of the scene data whose boxes are the obstacles, for example "Data/Scenes/Arena01".</summary>
    public string ObstacleLevel
    {
        get => m_obstacleLevel;
        set
        {
            m_obstacleLevel = value ?? "";
            m_obstacleLevelRead = false;
        }
    }

    public IPathfindingObstacles? Obstacles
    {
        get
        {
            if (m_obstacles == null && !m_obstacleLevelRead && m_obstacleLevel.Length > 0)
            {
                m_obstacleLevelRead = true;
                m_obstacles = ReadLevel();
            }

            return m_obstacles;
        }

        set => m_obstacles = value;
    }

    public IReadOnlyList<PathfindingNode?> Nodes => m_nodes;

    private LevelBoxObstacles? ReadLevel()
    {
        string problem;
        try
        {
            if (ServerDataRecord<ServerSceneData>.LoadCachedFromJson(m_obstacleLevel) is { } level)
            {
                return new LevelBoxObstacles(level);
            }

            problem = "there is no scene data";
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or Newtonsoft.Json.JsonException or UnauthorizedAccessException)
        {
            problem = ex.Message;
        }

        DebugLogger.LogWarning($"Pathfinding world '{Name}' cannot read the level '{m_obstacleLevel}' ({problem}); its nodes are tested against nothing", this);
        return null;
    }

    /// <summary>
    /// A new node "Node n" (n = the container's child count + 1) under <paramref name="container"/> at
    /// <paramref name="position"/>, walkable unless it stands in an obstacle, and listed last among the nodes.
    /// </summary>
    public PathfindingNode AddNode(Transform container, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(container);
        var obj = new SceneObject("Node " + (container.ChildCount + 1));
        obj.Transform.SetParent(container, keepWorldPlacement: false);
        obj.Transform.Position = position;
        PathfindingNode node = obj.AddComponent<PathfindingNode>();
        node.Walkable = !CheckIfNodeInObstacle(node);
        m_nodes.Add(node);
        return node;
    }

    public bool CheckIfNodeInObstacle(PathfindingNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return Obstacles is { } obstacles && obstacles.OverlapsSphere(node.Position, c_obstacleTestRadius, m_obstacleMask);
    }

    /// <summary>Empties the list, then destroys every former node's object at once.</summary>
    public void ClearNodes()
    {
        PathfindingNode?[] former = [.. m_nodes];
        m_nodes.Clear();
        foreach (PathfindingNode? node in former)
        {
            if (Exists(node))
            {
                DestroyImmediate(node.SceneObject);
            }
        }
    }

    /// <summary>Tests every listed node again.</summary>
    public void UpdateObstacles()
    {
        foreach (PathfindingNode? node in m_nodes)
        {
            if (Exists(node))
            {
                node.Walkable = !CheckIfNodeInObstacle(node);
            }
        }
    }

    /// <summary>Tests again those of <paramref name="nodes"/> that are listed in this world.</summary>
    public void UpdateObstacles(IEnumerable<PathfindingNode> nodes)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        foreach (PathfindingNode node in nodes)
        {
            if (Exists(node) && m_nodes.Contains(node))
            {
                node.Walkable = !CheckIfNodeInObstacle(node);
            }
        }
    }
}
