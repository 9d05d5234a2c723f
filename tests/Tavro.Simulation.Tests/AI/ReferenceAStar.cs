/*
 * Works out a path with a plain A* over the nodes of a Pathfinding graph, for tests to compare the
 * real search with. FindPath links the start to its nearest node, expands the cheapest open record
 * until that is the node nearest to the goal, then walks the cameFromId chain back and reverses
 * it. It reads the graph without changing it and keeps nothing between calls.
 */
using System.Numerics;

namespace tavro.Tests.AI;

/// <summary>
/// The search as the match server runs it, written plainly: a fresh record array and a sorted open set per query,
/// temporary end nodes from a distance sort. The pooled search must give exactly these paths.
/// </summary>
internal static class ReferenceAStar
{
    public static List<PathNode>? FindPath(Pathfinding graph, Vector3 start, Vector3 goal)
    {
        NavNode[] nodes = graph.m_navNodes;
        int n = nodes.Length;
        // Slots n and n + 1 are for the start and the goal. A total estimate of 0 marks a node
        // that has not been reached yet.
        var records = new PathNode[n + 2];
        var open = new SortedSet<PathNode>(Pathfinding.CostCompare);
        (int startNeighbor, float startCost) = Nearest(nodes, start);
        (int goalNeighbor, _) = Nearest(nodes, goal);
        records[n] = new PathNode(n, -1, 0f, 0f);
        records[n + 1] = new PathNode(n + 1, -1, 0f, 0f);
        PathNode c = records[n];
        // In the first round the start acts as a node with one link, costing the flat distance to
        // its nearest node.
        List<int> neighbors = new() { startNeighbor };
        List<float> costs = new() { startCost };
        while (true)
        {
            for (int i = 0; i < neighbors.Count; i++)
            {
                int t = neighbors[i];
                if (records[t].visited || !nodes[t].m_walkable)
                {
                    continue;
                }
                float g = c.cost + costs[i];
                float f = g + XZ(nodes[t].pos, goal);
                // An equal estimate does not replace the record, so the first route found wins a
                // tie.
                if (records[t].totalCostEstimate > 0f && records[t].totalCostEstimate <= f)
                {
                    continue;
                }
                if (records[t].totalCostEstimate > 0f)
                {
                    // The set is ordered by the record's values, so the old record has to be taken
                    // out before it is overwritten.
                    open.Remove(records[t]);
                }
                records[t] = new PathNode(t, c.id, g, f);
                open.Add(records[t]);
            }
            if (c.id != n)
            {
                open.Remove(c);
            }
            c.visited = true;
            // c is a copy of a struct, so the visited mark has to be written back.
            records[c.id] = c;
            if (open.Count == 0)
            {
                return null;
            }
            c = open.Min;
            neighbors = nodes[c.id].neighbors;
            costs = nodes[c.id].neighborCosts;
            if (c.id == goalNeighbor)
            {
                break;
            }
        }
        var path = new List<PathNode> { new(n + 1, -1, 0f, 0f) { pos = goal } };
        // Stops at the start's id, which keeps the start out of the path.
        while (c.id != n)
        {
            c.pos = nodes[c.id].pos;
            path.Add(c);
            if (path.Count > Pathfinding.c_maxPathEntries)
            {
                return null;
            }
            c = records[c.cameFromId];
        }
        path.Reverse();
        return path;
    }

    private static (int index, float distance) Nearest(NavNode[] nodes, Vector3 p)
    {
        // OrderBy is stable, so of equally near nodes the lowest index wins; a graph without nodes
        // throws here.
        int best = Enumerable.Range(0, nodes.Length).OrderBy(i => XZ(nodes[i].pos, p)).First();
        return (best, XZ(nodes[best].pos, p));
    }

    private static float XZ(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
