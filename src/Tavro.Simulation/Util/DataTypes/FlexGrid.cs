using System.Numerics;

namespace tavro;

/// <summary>
/// A rectangular grid of nodes over the x-z plane at the origin's height, with world-to-cell lookup and the
/// eight-cell neighbourhood. Cell [x, y] is x cells along +x and y cells along +z from the origin corner.
/// </summary>
public sealed class FlexGrid<TNode> where TNode : FlexGridNode, new()
{
    private static readonly Vector2Int[] s_neighbourOffsets =
    [
        new(-1, 0), new(-1, -1), new(-1, 1),
        new(1, 0), new(1, -1), new(1, 1),
        new(0, -1), new(0, 1),
    ];

    private readonly Vector2 m_gridWorldSize = new(10f, 10f);
    private readonly float m_nodeRadius = 0.2f;
    private readonly Vector3 m_originPoint;
    private readonly float m_nodeDiameter;
    private readonly Vector2Int m_gridSize;
    private TNode[,] m_nodes = new TNode[0, 0];

    public FlexGrid()
        : this(Vector3.Zero, new Vector2(10f, 10f), 0.2f, createOnConstruct: false, onNodeCreated: null)
    {
    }

    /// <param name="worldSize">The extent along x and along z.</param>
    /// <param name="nodeRadius">Half the cell size.</param>
    public FlexGrid(Vector3 originPoint, Vector2 worldSize, float nodeRadius, bool createOnConstruct,
        Action<TNode>? onNodeCreated)
    {
        m_originPoint = originPoint;
        m_gridWorldSize = worldSize;
        m_nodeRadius = nodeRadius;
        m_nodeDiameter = 2f * nodeRadius;
        OnNodeCreated = onNodeCreated;

        // Halves round to the even neighbour; a degenerate size or radius gives an empty grid.
        m_gridSize = new Vector2Int(FlexGridSize.CellCount(worldSize.X, m_nodeDiameter), FlexGridSize.CellCount(worldSize.Y, m_nodeDiameter));
        if (createOnConstruct)
        {
            CreateGrid();
        }
    }

    /// <summary>Called once for every node that <see cref="CreateGrid"/> makes, before the next one is made.</summary>
    public Action<TNode>? OnNodeCreated { get; set; }

    public Vector2 GridWorldSize => m_gridWorldSize;

    public float NodeRadius => m_nodeRadius;

    public Vector3 OriginPoint => m_originPoint;

    public TNode[,] Nodes => m_nodes;

    /// <summary>Cells along x and along z.</summary>
    public Vector2Int GridSize => m_gridSize;

    /// <summary>Makes every cell anew, column by column, each at its cell centre.</summary>
    public void CreateGrid()
    {
        m_nodes = new TNode[m_gridSize.X, m_gridSize.Y];
        for (int x = 0; x < m_gridSize.X; x++)
        {
            for (int y = 0; y < m_gridSize.Y; y++)
            {
                var node = new TNode
                {
                    WorldPosition = m_originPoint
                        + (Vector3.UnitX * ((x * m_nodeDiameter) + m_nodeRadius))
                        + (Vector3.UnitZ * ((y * m_nodeDiameter) + m_nodeRadius)),
                    GridPos = new Vector2Int(x, y),
                };
                m_nodes[x, y] = node;
                OnNodeCreated?.Invoke(node);
            }
        }
    }

    /// <summary>
    /// The cell at the fraction of the extent times (count - 1), rounded down; the height is ignored and points
    /// outside give the nearest edge cell. None when the grid has no cells.
    /// </summary>
    public TNode? GetNode(Vector3 worldPosition)
    {
        int countX = m_nodes.GetLength(0);
        int countY = m_nodes.GetLength(1);
        if (countX == 0 || countY == 0)
        {
            return null;
        }

        float px = TavroMath.Clamp01((worldPosition.X - m_originPoint.X) / m_gridWorldSize.X);
        float pz = TavroMath.Clamp01((worldPosition.Z - m_originPoint.Z) / m_gridWorldSize.Y);
        int x = Math.Clamp((int)MathF.Floor(px * (countX - 1)), 0, countX - 1);
        int y = Math.Clamp((int)MathF.Floor(pz * (countY - 1)), 0, countY - 1);
        return m_nodes[x, y];
    }

    public TNode? GetNode(int x, int y) =>
        (uint)x < (uint)m_nodes.GetLength(0) && (uint)y < (uint)m_nodes.GetLength(1) ? m_nodes[x, y] : null;

    /// <summary>The neighbour one step along each clamped component of <paramref name="direction"/>; none for (0, 0).</summary>
    public TNode? GetNeighbour(TNode node, Vector2Int direction)
    {
        ArgumentNullException.ThrowIfNull(node);
        var step = new Vector2Int(Math.Clamp(direction.X, -1, 1), Math.Clamp(direction.Y, -1, 1));
        if (step == Vector2Int.Zero)
        {
            return null;
        }

        Vector2Int target = node.GridPos + step;
        return GetNode(target.X, target.Y);
    }

    /// <summary>A new list of the existing neighbours: left three, right three, then below and above.</summary>
    public List<TNode> GetNeighbours(TNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var neighbours = new List<TNode>(s_neighbourOffsets.Length);
        foreach (Vector2Int offset in s_neighbourOffsets)
        {
            Vector2Int target = node.GridPos + offset;
            TNode? neighbour = GetNode(target.X, target.Y);
            if (neighbour is not null)
            {
                neighbours.Add(neighbour);
            }
        }

        return neighbours;
    }
}
