using System.Numerics;
using System.Runtime.CompilerServices;

namespace tavro;

/// <summary>
/// The navigation graph of one match: baked nodes joined by weighted links, and typed, team-owned areas. Answers
/// shortest paths between arbitrary points (A* over the nodes, with temporary nodes for both ends), random nodes in
/// an area, area containment and nearest nodes. Built once by <see cref="Init"/> and read-only afterwards, except
/// for the records of the last search. A search works on flat arrays of nodes and links and on a four-ary heap of node
/// indices with decrease-key; its per-node records carry the number of the search that wrote them, so nothing is
/// cleared between searches and, after the first, a search that fills a caller's list allocates nothing.
/// </summary>
public sealed class Pathfinding
{
    /// <summary>The longest path returned, in entries (99 nodes and the goal).</summary>
    public const int c_maxPathEntries = 100;

    public const int c_areaTypeCount = 5;

    /// <summary>The heap slot of a closed (expanded) node.</summary>
    private const int c_closed = -1;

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

        int search = StartSearch();
        SearchRecord[] records = m_records;

        // The temporary ends each link one way to the node nearest to them in x-z.
        int startNeighbor = ClosestXZ(start, out float startLinkCost);
        int goalNeighbor = ClosestXZ(goal, out _);

        int startId = n;
        int goalId = n + 1;
        records[startId] = new SearchRecord(search, -1, 0f, 0f, 0f, c_closed);
        records[goalId] = new SearchRecord(search, -1, 0f, 0f, 0f, c_closed - 1);

        // The start is expanded first without ever being open; after it, the cheapest open node each time, until
        // the goal's node is the cheapest (it is not expanded).
        Relax(startId, 0f, startNeighbor, startLinkCost, goal, search);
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
            ref SearchRecord closed = ref records[current];
            closed.heapSlot = c_closed;
            float cost = closed.cost;
            int first = m_linkStart[current];
            foreach (NavLink link in m_links.AsSpan(first, m_linkStart[current + 1] - first))
            {
                Relax(current, cost, link.target, link.cost, goal, search);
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
            m_debugRecords[i] = record.stamp != m_search ? default : new PathNode(i, record.cameFrom, record.cost, record.estimate)
            {
                visited = record.heapSlot == c_closed,
            };
        }
        return m_debugRecords;
    }

    /// <summary>A new search number (records of older numbers read as unreached) and an empty open set.</summary>
    private int StartSearch()
    {
        m_heapCount = 0;
        if (m_search == int.MaxValue)
        {
            Array.Clear(m_records);
            m_search = 0;
        }
        return ++m_search;
    }

    /// <summary>Reaches <paramref name="target"/> from <paramref name="from"/> (cost so far <paramref name="fromCost"/>) over a link of <paramref name="linkCost"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Relax(int from, float fromCost, int target, float linkCost, Vector3 goal, int search)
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
        Vector2 p = m_positionsXZ[target];
        float dx = p.X - goal.X;
        float dz = p.Y - goal.Z;
        float h = MathF.Sqrt(dx * dx + dz * dz);
        float estimate = g + h;
        record = new SearchRecord(search, from, g, estimate, h, 0);
        SiftUp(m_heapCount++, Key(target, estimate));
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
    private struct SearchRecord
    {
        public int stamp;
        public int cameFrom;
        public float cost;
        public float estimate;
        public float heuristic;

        /// <summary>The node's slot in the heap while it is open; <see cref="c_closed"/> once expanded.</summary>
        public int heapSlot;

        public SearchRecord(int stamp, int cameFrom, float cost, float estimate, float heuristic, int heapSlot)
        {
            this.stamp = stamp;
            this.cameFrom = cameFrom;
            this.cost = cost;
            this.estimate = estimate;
            this.heuristic = heuristic;
            this.heapSlot = heapSlot;
        }
    }
}
