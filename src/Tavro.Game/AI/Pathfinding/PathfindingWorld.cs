using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The container of a level's authored navigation nodes, which knows where nodes may not stand: a node whose small
/// sphere overlaps an obstacle on the layers of <see cref="ObstacleMask"/> is not walkable. The obstacles come from
/// <see cref="Obstacles"/> (the level's collision boxes until the scene has colliders of its own); without them no
/// node is in an obstacle.
/// </summary>
public sealed class PathfindingWorld : Component
{
    /// <summary>The radius of the sphere a node must keep clear.</summary>
    public const float c_obstacleTestRadius = 0.2f;

    private int m_obstacleMask = (int)CollisionLayer.Movement;
    private List<PathfindingNode?> m_nodes = new();
    [NonSerialized] private IPathfindingObstacles? m_obstacles;

    /// <summary>The layers whose shapes are obstacles.</summary>
    public int ObstacleMask
    {
        get => m_obstacleMask;
        set => m_obstacleMask = value;
    }

    public IPathfindingObstacles? Obstacles
    {
        get => m_obstacles;
        set => m_obstacles = value;
    }

    public IReadOnlyList<PathfindingNode?> Nodes => m_nodes;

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
        return m_obstacles != null && m_obstacles.OverlapsSphere(node.Position, c_obstacleTestRadius, m_obstacleMask);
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
