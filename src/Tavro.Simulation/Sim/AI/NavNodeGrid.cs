using System.Numerics;

namespace tavro;

/// <summary>
/// Finds the navigation node nearest to a point in the x-z plane without looking at every node: the nodes are
/// sorted into the square cells of a <see cref="FlexGrid{TNode}"/> over their bounds (about four to a cell), and a
/// query searches rings of cells around the point's cell until no unsearched cell can hold a nearer node. The answer
/// is exactly that of a scan over all nodes in id order, ties going to the lower id.
/// </summary>
public sealed class NavNodeGrid
{
    private const int c_nodesPerCell = 4;

    // Float rounding of the ring bound must never stop a search early: the bound is taken this much smaller.
    private const float c_boundSlack = 1e-3f;

    private readonly FlexGrid<NavGridCell> m_grid;
    private readonly int[] m_cellNodes;

    // The same cells flat, for the queries: cell (x, z)'s nodes are m_cellNodes[m_cellStart[c]..m_cellStart[c + 1]]
    // with c = z * m_countX + x, and m_cellPoints holds their x-z positions in that order.
    private readonly int[] m_cellStart;
    private readonly Vector2[] m_cellPoints;
    private readonly float m_cellSize;
    private readonly float m_minX;
    private readonly float m_minZ;
    private readonly int m_countX;
    private readonly int m_countZ;

