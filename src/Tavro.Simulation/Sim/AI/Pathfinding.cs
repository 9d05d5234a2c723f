using System.Numerics;
using System.Runtime.CompilerServices;

namespace tavro;

/// <summary>
/// The navigation graph of one match: baked nodes joined by weighted links, and typed, team-owned areas. Answers
/// shortest paths between arbitrary points (A* over the nodes, with temporary nodes for both ends), random nodes in
/// an area, area containment and nearest nodes. Built once by <see cref="Init"/> and read-only afterwards, except
/// for the records of the last search. A search reuses the graph's record array and open set, so after the first
/// search it allocates nothing when it fills a caller's list.
/// </summary>
public sealed class Pathfinding
{
    /// <summary>The longest path returned, in entries (99 nodes and the goal).</summary>
    public const int c_maxPathEntries = 100;

    public const int c_areaTypeCount = 5;

    private readonly ITavroLogger m_logger;
    private readonly PathfindingOpenSet m_openSet = new();

    // The links of every node in one run of arrays (node i's links are m_linkTargets[m_linkStart[i]..m_linkStart[i + 1]]),
    // built by Init from the same links as the nodes' lists, so that a search walks flat memory.
    private int[] m_linkStart = new int[1];
    private int[] m_linkTargets = Array.Empty<int>();
    private float[] m_linkCosts = Array.Empty<float>();
    private Vector3[] m_positions = Array.Empty<Vector3>();

    // Cells of about four nodes each, so that finding the node nearest to a search's ends looks at a few cells
    // instead of every node; none for an empty graph.
    private NavNodeGrid? m_nodeGrid;

    // Per-search scratch, reused: the ids whose records the last search wrote (so that only those are cleared), and
    // each reached node's heuristic, computed once when the node is first reached.
    private int[] m_touched = Array.Empty<int>();
    private int m_touchedCount;
    private float[] m_heuristic = Array.Empty<float>();

    public Vector4 m_worldBounds;
    public NavNode[] m_navNodes = Array.Empty<NavNode>();

    /// <summary>Slot k holds the areas of <see cref="PathfindingAreaType"/> k in baked order; a slot without areas is absent.</summary>
    public List<NavArea>?[] m_navAreas = new List<NavArea>?[c_areaTypeCount];

    /// <summary>The records of the most recent search, for the developer overlay; reused by the next search.</summary>
    public PathNode[]? m_debugVisitedNodes;

    public Pathfinding(ITavroLogger? logger = null)
    {
        m_logger = logger ?? TavroLogManager.GetLogger<Pathfinding>();
    }

    /// <summary>The open set's order: estimate ascending, ties by id ascending.</summary>
    public static IComparer<PathNode> CostCompare { get; } = Comparer<PathNode>.Create(static (a, b) =>
    {
        int c = a.totalCostEstimate.CompareTo(b.totalCostEstimate);
        return c != 0 ? c : a.id.CompareTo(b.id);
    });

    public int NodeCount => m_navNodes.Length;

    /// <summary>
    /// Builds areas and nodes from the baked data. Links that name a node outside the graph, and areas of an unknown
    /// type or with a transform that has no inverse, are skipped with a warning.
    /// </summary>
    public void Init(ServerPathfindingData pdata)
    {
        ArgumentNullException.ThrowIfNull(pdata);
        m_navAreas = new List<NavArea>?[c_areaTypeCount];
        ServerPathfindingAreaData[] areas = pdata.m_areas ?? Array.Empty<ServerPathfindingAreaData>();
        Vector3[] positions = pdata.m_nodes ?? Array.Empty<Vector3>();
        for (int i = 0; i < areas.Length; i++)
        {
            ServerPathfindingAreaData record = areas[i];
            var type = (int)record.m_type;
            if (type < 0 || type >= c_areaTypeCount)
            {
                m_logger.LogWarning("Skipping navigation area {0} of unknown type {1}", i, type);
                continue;
            }
            // A flattened or broken placement has no local frame to test points in; it must not stop the level loading.
            if (!ColumnMatrix.TryInverseAffine(record.GetTransform(), out Matrix4x4 worldToLocal))
            {
                m_logger.LogWarning("Skipping navigation area {0}: its transform has no inverse", i);
                continue;
            }
            List<NavArea> slot = m_navAreas[type] ??= new List<NavArea>();
            var area = new NavArea
            {
                m_worldToLocal = worldToLocal,
                m_size = record.m_size,
                m_team = record.m_team,
            };
            foreach (int node in record.m_nodes ?? Array.Empty<int>())
            {
                if (node >= 0 && node < positions.Length)
                {
                    area.m_nodes.Add(node);
                }
                else
                {
                    m_logger.LogWarning("Skipping node {0} of navigation area {1}: the graph has {2} nodes", node, i, positions.Length);
                }
            }
            slot.Add(area);
        }

        m_navNodes = new NavNode[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            m_navNodes[i] = new NavNode(positions[i]);
        }

        int[] sources = pdata.m_linkSources ?? Array.Empty<int>();
        int[] destinations = pdata.m_linkDestinations ?? Array.Empty<int>();
        if (sources.Length != destinations.Length)
        {
            m_logger.LogWarning("Navigation links have {0} sources and {1} destinations; the extra ones are skipped", sources.Length, destinations.Length);
        }
        int linkCount = Math.Min(sources.Length, destinations.Length);
        for (int i = 0; i < linkCount; i++)
        {
            int s = sources[i];
            int d = destinations[i];
            // A link to a node that was not exported (baked as -1) or beyond the graph would otherwise lead somewhere wrong.
            if (s < 0 || s >= positions.Length || d < 0 || d >= positions.Length)
            {
                m_logger.LogWarning("Skipping navigation link {0} from {1} to {2}: the graph has {3} nodes", i, s, d, positions.Length);
                continue;
            }
            NavNode source = m_navNodes[s];
            source.neighbors.Add(d);
            source.neighborCosts.Add(Vector3.Distance(source.pos, m_navNodes[d].pos));
        }
        FlattenLinks();
    }

