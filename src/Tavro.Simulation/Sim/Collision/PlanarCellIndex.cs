using System.Numerics;

namespace tavro;

/// <summary>
/// A uniform grid over the ground plane of the entries of one list (characters or pickups), filled from the list in
/// its order into preallocated arrays, so that a query looks only at the entries of the cells a rectangle touches.
/// Candidates come out as list indices in ascending order: a caller that runs its exact test over them in that order
/// meets the same entries in the same order as a walk of the whole list, minus those the rectangle proves out of reach.
/// Each entry comes with its reach (a cylinder's or a pickup's radius), and the index keeps the largest. Places or
/// reaches beyond <see cref="CollisionBounds.c_reach"/> or not numbers make the index unusable, and the caller walks
/// the whole list. The index is stale when the list, its count or the change counter of its kind differ from the fill.
/// </summary>
internal sealed class PlanarCellIndex
{
    private const float c_minCellSize = 4f;
    private const int c_maxCellsPerSide = 64;
    private const int c_entriesMade = 1024;

    private readonly float m_minX;
    private readonly float m_minZ;
    private readonly float m_cellSize;
    private readonly int m_cellsX;
    private readonly int m_cellsZ;
    // Each cell's entries are a chain, list indices ascending: m_first[c] is its first entry (while m_cellFill[c] is
    // the current fill's number, so that a fill costs its entries and not the cells), m_next[e] the one after e.
    private readonly int[] m_first;
    private readonly int[] m_cellFill;
    private int m_fill;
    // Room for every entry a match has (a level's pickups and the drops of a 64-bot fight run to a few hundred), made
    // with the index, so that no fill in a match's steps allocates: 16 KB an index.
    private int[] m_next = new int[c_entriesMade];
    private int[] m_entryCell = new int[c_entriesMade];
    private int[] m_entryIndex = new int[c_entriesMade];
    private int[] m_found = new int[c_entriesMade];
    private int m_pending;
    private object? m_source;
    private int m_sourceCount;
    private int m_version;

    public PlanarCellIndex(Vector2 worldMin, Vector2 worldMax)
    {
        float extent = MathF.Max(worldMax.X - worldMin.X, worldMax.Y - worldMin.Y);
        m_cellSize = float.IsFinite(extent) ? MathF.Max(c_minCellSize, extent / c_maxCellsPerSide) : c_minCellSize;
        m_minX = float.IsFinite(worldMin.X) ? worldMin.X : 0f;
        m_minZ = float.IsFinite(worldMin.Y) ? worldMin.Y : 0f;
        m_cellsX = CellsAlong(worldMax.X - worldMin.X, m_cellSize);
        m_cellsZ = CellsAlong(worldMax.Y - worldMin.Y, m_cellSize);
        m_first = new int[m_cellsX * m_cellsZ];
        m_cellFill = new int[m_cellsX * m_cellsZ];
    }

    /// <summary>Whether the last fill holds places that a query can trust.</summary>
    public bool Usable { get; private set; }

    /// <summary>The largest reach of the entries of the last fill.</summary>
    public float Reach { get; private set; }

    /// <summary>
    /// Whether the index must be filled again from <paramref name="source"/>, which has <paramref name="count"/>
    /// entries and whose change counter reads <paramref name="version"/>; if so the fill is started, and the caller
    /// adds every entry and ends it.
    /// </summary>
    public bool BeginFill(object source, int count, int version)
    {
        if (ReferenceEquals(source, m_source) && count == m_sourceCount && version == m_version)
        {
            return false;
        }
        m_source = source;
        m_sourceCount = count;
        m_version = version;
        m_pending = 0;
        Reach = 0f;
        Usable = true;
        EnsureLength(ref m_entryIndex, count);
        EnsureLength(ref m_entryCell, count);
        EnsureLength(ref m_next, count);
        EnsureLength(ref m_found, count);
        return true;
    }

    /// <summary>Adds the entry at list index <paramref name="index"/>, in ascending order of index.</summary>
    public void Add(int index, Vector3 position, float reach)
    {
        if (!Trusted(position.X) || !Trusted(position.Z) || !(reach >= 0f && reach < CollisionBounds.c_reach))
        {
            Usable = false;
            return;
        }
        Reach = Math.Max(Reach, reach);
        m_entryIndex[m_pending] = index;
        m_entryCell[m_pending] = (CellZ(position.Z) * m_cellsX) + CellX(position.X);
        m_pending++;
    }

    /// <summary>Chains the added entries into their cells, each cell in list order.</summary>
    public void End()
    {
        if (++m_fill == 0)
        {
            Array.Clear(m_cellFill);
            m_fill = 1;
        }
        // Last entry first, so that each chain comes out in ascending order.
        for (int e = m_pending - 1; e >= 0; e--)
        {
            int cell = m_entryCell[e];
            m_next[e] = m_cellFill[cell] == m_fill ? m_first[cell] : -1;
            m_first[cell] = e;
            m_cellFill[cell] = m_fill;
        }
    }

    /// <summary>
    /// The list indices, ascending, of the entries placed inside the rectangle from (<paramref name="minX"/>,
    /// <paramref name="minZ"/>) to (<paramref name="maxX"/>, <paramref name="maxZ"/>), with perhaps some outside it;
    /// false (and nothing) when the index or the rectangle cannot be trusted, and the caller walks the whole list.
    /// </summary>
    public bool TryQuery(float minX, float maxX, float minZ, float maxZ, out ReadOnlySpan<int> candidates)
    {
        candidates = default;
        if (!Usable || !Trusted(minX) || !Trusted(maxX) || !Trusted(minZ) || !Trusted(maxZ))
        {
            return false;
        }
        int x0 = CellX(minX);
        int x1 = CellX(maxX);
        int z0 = CellZ(minZ);
        int z1 = CellZ(maxZ);
        int count = 0;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int cell = (z * m_cellsX) + x;
                if (m_cellFill[cell] != m_fill)
                {
                    continue;
                }
                for (int e = m_first[cell]; e >= 0; e = m_next[e])
                {
                    int index = m_entryIndex[e];
                    int at = count++;
                    while (at > 0 && m_found[at - 1] > index)
                    {
                        m_found[at] = m_found[at - 1];
                        at--;
                    }
                    m_found[at] = index;
                }
            }
        }
        candidates = m_found.AsSpan(0, count);
        return true;
    }

    /// <summary>A coordinate whose rounding stays far below the margin of the callers' rectangles.</summary>
    private static bool Trusted(float value) => value > -CollisionBounds.c_reach && value < CollisionBounds.c_reach;

    // Clamping keeps the cell of a coordinate monotone in it, so a place inside a rectangle is in one of its cells
    // even beyond the level's extent.
    private int CellX(float x) => Cell((x - m_minX) / m_cellSize, m_cellsX);

    private int CellZ(float z) => Cell((z - m_minZ) / m_cellSize, m_cellsZ);

    private static int Cell(float scaled, int cells) => scaled < 1f ? 0 : scaled >= cells - 1 ? cells - 1 : (int)scaled;

    private static int CellsAlong(float extent, float cellSize) =>
        float.IsFinite(extent) && extent > 0f ? Math.Min(c_maxCellsPerSide, (int)(extent / cellSize) + 1) : 1;

    private static void EnsureLength(ref int[] array, int length)
    {
        if (array.Length < length)
        {
            array = new int[Math.Max(length, 2 * array.Length)];
        }
    }
}
