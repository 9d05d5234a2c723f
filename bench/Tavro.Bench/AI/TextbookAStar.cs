using System.Numerics;
using tavro;

namespace Tavro.Bench.AI;

/// <summary>
/// A* as the textbook writes it, over the same baked graph as the match's search: the ends attach to the nodes
/// nearest to them in x-z (found through the same <see cref="NavNodeGrid"/> as the match's search, so that the
/// comparison is of the searches themselves), .NET's <see cref="PriorityQueue{TElement, TPriority}"/> holds the
/// open nodes by estimate, a node reached again more cheaply is queued once more and the stale entry skipped when it
/// comes out (lazy deletion), and the search stops when the goal's node comes out. Its arrays and queue are reused
/// and reset for every search, so that it is measured at its best.
/// </summary>
internal sealed class TextbookAStar
{
    private readonly NavNode[] m_nodes;
    private readonly float[] m_cost;
    private readonly int[] m_cameFrom;
    private readonly bool[] m_closed;
    private readonly PriorityQueue<int, float> m_open;
    private readonly NavNodeGrid m_ends;

    public TextbookAStar(NavNode[] nodes)
    {
        m_nodes = nodes;
        m_cost = new float[nodes.Length];
        m_cameFrom = new int[nodes.Length];
        m_closed = new bool[nodes.Length];
        m_open = new PriorityQueue<int, float>(nodes.Length);
        m_ends = new NavNodeGrid(Array.ConvertAll(nodes, n => n.pos));
    }

    /// <summary>Nodes taken out of the queue and expanded by the last search.</summary>
    public int Expanded { get; private set; }

    /// <summary>Fills <paramref name="path"/> with the node ids from the start's node to the goal's node; false when there is none.</summary>
    public bool FindPath(Vector3 start, Vector3 goal, List<int> path)
    {
        path.Clear();
        Array.Fill(m_cost, float.PositiveInfinity);
        Array.Clear(m_closed);
        m_open.Clear();
        Expanded = 0;
        int from = Nearest(start, out float firstLink);
        int to = Nearest(goal, out _);
        m_cost[from] = firstLink;
        m_cameFrom[from] = -1;
        m_open.Enqueue(from, firstLink + DistanceXZ(m_nodes[from].pos, goal));
        while (m_open.TryDequeue(out int current, out _))
        {
            if (m_closed[current])
            {
                continue;
            }
            if (current == to)
            {
                for (int n = current; n >= 0; n = m_cameFrom[n])
                {
                    path.Add(n);
                }
                path.Reverse();
                return true;
            }
            m_closed[current] = true;
            Expanded++;
            NavNode node = m_nodes[current];
            List<int> neighbors = node.neighbors;
            List<float> costs = node.neighborCosts;
            for (int i = 0; i < neighbors.Count; i++)
            {
                int next = neighbors[i];
                if (m_closed[next] || !m_nodes[next].m_walkable)
                {
                    continue;
                }
                float g = m_cost[current] + costs[i];
                if (g < m_cost[next])
                {
                    m_cost[next] = g;
                    m_cameFrom[next] = current;
                    m_open.Enqueue(next, g + DistanceXZ(m_nodes[next].pos, goal));
                }
            }
        }
        return false;
    }

    private int Nearest(Vector3 p, out float distance)
    {
        int best = m_ends.Nearest(p, out _);
        distance = DistanceXZ(m_nodes[best].pos, p);
        return best;
    }

    private static float DistanceXZ(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X;
        float dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