    private void FlattenLinks()
    {
        int n = m_navNodes.Length;
        m_positions = new Vector3[n];
        m_linkStart = new int[n + 1];
        int total = 0;
        for (int i = 0; i < n; i++)
        {
            m_positions[i] = m_navNodes[i].pos;
            m_linkStart[i] = total;
            total += m_navNodes[i].neighbors.Count;
        }
        m_linkStart[n] = total;
        m_nodeGrid = n > 0 ? new NavNodeGrid(m_positions) : null;
        m_linkTargets = new int[total];
        m_linkCosts = new float[total];
        for (int i = 0; i < n; i++)
        {
            m_navNodes[i].neighbors.CopyTo(m_linkTargets, m_linkStart[i]);
            m_navNodes[i].neighborCosts.CopyTo(m_linkCosts, m_linkStart[i]);
        }
    }

    /// <summary>The path from the first node after <paramref name="start"/> to <paramref name="goal"/>, or null when there is none.</summary>
    public List<PathNode>? FindPath(Vector3 start, Vector3 goal)
    {
        var path = new List<PathNode>();
        return FindPath(start, goal, path) ? path : null;
    }

    /// <summary>
    /// Fills <paramref name="path"/> (cleared first) with the path from the first node after <paramref name="start"/>
    /// to <paramref name="goal"/>; false and an empty list when no path exists or it would be longer than
    /// <see cref="c_maxPathEntries"/> (logged).
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 goal, List<PathNode> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        int n = m_navNodes.Length;
        if (n == 0)
        {
            return false;
        }

        PathNode[] records = StartSearch(n);

        // The temporary ends each link one way to the node nearest to them in x-z.
        int startNeighbor = ClosestXZ(start, out float startLinkCost);
        int goalNeighbor = ClosestXZ(goal, out _);

        int startId = n;
        int goalId = n + 1;
        records[startId] = new PathNode(startId, -1, 0f, 0f);
        records[goalId] = new PathNode(goalId, -1, 0f, 0f);
        m_touched[m_touchedCount++] = startId;
        m_touched[m_touchedCount++] = goalId;
        PathNode current = records[startId];

        while (true)
        {
            if (current.id == startId)
            {
                Relax(records, current, startNeighbor, startLinkCost, goal);
            }
            else
            {
                int end = m_linkStart[current.id + 1];
                for (int i = m_linkStart[current.id]; i < end; i++)
                {
                    Relax(records, current, m_linkTargets[i], m_linkCosts[i], goal);
                }
            }

            if (current.id != startId && !m_openSet.Remove(current.id))
            {
                throw new InvalidOperationException("Failed to remove node");
            }
            current.visited = true;
            records[current.id] = current;

            if (m_openSet.Count == 0)
            {
                return false;
            }
            current = records[m_openSet.PeekMin()];
            if (current.id == goalNeighbor)
            {
                break;
            }
        }

