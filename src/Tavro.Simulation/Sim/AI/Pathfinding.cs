using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace tavro;

/// <summary>
/// The navigation graph of one match: baked nodes joined by weighted links, and typed, team-owned areas. Answers
/// shortest paths between arbitrary points (A* over the nodes, with temporary nodes for both ends), random nodes in
/// an area, area containment and nearest nodes. Built once by <see cref="Init"/> and read-only afterwards, except
/// for the records of the last search. A search works on flat arrays of nodes and links and on a four-ary heap of node
/// indices with decrease-key; its per-node records carry the number of the search that wrote them, so nothing is
/// cleared between searches and, after the first, a search that fills a caller's list allocates nothing.
/// <para>
/// Lower bounds of the length left from any node to the goal's node lead the way: the grid bound (the links' least
/// ratio of cost to their length on a square grid with diagonals, times that length) and a few landmark nodes, with
/// the path lengths from and to every node measured once by <see cref="Init"/> (the triangle inequality). A longer
/// query first finds the length of a shortest path with the bounds leading (few nodes expanded), then searches in the
/// straight-line order again while leaving out every node whose bound shows that it lies on no path that short. The
/// nodes left out can take no part in the answer, so the path, its costs and its estimates are exactly those of the
/// plain search. The bounds are of the whole graph, so they stay lower bounds when nodes are made unwalkable.
/// </para>
/// </summary>
public sealed class Pathfinding
{
    /// <summary>The longest path returned, in entries (99 nodes and the goal).</summary>
    public const int c_maxPathEntries = 100;

    public const int c_areaTypeCount = 5;

    /// <summary>The heap slot of a closed (expanded) node.</summary>
    private const int c_closed = -1;

    /// <summary>The heap slot of a node reached only over paths its bound shows to be too long.</summary>
    private const int c_pruned = -3;

    /// <summary>The landmarks: the bounds of one node are read as two runs of this many lengths.</summary>
    private const int c_landmarkCount = 8;

    /// <summary>
    /// The weight of the bounds in the search for the shortest length: above 1, so that of the many equally long ways
    /// over a grid the one nearest the goal goes first and few nodes are expanded; the length found is at most this
    /// much too long, which only lets a few more nodes into the second search.
    /// </summary>
    private const float c_boundWeight = 1.1f;

    /// <summary>A query whose ends lie at most this far apart by the bounds is searched without the search for its length first.</summary>
    private const float c_shortQueryLength = 12f;

    /// <summary>The length stored for a node that cannot be reached from (or cannot reach) a landmark.</summary>
    private const float c_unreachedLength = 1e6f;

    /// <summary>How much longer than the other a diagonal link of a square grid is: the square root of 2, less 1.</summary>
    private const float c_diagonalExcess = 0.41421356f;

    private readonly ITavroLogger m_logger;

    // The links of every node in one run of arrays (node i's links are m_links[m_linkStart[i]..m_linkStart[i + 1]]),
    // built by Init from the same links as the nodes' lists, so that a search walks flat memory.
    private int[] m_linkStart = new int[1];
    private NavLink[] m_links = Array.Empty<NavLink>();
    private Vector3[] m_positions = Array.Empty<Vector3>();

    // The nodes' x and z, for the heuristic, which is all a search reads of a node's place.
    private Vector2[] m_positionsXZ = Array.Empty<Vector2>();

    // Cells of about four nodes each, so that finding the node nearest to a search's ends looks at a few cells
    // instead of every node; none for an empty graph.
    private NavNodeGrid? m_nodeGrid;

    // The search's records, one per node and two for the ends (start, then goal), valid only when their stamp is the
    // current search's number; and the open set, a min-heap of order keys (see Key) whose entries' slots the records
    // hold.
    private SearchRecord[] m_records = Array.Empty<SearchRecord>();

    // Node i's lengths from the landmarks at m_fromLandmarks[i * c_landmarkCount ..], to them at m_toLandmarks[...];
    // and those of the current query's goal node with the goal's distance from it.
    private float[] m_fromLandmarks = Array.Empty<float>();
    private float[] m_toLandmarks = Array.Empty<float>();