    /// <param name="positions">The node positions by id; copied. Must not be empty.</param>
    public NavNodeGrid(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        if (positions.Length == 0)
        {
            throw new ArgumentException("A node grid needs at least one node.", nameof(positions));
        }

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (Vector3 p in positions)
        {
            minX = MathF.Min(minX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxX = MathF.Max(maxX, p.X);
            maxZ = MathF.Max(maxZ, p.Z);
        }

        float extentX = maxX - minX;
        float extentZ = maxZ - minZ;
        int cells = Math.Max(1, (positions.Length + c_nodesPerCell - 1) / c_nodesPerCell);
        float size = extentX > 0f && extentZ > 0f
            ? MathF.Sqrt(extentX * extentZ / cells)
            : MathF.Max(extentX, extentZ) / cells;
        // One cell more than the extent needs, so that the nodes on the far edge fall inside the grid.
        m_cellSize = size > 1e-3f && float.IsFinite(size) ? size : 1f;
        m_minX = minX;
        m_minZ = minZ;
        m_countX = (int)(extentX / m_cellSize) + 1;
        m_countZ = (int)(extentZ / m_cellSize) + 1;
        m_grid = new FlexGrid<NavGridCell>(new Vector3(minX, 0f, minZ), new Vector2(m_countX * m_cellSize, m_countZ * m_cellSize),
            0.5f * m_cellSize, createOnConstruct: true, onNodeCreated: null);
        if (m_grid.GridSize.X != m_countX || m_grid.GridSize.Y != m_countZ)
        {
            throw new InvalidOperationException($"The node grid has {m_grid.GridSize.X} x {m_grid.GridSize.Y} cells instead of {m_countX} x {m_countZ}.");
        }

        // Counting sort of the ids by cell keeps each cell's run in ascending id order.
        var cellOf = new int[positions.Length];
        var counts = new int[m_countX * m_countZ];
        for (int i = 0; i < positions.Length; i++)
        {
            (int x, int z) = CellOf(positions[i]);
            cellOf[i] = (z * m_countX) + x;
            counts[cellOf[i]]++;
        }

        var next = new int[counts.Length];
        m_cellStart = new int[counts.Length + 1];
        for (int z = 0, start = 0; z < m_countZ; z++)
        {
            for (int x = 0; x < m_countX; x++)
            {
                int index = (z * m_countX) + x;
                NavGridCell cell = m_grid.Nodes[x, z];
                cell.FirstNode = start;
                cell.NodeCount = counts[index];
                next[index] = start;
                m_cellStart[index] = start;
                start += counts[index];
            }
        }

        m_cellStart[counts.Length] = positions.Length;
        m_cellNodes = new int[positions.Length];
        m_cellPoints = new Vector2[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            int k = next[cellOf[i]]++;
            m_cellNodes[k] = i;
            m_cellPoints[k] = new Vector2(positions[i].X, positions[i].Z);
        }
    }

    /// <summary>The grid of cells the nodes are sorted into.</summary>
    public FlexGrid<NavGridCell> Grid => m_grid;

    /// <summary>The id of the node nearest to <paramref name="position"/> in x-z, and its squared distance.</summary>
    public int Nearest(Vector3 position, out float squaredDistance)
    {
        (int cx, int cz) = CellOf(position);
        int best = -1;
        float bestSquared = float.MaxValue;
        int maxRing = Math.Max(Math.Max(cx, m_countX - 1 - cx), Math.Max(cz, m_countZ - 1 - cz));
        for (int ring = 0; ring <= maxRing; ring++)
        {
            int x0 = cx - ring, x1 = cx + ring, z0 = cz - ring, z1 = cz + ring;
            for (int z = Math.Max(0, z0); z <= Math.Min(m_countZ - 1, z1); z++)
            {
                bool edgeRow = z == z0 || z == z1;
                for (int x = Math.Max(0, x0); x <= Math.Min(m_countX - 1, x1); x++)
                {
                    if (edgeRow || x == x0 || x == x1)
                    {
                        SearchCell((z * m_countX) + x, position, ref best, ref bestSquared);
                    }
                }
            }

            if (best >= 0)
            {
                float bound = UnsearchedBound(position, x0, x1, z0, z1);
                if (bound * bound > bestSquared)
                {
                    break;
                }
            }
        }

        // Only positions that compare with nothing (NaN) find no node; a scan in id order answers the first one then.
        squaredDistance = bestSquared;
        return best >= 0 ? best : 0;
    }

    private void SearchCell(int cell, Vector3 position, ref int best, ref float bestSquared)
    {
        int end = m_cellStart[cell + 1];
        for (int k = m_cellStart[cell]; k < end; k++)
        {
            Vector2 p = m_cellPoints[k];
            float dx = p.X - position.X;
            float dz = p.Y - position.Z;
            float d = (dx * dx) + (dz * dz);
            if (d < bestSquared || (d == bestSquared && m_cellNodes[k] < best))
            {
                bestSquared = d;
                best = m_cellNodes[k];
            }
        }
    }

    /// <summary>
    /// The least x-z distance from <paramref name="position"/> to any cell outside the searched block of cells
    /// [x0, x1] x [z0, z1]; infinite when the block covers the whole grid.
    /// </summary>
    private float UnsearchedBound(Vector3 position, int x0, int x1, int z0, int z1)
    {
        float bound = float.PositiveInfinity;
        if (x0 > 0)
        {
            bound = MathF.Min(bound, position.X - (m_minX + (x0 * m_cellSize)));
        }

        if (x1 < m_countX - 1)
        {
            bound = MathF.Min(bound, m_minX + ((x1 + 1) * m_cellSize) - position.X);
        }

        if (z0 > 0)
        {
            bound = MathF.Min(bound, position.Z - (m_minZ + (z0 * m_cellSize)));
        }

        if (z1 < m_countZ - 1)
        {
            bound = MathF.Min(bound, m_minZ + ((z1 + 1) * m_cellSize) - position.Z);
        }

        return MathF.Max(0f, bound - c_boundSlack);
    }

    private (int X, int Z) CellOf(Vector3 position)
    {
        // NaN lands in cell 0 (the comparison of the clamp fails towards 0); the scan of every ring still answers.
        float fx = (position.X - m_minX) / m_cellSize;
        float fz = (position.Z - m_minZ) / m_cellSize;
        int x = fx >= 0f ? (int)MathF.Min(fx, m_countX - 1) : 0;
        int z = fz >= 0f ? (int)MathF.Min(fz, m_countZ - 1) : 0;
        return (x, z);
    }
}
