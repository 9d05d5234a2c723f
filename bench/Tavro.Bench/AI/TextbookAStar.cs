using System.Numerics;
using tavro;

namespace Tavro.Bench.AI;

/// <summary>
/// A* as a good textbook writes it, over the same baked graph as the match's search: the links in flat arrays (node
/// i's links are m_linkTarget[m_linkStart[i]..m_linkStart[i + 1]]), the nodes' x-z places in one array, and records
/// that carry the number of the search that wrote them, so nothing is cleared between searches. The ends attach to
/// the nodes nearest to them in x-z (found through the same <see cref="NavNodeGrid"/> as the match's search, so that
/// the comparison is of the searches themselves), .NET's <see cref="PriorityQueue{TElement, TPriority}"/> holds the
/// open nodes by estimate (the straight line to the goal), a node reached again more cheaply is queued once more and
/// the stale entry skipped when it comes out (lazy deletion), and the search stops when the goal's node comes out.
/// </summary>
internal sealed class TextbookAStar
{
    private readonly NavNode[] m_nodes;
    private readonly int[] m_linkStart;
    private readonly int[] m_linkTarget;
    private readonly float[] m_linkCost;
    private readonly Vector2[] m_places;
    private readonly float[] m_cost;
    private readonly int[] m_cameFrom;
    private readonly int[] m_reached;
    private readonly int[] m_closed;
    private readonly PriorityQueue<int, float> m_open;
    private readonly NavNodeGrid m_ends;
    private int m_search;

    public TextbookAStar(NavNode[] nodes)
    {
        m_nodes = nodes;
        int n = nodes.Length;
        m_linkStart = new int[n + 1];
        m_places = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            m_linkStart[i + 1] = m_linkStart[i] + nodes[i].neighbors.Count;
            m_places[i] = new Vector2(nodes[i].pos.X, nodes[i].pos.Z);
        }
        m_linkTarget = new int[m_linkStart[n]];
        m_linkCost = new float[m_linkStart[n]];
        for (int i = 0; i < n; i++)
        {
            nodes[i].neighbors.CopyTo(m_linkTarget, m_linkStart[i]);
            nodes[i].neighborCosts.CopyTo(m_linkCost, m_linkStart[i]);
        }
        m_cost = new float[n];
        m_cameFrom = new int[n];
        m_reached = new int[n];
        m_closed = new int[n];
        m_open = new PriorityQueue<int, float>(n);
        m_ends = new NavNodeGrid(Array.ConvertAll(nodes, node => node.pos));
    }

    /// <summary>Nodes taken out of the queue and expanded by the last search.</summary>
    public int Expanded { get; private set; }

    /// <summary>The length of the last path found, from the start point to the goal's node.</summary>
    public float Length { get; private set; }

    /// <summary>Fills <paramref name="path"/> with the node ids from the start's node to the goal's node; false when there is none.</summary>
    public bool FindPath(Vector3 start, Vector3 goal, List<int> path)
    {
        path.Clear();
        m_open.Clear();
        if (m_search == int.MaxValue)
        {
            Array.Clear(m_reached);
            Array.Clear(m_closed);
            m_search = 0;
        }
        int search = ++m_search;
        Expanded = 0;
        var target = new Vector2(goal.X, goal.Z);
        int from = m_ends.Nearest(start, out _);
        int to = m_ends.Nearest(goal, out _);
        m_cost[from] = Vector2.Distance(m_places[from], new Vector2(start.X, start.Z));
        m_cameFrom[from] = -1;
        m_reached[from] = search;
        m_open.Enqueue(from, m_cost[from] + Vector2.Distance(m_places[from], target));
        while (m_open.TryDequeue(out int current, out _))
        {
            if (m_closed[current] == search)
            {
                continue;
            }
            if (current == to)
            {
                Length = m_cost[current];
                for (int n = current; n >= 0; n = m_cameFrom[n])
                {
                    path.Add(n);
                }
                path.Reverse();
                return true;
            }
            m_closed[current] = search;
            Expanded++;
            float cost = m_cost[current];
            for (int k = m_linkStart[current]; k < m_linkStart[current + 1]; k++)
            {
                int next = m_linkTarget[k];
                if (m_closed[next] == search || !m_nodes[next].m_walkable)
                {
                    continue;
                }
                float g = cost + m_linkCost[k];
                if (m_reached[next] != search || g < m_cost[next])
                {
                    m_reached[next] = search;
                    m_cost[next] = g;
                    m_cameFrom[next] = current;
                    m_open.Enqueue(next, g + Vector2.Distance(m_places[next], target));
                }
            }
        }
        return false;
    }
}