    // The grid bound: every link costs at least m_gridScale times its length in the metric of a square grid with
    // diagonal links (the longer of its x and z extents and c_diagonalExcess of the shorter), so any path does too,
    // and the query's goal node's place.
    private float m_gridScale;
    private Vector2 m_goalPlace;
    private Vector128<float> m_goalFromLow;
    private Vector128<float> m_goalFromHigh;
    private Vector128<float> m_goalToLow;
    private Vector128<float> m_goalToHigh;
    private float m_goalOffset;
    private ulong[] m_heap = Array.Empty<ulong>();
    private int m_heapCount;
    private int m_search;
    private PathNode[]? m_debugRecords;

    public Vector4 m_worldBounds;
    public NavNode[] m_navNodes = Array.Empty<NavNode>();

    /// <summary>Slot k holds the areas of <see cref="PathfindingAreaType"/> k in baked order; a slot without areas is absent.</summary>
    public List<NavArea>?[] m_navAreas = new List<NavArea>?[c_areaTypeCount];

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

    /// <summary>The nodes the last query expanded, both of its searches together.</summary>
    public int ExpandedNodes { get; private set; }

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
        m_positionsXZ = new Vector2[n];
        m_linkStart = new int[n + 1];
        int total = 0;
        for (int i = 0; i < n; i++)
        {
            m_positions[i] = m_navNodes[i].pos;
            m_positionsXZ[i] = new Vector2(m_positions[i].X, m_positions[i].Z);
            m_linkStart[i] = total;
            total += m_navNodes[i].neighbors.Count;
        }
        m_linkStart[n] = total;
        m_nodeGrid = n > 0 ? new NavNodeGrid(m_positions) : null;
        m_links = new NavLink[total];
        for (int i = 0; i < n; i++)
        {
            List<int> targets = m_navNodes[i].neighbors;
            List<float> costs = m_navNodes[i].neighborCosts;
            for (int k = 0; k < targets.Count; k++)
            {
                m_links[m_linkStart[i] + k] = new NavLink(targets[k], costs[k]);
            }
        }
        m_records = new SearchRecord[n + 2];
        m_heap = new ulong[n];
        m_heapCount = 0;
        m_search = 0;
        m_debugRecords = null;
        MeasureLandmarks();
    }

    /// <summary>
    /// Measures what the bounds are made of, over every link whether its node is walkable or not: the grid bound's
    /// scale, and the path lengths from and to a few landmarks, each the node farthest from those picked before it
    /// (the first the farthest from node 0; a node no landmark reaches counts as farthest).
    /// </summary>
    private void MeasureLandmarks()
    {
        int n = m_navNodes.Length;
        m_fromLandmarks = new float[n * c_landmarkCount];
        m_toLandmarks = new float[n * c_landmarkCount];
        if (n == 0)
        {
            return;
        }

        double scale = double.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            for (int k = m_linkStart[i]; k < m_linkStart[i + 1]; k++)
            {
                NavLink link = m_links[k];
                float grid = GridLength(m_positionsXZ[i] - m_positionsXZ[link.target]);
                if (grid > 0f)
                {
                    scale = Math.Min(scale, link.cost / (double)grid);
                }
            }
        }
        // A little under the least ratio, for the rounding of the bound itself.
        m_gridScale = double.IsPositiveInfinity(scale) ? 0f : (float)(scale * (1.0 - 1e-5));

        // The links turned round, for the lengths towards a landmark.
        int[] reverseStart = new int[n + 1];
        foreach (NavLink link in m_links)
        {
            reverseStart[link.target + 1]++;
        }
        for (int i = 0; i < n; i++)
        {
            reverseStart[i + 1] += reverseStart[i];
        }
        var reverse = new NavLink[m_links.Length];
        int[] fill = reverseStart[..n];
        for (int i = 0; i < n; i++)
        {
            for (int k = m_linkStart[i]; k < m_linkStart[i + 1]; k++)
            {
                NavLink link = m_links[k];
                reverse[fill[link.target]++] = new NavLink(i, link.cost);
            }
        }

        float[] lengths = new float[n];
        var open = new PriorityQueue<int, float>(n);
        float[] nearestLandmark = new float[n];
        Array.Fill(nearestLandmark, float.PositiveInfinity);
        ShortestLengths(0, m_linkStart, m_links, lengths, open);
        int landmark = Farthest(lengths);
        for (int l = 0; l < c_landmarkCount; l++)
        {
            ShortestLengths(landmark, m_linkStart, m_links, lengths, open);
            for (int i = 0; i < n; i++)
            {
                m_fromLandmarks[(i * c_landmarkCount) + l] = lengths[i];
                nearestLandmark[i] = Math.Min(nearestLandmark[i], lengths[i]);
            }
            ShortestLengths(landmark, reverseStart, reverse, lengths, open);
            for (int i = 0; i < n; i++)
            {
                m_toLandmarks[(i * c_landmarkCount) + l] = lengths[i];
            }
            landmark = Farthest(nearestLandmark);
        }
    }

    /// <summary>The node of the greatest length (the lower id on equal ones).</summary>
    private static int Farthest(float[] lengths)
    {
        int best = 0;
        for (int i = 1; i < lengths.Length; i++)
        {
            if (lengths[i] > lengths[best])
            {
                best = i;
            }
        }
        return best;
    }

    /// <summary>Dijkstra's lengths from <paramref name="source"/> over the given links; <see cref="c_unreachedLength"/> where none leads.</summary>
    private static void ShortestLengths(int source, int[] linkStart, NavLink[] links, float[] lengths, PriorityQueue<int, float> open)
    {
        Array.Fill(lengths, float.PositiveInfinity);
        open.Clear();
        lengths[source] = 0f;
        open.Enqueue(source, 0f);
        while (open.TryDequeue(out int node, out float length))
        {
            if (length > lengths[node])
            {
                continue;
            }
            for (int k = linkStart[node]; k < linkStart[node + 1]; k++)
            {
                NavLink link = links[k];
                float next = length + link.cost;
                if (next < lengths[link.target])
                {
                    lengths[link.target] = next;
                    open.Enqueue(link.target, next);
                }
            }
        }
        for (int i = 0; i < lengths.Length; i++)
        {
            if (float.IsPositiveInfinity(lengths[i]))
            {
                lengths[i] = c_unreachedLength;
            }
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
        ExpandedNodes = 0;
        int n = m_navNodes.Length;
        if (n == 0)
        {
            return false;
        }

        // The temporary ends each link one way to the node nearest to them in x-z.
        int startNeighbor = ClosestXZ(start, out float startLinkCost);
        int goalNeighbor = ClosestXZ(goal, out _);
        AimLandmarks(goalNeighbor, goal);

        int startId = n;
        int goalId = n + 1;
        SearchRecord[] records = m_records;

        // A short query is searched at once: the search for its length would cost about what it saves. A longer one
        // first finds the length of its shortest path with the bounds leading; none means no path at all.
        // Either way the query takes two search numbers, so that the second search never reads another query's records.
        float limit = float.PositiveInfinity;
        int first = StartSearch(second: false);
        if (startLinkCost + Bound(startNeighbor, StraightLine(startNeighbor, goal)) > c_shortQueryLength)
        {
            records[startId] = new SearchRecord(first, -1, 0f, 0f, 0f, c_closed, 0f);
            records[goalId] = new SearchRecord(first, -1, 0f, 0f, 0f, c_closed - 1, 0f);
            if (!FindShortestLength(startNeighbor, startLinkCost, goalNeighbor, goal, first, out float shortest))
            {
                return false;
            }
            // A little above it, for the rounding of the sums of lengths: a bound above this is on no shortest path.
            limit = (shortest * 1.0001f) + 0.0001f;
        }

        int search = StartSearch(second: true);
        records[startId] = new SearchRecord(search, -1, 0f, 0f, 0f, c_closed, 0f);
        records[goalId] = new SearchRecord(search, -1, 0f, 0f, 0f, c_closed - 1, 0f);

        // The start is expanded first without ever being open; after it, the cheapest open node each time, until
        // the goal's node is the cheapest (it is not expanded).
        Relax(startId, 0f, startNeighbor, startLinkCost, goal, search, limit);
        while (true)
        {
            if (m_heapCount == 0)
            {
                return false;
            }
            int current = (int)(uint)m_heap[0];
            if (current == goalNeighbor)
            {
                break;
            }
            PopMin();
            ExpandedNodes++;
            ref SearchRecord closed = ref records[current];
            closed.heapSlot = c_closed;
            float cost = closed.cost;
            int firstLink = m_linkStart[current];
            foreach (NavLink link in m_links.AsSpan(firstLink, m_linkStart[current + 1] - firstLink))
            {
                Relax(current, cost, link.target, link.cost, goal, search, limit);
            }
        }

        path.Add(new PathNode(goalId, -1, 0f, 0f) { pos = goal });
        for (int id = goalNeighbor; id != startId; id = records[id].cameFrom)
        {
            ref SearchRecord record = ref records[id];
            path.Add(new PathNode(id, record.cameFrom, record.cost, record.estimate)
            {
                visited = record.heapSlot == c_closed,
                pos = m_positions[id],
            });
            if (path.Count > c_maxPathEntries)
            {
                path.Clear();
                m_logger.LogWarning("Too long path from {0} to {1}: no path", start, goal);
                return false;
            }
        }
        path.Reverse();
        return true;
    }

    /// <summary>
    /// The records of the most recent search, for the developer overlay: index = node id (then the start and the
    /// goal), zero for a node that search did not reach. Null before the first search. The array is reused and
    /// refilled by every call.
    /// </summary>
    public PathNode[]? GetDebugVisitedNodes()
    {
        if (m_search == 0)
        {
            return null;
        }
        m_debugRecords ??= new PathNode[m_records.Length];
        for (int i = 0; i < m_records.Length; i++)
        {
            ref SearchRecord record = ref m_records[i];
            m_debugRecords[i] = record.stamp != m_search || record.heapSlot == c_pruned ? default : new PathNode(i, record.cameFrom, record.cost, record.estimate)
            {
                visited = record.heapSlot == c_closed,
            };
        }
        return m_debugRecords;
    }

    /// <summary>
    /// A new search number (records of older numbers read as unreached) and an empty open set. A query takes two
    /// numbers in a row; after a wrap the first is 2, so that no cleared record (number 0) passes for the first
    /// search's.
    /// </summary>
    private int StartSearch(bool second)
    {
        m_heapCount = 0;
        if (!second && m_search >= int.MaxValue - 2)
        {
            Array.Clear(m_records);
            m_search = 1;
        }
        return ++m_search;
    }

    /// <summary>
    /// A* from the start to <paramref name="goalNeighbor"/> ordered by the landmarks' bounds (their greatest, or the
    /// straight line when that is longer): true and the estimate of the goal's node when it comes first, which is
    /// the length of the shortest path and the goal's distance from its node; false when no path leads there.
    /// </summary>
    private bool FindShortestLength(int startNeighbor, float startLinkCost, int goalNeighbor, Vector3 goal, int search, out float shortest)
    {
        SearchRecord[] records = m_records;
        RelaxByBound(startNeighbor, startLinkCost, goal, search);
        while (m_heapCount > 0)
        {
            int current = (int)(uint)m_heap[0];
            if (current == goalNeighbor)
            {
                shortest = records[current].cost + m_goalOffset;
                return true;
            }
            PopMin();
            ExpandedNodes++;
            ref SearchRecord closed = ref records[current];
            closed.heapSlot = c_closed;
            float cost = closed.cost;
            int first = m_linkStart[current];
            foreach (NavLink link in m_links.AsSpan(first, m_linkStart[current + 1] - first))
            {
                RelaxByBound(link.target, cost + link.cost, goal, search);
            }
        }
        shortest = 0f;
        return false;
    }

    /// <summary>Reaches <paramref name="target"/> at cost <paramref name="g"/> in the search led by the landmarks' bounds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void RelaxByBound(int target, float g, Vector3 goal, int search)
    {
        ref SearchRecord record = ref m_records[target];
        if (record.stamp == search)
        {
            if (record.heapSlot == c_closed)
            {
                return;
            }
            float f = g + (record.bound * c_boundWeight);
            if (record.estimate <= f)
            {
                return;
            }
            record.cost = g;
            record.estimate = f;
            SiftUp(record.heapSlot, Key(target, f));
            return;
        }
        if (!m_navNodes[target].m_walkable)
        {
            return;
        }
        float h = StraightLine(target, goal);
        float bound = Bound(target, h);
        float estimate = g + (bound * c_boundWeight);
        record = new SearchRecord(search, -1, g, estimate, h, 0, bound);
        SiftUp(m_heapCount++, Key(target, estimate));
    }

    /// <summary>
    /// Reaches <paramref name="target"/> from <paramref name="from"/> (cost so far <paramref name="fromCost"/>) over a
    /// link of <paramref name="linkCost"/>, in the straight-line order; a node whose bound then exceeds
    /// <paramref name="limit"/> waits outside the open set until a cheaper way to it comes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Relax(int from, float fromCost, int target, float linkCost, Vector3 goal, int search, float limit)
    {
        ref SearchRecord record = ref m_records[target];
        float g = fromCost + linkCost;
        if (record.stamp == search)
        {
            // Reached before: closed ones are never reopened, open ones only get cheaper. An open record's node was
            // walkable when it was reached.
            if (record.heapSlot == c_closed)
            {
                return;
            }
            if (record.heapSlot == c_pruned)
            {
                if (g + record.bound > limit)
                {
                    return;
                }
                record.cost = g;
                record.estimate = g + record.heuristic;
                record.cameFrom = from;
                SiftUp(m_heapCount++, Key(target, record.estimate));
                return;
            }
            float f = g + record.heuristic;
            if (record.estimate <= f)
            {
                return;
            }
            record.cost = g;
            record.estimate = f;
            record.cameFrom = from;
            SiftUp(record.heapSlot, Key(target, f));
            return;
        }
        if (!m_navNodes[target].m_walkable)
        {
            return;
        }
        float h;
        float bound;
        // The search before this one, of the same query, measured most of the nodes this one reaches.
        if (record.stamp == search - 1)
        {
            h = record.heuristic;
            bound = record.bound;
        }
        else
        {
            h = StraightLine(target, goal);
            // The grid bound alone already leaves out most nodes that are left out; the landmarks are read for the others.
            bound = limit < float.PositiveInfinity ? GridBound(target, h) : 0f;
            if (g + bound <= limit && limit < float.PositiveInfinity)
            {
                bound = MathF.Max(bound, LandmarkBound(target));
            }
        }
        float estimate = g + h;
        if (g + bound > limit)
        {
            record = new SearchRecord(search, from, g, estimate, h, c_pruned, bound);
            return;
        }
        record = new SearchRecord(search, from, g, estimate, h, 0, bound);
        SiftUp(m_heapCount++, Key(target, estimate));
    }

    /// <summary>The straight-line estimate of a node: its x-z distance from the goal.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float StraightLine(int node, Vector3 goal)
    {
        Vector2 p = m_positionsXZ[node];
        float dx = p.X - goal.X;
        float dz = p.Y - goal.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Holds the goal node's lengths for <see cref="Bound"/>.</summary>
    private void AimLandmarks(int goalNeighbor, Vector3 goal)
    {
        m_goalOffset = DistanceXZ(m_positions[goalNeighbor], goal);
        m_goalPlace = m_positionsXZ[goalNeighbor];
        int at = goalNeighbor * c_landmarkCount;
        m_goalFromLow = Vector128.Create(m_fromLandmarks.AsSpan(at, 4));
        m_goalFromHigh = Vector128.Create(m_fromLandmarks.AsSpan(at + 4, 4));
        m_goalToLow = Vector128.Create(m_toLandmarks.AsSpan(at, 4));
        m_goalToHigh = Vector128.Create(m_toLandmarks.AsSpan(at + 4, 4));
    }

    /// <summary>
    /// A lower bound of the rest of a path from <paramref name="node"/> to the goal: its straight line
    /// <paramref name="straightLine"/>, or the grid bound or the landmarks' greatest bound of the length to the goal's
    /// node (the length from a landmark to the goal's node less that to this node, or from this node to a landmark
    /// less from the goal's node) and the goal's distance from its node, whichever is greatest.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Bound(int node, float straightLine) => MathF.Max(GridBound(node, straightLine), LandmarkBound(node));

    /// <summary>The straight line <paramref name="straightLine"/> or the grid bound and the goal's distance from its node, the greater.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float GridBound(int node, float straightLine) =>
        MathF.Max(straightLine, (m_gridScale * GridLength(m_positionsXZ[node] - m_goalPlace)) + m_goalOffset);

    /// <summary>The landmarks' greatest bound of the length to the goal's node, and the goal's distance from its node.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float LandmarkBound(int node)
    {
        ref float from = ref MemoryMarshal.GetArrayDataReference(m_fromLandmarks);
        ref float to = ref MemoryMarshal.GetArrayDataReference(m_toLandmarks);
        nuint at = (nuint)(uint)(node * c_landmarkCount);
        Vector128<float> low = Vector128.Max(m_goalFromLow - Vector128.LoadUnsafe(ref from, at), Vector128.LoadUnsafe(ref to, at) - m_goalToLow);
        Vector128<float> high = Vector128.Max(m_goalFromHigh - Vector128.LoadUnsafe(ref from, at + 4), Vector128.LoadUnsafe(ref to, at + 4) - m_goalToHigh);
        Vector128<float> most = Vector128.Max(low, high);
        most = Vector128.Max(most, Vector128.Shuffle(most, Vector128.Create(2, 3, 0, 1)));
        most = Vector128.Max(most, Vector128.Shuffle(most, Vector128.Create(1, 0, 3, 2)));
        return most.ToScalar() + m_goalOffset;
    }

    /// <summary>The length of an x-z offset on a square grid with diagonal links.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float GridLength(Vector2 offset)
    {
        float x = MathF.Abs(offset.X);
        float z = MathF.Abs(offset.Y);
        return MathF.Max(x, z) + (c_diagonalExcess * MathF.Min(x, z));
    }

    /// <summary>
    /// The heap's order key of an open node: the bits of its estimate above its id, which order exactly as estimate
    /// then id do, because estimates are never negative.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Key(int id, float estimate) => ((ulong)(uint)BitConverter.SingleToInt32Bits(estimate) << 32) | (uint)id;

    private void PopMin()
    {
        int last = --m_heapCount;
        if (last > 0)
        {
            SiftDown(0, m_heap[last]);
        }
    }

    // The heap is four-ary, as .NET's own priority queue: half the levels of a binary heap, and a node's children
    // side by side.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SiftUp(int slot, ulong key)
    {
        ulong[] heap = m_heap;
        while (slot > 0)
        {
            int parent = (slot - 1) >> 2;
            ulong parentKey = heap[parent];
            if (key >= parentKey)
            {
                break;
            }
            Place(slot, parentKey);
            slot = parent;
        }
        Place(slot, key);
    }

    private void SiftDown(int slot, ulong key)
    {
        ulong[] heap = m_heap;
        int count = m_heapCount;
        while (true)
        {
            int first = (slot << 2) + 1;
            if (first >= count)
            {
                break;
            }
            int child = first;
            ulong childKey = heap[first];
            int last = Math.Min(first + 4, count);
            for (int c = first + 1; c < last; c++)
            {
                ulong k = heap[c];
                if (k < childKey)
                {
                    childKey = k;
                    child = c;
                }
            }
            if (key <= childKey)
            {
                break;
            }
            Place(slot, childKey);
            slot = child;
        }
        Place(slot, key);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Place(int slot, ulong key)
    {
        m_heap[slot] = key;
        m_records[(int)(uint)key].heapSlot = slot;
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

    /// <summary>One link of the flat link array: the node it leads to and its cost.</summary>
    private readonly record struct NavLink(int target, float cost);

    /// <summary>What one search knows of one node; meaningful only while <see cref="stamp"/> is that search's number.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 32)]
    private struct SearchRecord
    {
        public int stamp;
        public int cameFrom;
        public float cost;
        public float estimate;
        public float heuristic;

        /// <summary>The node's slot in the heap while it is open; <see cref="c_closed"/> once expanded.</summary>
        public int heapSlot;

        /// <summary>The node's lower bound of the rest of the path (see <see cref="Bound"/>) in this query.</summary>
        public float bound;

        public SearchRecord(int stamp, int cameFrom, float cost, float estimate, float heuristic, int heapSlot, float bound)
        {
            this.bound = bound;
            this.stamp = stamp;
            this.cameFrom = cameFrom;
            this.cost = cost;
            this.estimate = estimate;
            this.heuristic = heuristic;
            this.heapSlot = heapSlot;
        }
    }
}