        var goalEntry = new PathNode(goalId, -1, 0f, 0f) { pos = goal };
        path.Add(goalEntry);
        while (current.id != startId)
        {
            current.pos = m_positions[current.id];
            path.Add(current);
            if (path.Count > c_maxPathEntries)
            {
                path.Clear();
                m_logger.LogWarning("Too long path from {0} to {1}: no path", start, goal);
                return false;
            }
            current = records[current.cameFromId];
        }
        path.Reverse();
        return true;
    }

    /// <summary>The record array of this search with every record zero, and an empty open set; both reused when the graph is unchanged.</summary>
    private PathNode[] StartSearch(int n)
    {
        PathNode[]? records = m_debugVisitedNodes;
        if (records == null || records.Length != n + 2 || m_touched.Length != n + 2)
        {
            records = new PathNode[n + 2];
            m_touched = new int[n + 2];
            m_heuristic = new float[n];
        }
        else
        {
            for (int i = 0; i < m_touchedCount; i++)
            {
                records[m_touched[i]] = default;
            }
        }
        m_touchedCount = 0;
        m_debugVisitedNodes = records;
        m_openSet.Reset(records.Length);
        return records;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Relax(PathNode[] records, in PathNode current, int target, float linkCost, Vector3 goal)
    {
        ref PathNode record = ref records[target];
        if (record.visited)
        {
            return;
        }
        float g = current.cost + linkCost;
        // The open-set flag, not a non-zero estimate, tells a reached record, so that an estimate of exactly 0 is no
        // second entry. An open record's node was walkable when it was reached.
        bool open = m_openSet.Contains(target);
        float f;
        if (open)
        {
            f = g + m_heuristic[target];
            if (record.totalCostEstimate <= f)
            {
                return;
            }
            if (!m_openSet.Remove(target))
            {
                throw new InvalidOperationException("Failed to remove node");
            }
        }
        else
        {
            if (!m_navNodes[target].m_walkable)
            {
                return;
            }
            float h = DistanceXZ(m_positions[target], goal);
            m_heuristic[target] = h;
            f = g + h;
            m_touched[m_touchedCount++] = target;
        }
        record = new PathNode(target, current.id, g, f);
        if (!m_openSet.Add(target, f))
        {
            throw new InvalidOperationException("Failed to add node");
        }
    }

    /// <summary>True and the position of a random node of a random matching area; false and zero when there is none.</summary>
    public bool GetRandomNodeInArea(PathfindingAreaType type, int team, out Vector3 nodePos) =>
        GetRandomNodeInArea(type, team, SimGame.Current.Random, out nodePos);

    /// <summary>
    /// Areas match when <paramref name="team"/> is 0, or their team is 0 or equal to it. One draw picks the area over
    /// all matching ones, a second the node over all of its nodes.
    /// </summary>
    public bool GetRandomNodeInArea(PathfindingAreaType type, int team, Random random, out Vector3 nodePos)
    {
        ArgumentNullException.ThrowIfNull(random);
        nodePos = Vector3.Zero;
        List<NavArea>? areas = SlotOf(type);
        if (areas == null)
        {
            return false;
        }
        int count = 0;
        for (int i = 0; i < areas.Count; i++)
        {
            if (TeamMatches(areas[i], team))
            {
                count++;
            }
        }
        if (count == 0)
        {
            return false;
        }
        int k = random.Next(0, count);
        NavArea? picked = null;
        for (int i = 0; i < areas.Count; i++)
        {
            if (TeamMatches(areas[i], team) && k-- == 0)
            {
                picked = areas[i];
                break;
            }
        }
        if (picked == null || picked.m_nodes.Count == 0)
        {
            return false;
        }
        int j = random.Next(0, picked.m_nodes.Count);
        nodePos = m_navNodes[picked.m_nodes[j]].pos;
        return true;
    }

    /// <summary>Whether the point lies strictly inside the x-z footprint of any area of the type, of any team.</summary>
    public bool IsInArea(Vector3 pos, PathfindingAreaType type)
    {
        List<NavArea>? areas = SlotOf(type);
        if (areas == null)
        {
            return false;
        }
        for (int i = 0; i < areas.Count; i++)
        {
            if (areas[i].Contains(pos))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A new node at <paramref name="pos"/> linked one way to its nearest node in x-z; not added to the graph. Null for an empty graph.</summary>
    public NavNode? CreateDynamicNavNode(Vector3 pos, bool isGrid = false)
    {
        if (m_navNodes.Length == 0)
        {
            return null;
        }
        var node = new NavNode(pos);
        int nearest = ClosestXZ(pos, out float distance);
        node.neighbors.Add(nearest);
        node.neighborCosts.Add(distance);
        return node;
    }

    /// <summary>The node nearest in the x-z plane (the earlier on equal distances); null for an empty graph.</summary>
    public NavNode? GetClosestNavNode(Vector3 start) => m_navNodes.Length == 0 ? null : m_navNodes[ClosestXZ(start, out _)];

    /// <summary>The node nearest in 3D (the earlier on equal distances); null for an empty graph.</summary>
    public NavNode? GetClosestNodeToPosition(Vector3 position)
    {
        NavNode? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < m_navNodes.Length; i++)
        {
            float d = Vector3.DistanceSquared(m_navNodes[i].pos, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = m_navNodes[i];
            }
        }
        return best;
    }

    private List<NavArea>? SlotOf(PathfindingAreaType type)
    {
        var index = (int)type;
        return index >= 0 && index < m_navAreas.Length ? m_navAreas[index] : null;
    }

    private static bool TeamMatches(NavArea area, int team) => team == 0 || area.m_team == 0 || area.m_team == team;

    /// <summary>The node nearest in x-z (the lower id on equal distances); the graph must have nodes.</summary>
    private int ClosestXZ(Vector3 position, out float distance)
    {
        int best = m_nodeGrid!.Nearest(position, out _);
        // The distance itself, computed as the search computes it, so that costs stay exactly the same.
        distance = DistanceXZ(m_positions[best], position);
        return best;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float DistanceXZ(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X;
        float dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
