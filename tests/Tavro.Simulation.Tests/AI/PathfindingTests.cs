/*
 * Pins down what Pathfinding answers: routes, area lookups, nearest nodes and dynamic nodes. Small
 * graphs come from NavGraphBuilder, the large one from the Arena01 scene data handed to Init, and
 * the walkable flags of a built graph can still be changed between searches. A node's id is its
 * index in m_navNodes, and a search adds two ids of its own: with n nodes the start is n and the
 * goal n + 1. The arena tests hold FindPath against ReferenceAStar and against recorded lines, so
 * a change to the search has to keep the same paths.
 */
using System.Numerics;
using Tavro.Simulation.Tests.Support;

namespace tavro.Tests.AI;

public sealed class PathfindingTests
{
    /// <summary>
    /// A null path throws inside Select, so a test that expected a route fails here instead of
    /// comparing nothing.
    /// </summary>
    private static int[] Ids(List<PathNode>? path) => path!.Select(p => p.id).ToArray();

    [Fact]
    public void Ends_nearest_to_the_same_node_give_that_node_and_the_goal()
    {
        Pathfinding graph = NavGraphBuilder.Chain(3).Build();

        List<PathNode>? path = graph.FindPath(new Vector3(1.2f, 0f, 0.3f), new Vector3(0.9f, 5f, -0.2f));

        // Three nodes take the ids 0 to 2, so the start is 3 and the goal 4. The start is left out
        // of a path, while the goal closes it with the exact position asked for, not that of its
        // nearest node.
        Assert.Equal(new[] { 1, 4 }, Ids(path));
        Assert.Equal(new Vector3(1f, 0f, 0f), path![0].pos);
        Assert.Equal(new Vector3(0.9f, 5f, -0.2f), path[1].pos);
    }

    [Fact]
    public void The_cheaper_route_wins_over_the_one_with_fewer_nodes()
    {
        // 0 -> 3 directly is long (a detour far up in height); 0 -> 1 -> 2 -> 3 is flat and short.
        Pathfinding graph = new NavGraphBuilder()
            .Node(0f, 0f).Node(1f, 0.5f).Node(2f, 0.5f).Node(3f, 0f).Node(1.5f, 0f, 40f)
            .Link(0, 4).Link(4, 3).Link(0, 1).Link(1, 2).Link(2, 3).Build();

        // Link costs have to count height for this to hold. Measured in x and z alone, 0 -> 4 -> 3
        // would cost 1.5 + 1.5 = 3 and beat the flat route's 1.12 + 1 + 1.12 = 3.24; with the
        // climb of 40 each half of the detour costs about 40.
        Assert.Equal(new[] { 0, 1, 2, 3, 6 }, Ids(graph.FindPath(new Vector3(-1f, 0f, 0f), new Vector3(4f, 0f, 0f))));
    }

    [Fact]
    public void Of_two_equally_cheap_routes_the_lower_node_index_is_expanded_first()
    {
        // A diamond: 0 to 3 through 1 or 2 at the same cost and estimate.
        Pathfinding graph = new NavGraphBuilder()
            .Node(0f, 0f).Node(1f, 1f).Node(1f, -1f).Node(2f, 0f)
            .Link(0, 2).Link(0, 1).Link(1, 3).Link(2, 3).Build();

        // The link to 2 is added before the link to 1, so following the order of adding would go
        // through 2. Nodes 1 and 2 both have the estimate 0.5 + 1.41 + 1.80 = 3.72, below the 3.83
        // of node 3, so both are expanded before it. Node 3 is then reached twice at the same
        // cost, and the first arrival, through 1, has to stay.
        Assert.Equal(new[] { 0, 1, 3, 5 }, Ids(graph.FindPath(new Vector3(-0.5f, 0f, 0f), new Vector3(2.5f, 0f, 0f))));
    }

    [Fact]
    public void A_goal_whose_nearest_node_cannot_be_reached_has_no_path()
    {
        // The extra node gets index 3 and no link, so it is the nearest node to the goal and yet
        // out of reach.
        Pathfinding graph = NavGraphBuilder.Chain(3).Node(10f, 0f).Build();

        Assert.Null(graph.FindPath(Vector3.Zero, new Vector3(10f, 0f, 0f)));
        // The search gives up when nothing is left to expand, by which time the whole linked chain
        // 0 to 2 has been visited. Take(3) leaves out the lone node and the two temporary ends.
        Assert.All(graph.GetDebugVisitedNodes()!.Take(3), r => Assert.True(r.visited));
    }

    [Fact]
    public void A_node_that_is_not_walkable_is_never_entered()
    {
        Pathfinding graph = new NavGraphBuilder()
            .Node(0f, 0f).Node(1f, 0f).Node(1f, 3f).Node(2f, 0f)
            .Link(0, 1).Link(1, 3).Link(0, 2).Link(2, 3).Build();
        // The flag is cleared after Build, so the search has to read it at query time. Node 1 lies
        // on the straight line to the goal; with it shut, the longer way over node 2 at z = 3 is
        // the one left.
        graph.m_navNodes[1].m_walkable = false;

        Assert.Equal(new[] { 0, 2, 3, 5 }, Ids(graph.FindPath(new Vector3(-0.5f, 0f, 0f), new Vector3(2.5f, 0f, 0f))));
    }

    /// <summary>
    /// The limit counts the goal but not the start: 99 nodes and the goal make 100 entries, which
    /// fit, and one more node makes 101, which do not.
    /// </summary>
    [Theory]
    [InlineData(99, true)]
    [InlineData(100, false)]
    public void Paths_hold_at_most_99_nodes_and_the_goal_and_a_longer_one_is_no_path(int nodes, bool found)
    {
        var logger = new CapturingLogger();
        Pathfinding graph = NavGraphBuilder.Chain(nodes).Build(logger);
        var path = new List<PathNode>();

        // The start lies 0.1 before node 0 and the goal 0.1 past the last node, so the route has
        // to run through the whole chain.
        bool result = graph.FindPath(new Vector3(-0.1f, 0f, 0f), new Vector3(nodes - 0.9f, 0f, 0f), path);

        Assert.Equal(found, result);
        // A path that is too long leaves the list empty, not cut short at the limit.
        Assert.Equal(found ? nodes + 1 : 0, path.Count);
        Assert.Equal(found ? 0 : 1, logger.Warnings.Count(w => w.StartsWith("Too long path", StringComparison.Ordinal)));
    }

    [Fact]
    public void Links_to_nodes_that_were_not_exported_are_skipped_with_a_warning()
    {
        var logger = new CapturingLogger();
        ServerPathfindingData data = NavGraphBuilder.Chain(3).Data();
        // Adds the links 2 -> -1, 2 -> 3 and 7 -> 0. With the nodes 0 to 2 these cover a
        // destination below the range, one just past its end and a source outside it, and each
        // costs one warning.
        data.m_linkSources = [.. data.m_linkSources!, 2, 2, 7];
        data.m_linkDestinations = [.. data.m_linkDestinations!, -1, 3, 0];
        var graph = new Pathfinding(logger);

        graph.Init(data);

        // Node 2 keeps its one good link, so a bad link is dropped by itself and takes no
        // neighbour with it.
        Assert.Equal(new[] { 1 }, graph.m_navNodes[2].neighbors);
        Assert.DoesNotContain(0, graph.m_navNodes[2].neighbors);
        Assert.Equal(3, logger.Warnings.Count);
        // The neighbour and cost lists run in parallel, so a skipped link must leave no cost
        // behind either.
        Assert.Equal(1f, graph.m_navNodes[0].neighborCosts.Single());
    }

    [Fact]
    public void An_area_whose_transform_has_no_inverse_is_skipped_with_a_warning()
    {
        var logger = new CapturingLogger();
        // A y scale of 0 makes the determinant 0, so the matrix cannot be inverted, and a point
        // could not be brought into the area's local space.
        var flat = new ServerPathfindingAreaData(Matrix4x4.CreateScale(1f, 0f, 1f), new Vector3(4f, 1f, 4f)) { m_type = PathfindingAreaType.Combat };
        var kept = new ServerPathfindingAreaData(Matrix4x4.CreateTranslation(10f, 0f, 0f), new Vector3(4f, 1f, 4f)) { m_type = PathfindingAreaType.Combat };
        var graph = new Pathfinding(logger);

        graph.Init(new ServerPathfindingData { m_areas = [flat, kept] });

        Assert.Single(graph.m_navAreas[(int)PathfindingAreaType.Combat]!);
        // The origin lies inside the footprint the flat area would have had, so a true answer
        // would mean that it was kept after all.
        Assert.False(graph.IsInArea(Vector3.Zero, PathfindingAreaType.Combat));
        Assert.True(graph.IsInArea(new Vector3(10f, 0f, 1f), PathfindingAreaType.Combat));
        Assert.Contains(logger.Warnings, w => w.Contains("no inverse", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_graph_answers_every_query_as_empty()
    {
        // Init is not called here, so every query runs on a graph without nodes or areas and has
        // to answer null or false instead of throwing.
        var graph = new Pathfinding(new CapturingLogger());

        Assert.Null(graph.FindPath(Vector3.Zero, Vector3.One));
        Assert.Null(graph.CreateDynamicNavNode(Vector3.Zero));
        Assert.Null(graph.GetClosestNavNode(Vector3.Zero));
        Assert.Null(graph.GetClosestNodeToPosition(Vector3.Zero));
        Assert.False(graph.IsInArea(Vector3.Zero, PathfindingAreaType.Combat));
        Assert.False(graph.GetRandomNodeInArea(PathfindingAreaType.Combat, 0, new Random(1), out Vector3 node));
        Assert.Equal(Vector3.Zero, node);
    }

    [Fact]
    public void A_dynamic_node_links_one_way_to_the_nearest_node_in_x_z()
    {
        // Node 0 is close in x and z but 50 up, and node 1 is 3 away on the ground, so flat and
        // spatial distance choose different nodes.
        Pathfinding graph = new NavGraphBuilder().Node(0f, 0f, 50f).Node(3f, 0f).Build();

        NavNode node = graph.CreateDynamicNavNode(new Vector3(0.5f, 0f, 0f))!;

        Assert.Equal(new[] { 0 }, node.neighbors);
        // The link cost is the flat distance 0.5; with height counted it would be about 50.
        Assert.Equal(0.5f, node.neighborCosts.Single(), 5);
        // The two lookups differ on purpose in this set-up: GetClosestNodeToPosition measures in
        // three dimensions (2.5 against about 50) and gives node 1, while GetClosestNavNode
        // ignores height (0.5 against 2.5) and gives node 0.
        Assert.Same(graph.m_navNodes[1], graph.GetClosestNodeToPosition(new Vector3(0.5f, 0f, 0f)));
        Assert.Same(graph.m_navNodes[0], graph.GetClosestNavNode(new Vector3(0.5f, 0f, 0f)));
    }

    /// <summary>
    /// Asking for team 0 matches areas of every team, as the third row shows; asking for team 1 or
    /// 2 leaves out the other of the two.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 0, 2 })]
    [InlineData(1, new[] { 0, 1 })]
    [InlineData(0, new[] { 0, 1, 2 })]
    public void Random_area_nodes_come_from_areas_of_team_0_or_the_asked_team(int team, int[] expectedNodes)
    {
        Pathfinding graph = new NavGraphBuilder().Node(0f, 0f).Node(10f, 0f).Node(20f, 0f)
            .Area(PathfindingAreaType.Combat, 0, new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f), 0)
            .Area(PathfindingAreaType.Combat, 1, new Vector3(10f, 0f, 0f), new Vector3(2f, 2f, 2f), 1)
            .Area(PathfindingAreaType.Combat, 2, new Vector3(20f, 0f, 0f), new Vector3(2f, 2f, 2f), 2)
            .Build();
        var random = new Random(7);
        var seen = new SortedSet<int>();

        // With at most three areas to choose from, 200 draws leave practically no chance that a
        // matching area is missed, and the fixed seed makes each run the same.
        for (int i = 0; i < 200; i++)
        {
            Assert.True(graph.GetRandomNodeInArea(PathfindingAreaType.Combat, team, random, out Vector3 node));
            // The nodes stand at x = 0, 10 and 20, so dividing by 10 gives the node index back.
            seen.Add((int)(node.X / 10f));
        }

        // Every matching area, the last one included, is picked.
        Assert.Equal(expectedNodes, seen);
    }

    /// <summary>
    /// The number of draws is part of the contract: one draw more or less would shift every later
    /// value taken from the same generator. An area without nodes takes the first draw but not the
    /// second, and a type without areas takes none.
    /// </summary>
    [Fact]
    public void A_random_area_node_takes_one_draw_for_the_area_and_one_for_the_node()
    {
        Pathfinding graph = new NavGraphBuilder().Node(0f, 0f).Node(1f, 0f).Node(2f, 0f)
            .Area(PathfindingAreaType.Spawn, 0, Vector3.Zero, new Vector3(9f, 2f, 9f), 0, 1, 2)
            .Area(PathfindingAreaType.Spawn, 0, new Vector3(50f, 0f, 0f), new Vector3(2f, 2f, 2f))
            .Build();
        var random = new Random(11);
        // The same seed gives the same sequence, so the copy can replay the draws that the call
        // should have made.
        var copy = new Random(11);

        bool found = graph.GetRandomNodeInArea(PathfindingAreaType.Spawn, 0, random, out Vector3 node);

        int area = copy.Next(0, 2);
        // The second area holds no nodes, so drawing index 1 has to give false.
        bool expected = area == 0;
        Assert.Equal(expected, found);
        if (expected)
        {
            Assert.Equal(graph.m_navNodes[copy.Next(0, 3)].pos, node);
        }
        // Equal next values show that both generators have advanced by the same number of draws.
        // The comparison itself takes one from each, so they are still in step for the check after
        // the next query.
        Assert.Equal(copy.Next(), random.Next());
        Assert.False(graph.GetRandomNodeInArea(PathfindingAreaType.SniperSpot, 0, random, out _));
        Assert.Equal(copy.Next(), random.Next());
    }

    /// <summary>
    /// The turned box reaches 1 either way in x and 2 either way in z. A point exactly on an edge,
    /// such as x = 1 or z = -2, counts as outside, and a height of 300 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(0.99f, 0f, 0.99f, true)]
    [InlineData(1f, 0f, 0f, false)]
    [InlineData(0f, 0f, -2f, false)]
    [InlineData(0.5f, 300f, 0.5f, true)]
    public void In_area_means_strictly_inside_the_x_z_footprint_at_any_height(float x, float y, float z, bool inside)
    {
        // A box 2 wide and 4 deep, turned a quarter about y: its local x runs along world z.
        var area = new ServerPathfindingAreaData(Matrix4x4.CreateRotationY(MathF.PI / 2f), new Vector3(4f, 1f, 2f)) { m_type = PathfindingAreaType.Combat };
        var graph = new Pathfinding(new CapturingLogger());
        graph.Init(new ServerPathfindingData { m_areas = [area] });

        Assert.Equal(inside, graph.IsInArea(new Vector3(x, y, z), PathfindingAreaType.Combat));
        Assert.False(graph.IsInArea(new Vector3(x, y, z), PathfindingAreaType.Spawn));
    }

    [Fact]
    public void Arena_searches_match_the_plain_search_and_allocate_nothing()
    {
        ServerPathfindingData data = SimData.Load<ServerSceneData>("Data/Scenes/Arena01").m_pathFindingData!;
        var graph = new Pathfinding(new CapturingLogger());
        graph.Init(data);
        var random = new Random(5);
        // Room for the longest path and one entry more is set aside first, because a list that
        // grew during a search would show up in the allocation count.
        var path = new List<PathNode>(Pathfinding.c_maxPathEntries + 1);
        int found = 0;
        long allocated = 0;

        for (int i = 0; i < 60; i++)
        {
            var start = new Vector3(random.NextSingle() * 60f - 30f, 0f, random.NextSingle() * 60f - 30f);
            var goal = new Vector3(random.NextSingle() * 60f - 30f, 0f, random.NextSingle() * 60f - 30f);
            List<PathNode>? expected = ReferenceAStar.FindPath(graph, start, goal);

            // The counter is read right around FindPath, so what ReferenceAStar and the
            // comparisons allocate stays out of the sum. The first search is included, so the
            // buffers a search works in have to exist before it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool result = graph.FindPath(start, goal, path);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(expected != null, result);
            if (expected != null)
            {
                found++;
                // Costs and estimates are compared exactly, without a tolerance, so even a
                // different order of float additions could fail here.
                Assert.Equal(expected.Select(p => (p.id, p.cameFromId, p.cost, p.totalCostEstimate, p.pos)),
                    path.Select(p => (p.id, p.cameFromId, p.cost, p.totalCostEstimate, p.pos)));
            }
        }
        // Guards against agreement on nothing: if nearly all pairs had no path, the comparison
        // above would prove little.
        Assert.True(found > 50, found.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Each row shuts every so many nodes from an offset on: 7 and 4, for example, shut the nodes
    /// 4, 11, 18 and so on. The flags change after Init, so nothing worked out there may be trusted
    /// to know them.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(7, 4)]
    [InlineData(4, 1)]
    public void Arena_searches_stay_the_plain_search_when_nodes_are_made_unwalkable_after_the_graph_is_built(int every, int offset)
    {
        ServerPathfindingData data = SimData.Load<ServerSceneData>("Data/Scenes/Arena01").m_pathFindingData!;
        var graph = new Pathfinding(new CapturingLogger());
        graph.Init(data);
        for (int i = offset; i < graph.NodeCount; i += every)
        {
            graph.m_navNodes[i].m_walkable = false;
        }
        // Gives each row its own repeatable pairs, here the seeds 93, 221 and 125.
        var random = new Random(every * 31 + offset);
        var path = new List<PathNode>(Pathfinding.c_maxPathEntries + 1);
        int found = 0;
        int missing = 0;

        for (int i = 0; i < 60; i++)
        {
            var start = new Vector3(random.NextSingle() * 60f - 30f, 0f, random.NextSingle() * 60f - 30f);
            var goal = new Vector3(random.NextSingle() * 60f - 30f, 0f, random.NextSingle() * 60f - 30f);
            List<PathNode>? expected = ReferenceAStar.FindPath(graph, start, goal);

            bool result = graph.FindPath(start, goal, path);

            Assert.Equal(expected != null, result);
            if (expected == null)
            {
                missing++;
                continue;
            }
            found++;
            Assert.Equal(expected.Select(p => (p.id, p.cameFromId, p.cost, p.totalCostEstimate, p.pos)),
                path.Select(p => (p.id, p.cameFromId, p.cost, p.totalCostEstimate, p.pos)));
        }
        // A search already fails when the node nearest to its start or goal is shut, so fewer hits
        // are asked for here than on the open arena.
        Assert.True(found > 20, $"{found} found, {missing} missing");
    }

    [Fact]
    public void One_way_links_and_parts_of_the_graph_that_no_link_joins_give_the_plain_search_s_answers()
    {
        // 0 -> 1 -> 2 -> 3 one way only; 4 - 5 - 6 both ways, apart from the rest.
        Pathfinding graph = new NavGraphBuilder()
            .Node(0f, 0f).Node(1f, 0f).Node(2f, 0f).Node(3f, 0f).Node(0f, 5f).Node(1f, 5f).Node(2f, 5.5f)
            .OneWay(0, 1).OneWay(1, 2).OneWay(2, 3).Link(4, 5).Link(5, 6).Build();
        (Vector3 start, Vector3 goal)[] queries =
        [
            (new(0f, 0f, 0f), new(3f, 0f, 0f)),
            (new(3f, 0f, 0f), new(0f, 0f, 0f)),
            (new(0f, 0f, 5f), new(2f, 0f, 5.5f)),
            (new(0f, 0f, 0f), new(2f, 0f, 5.5f)),
            (new(2f, 0f, 5.5f), new(1f, 0f, 0f)),
        ];
        // One list serves all the queries, so the second one, which has no path, must also clear
        // what the first one left in it.
        var path = new List<PathNode>();

        foreach ((Vector3 start, Vector3 goal) in queries)
        {
            List<PathNode>? expected = ReferenceAStar.FindPath(graph, start, goal);
            Assert.Equal(expected != null, graph.FindPath(start, goal, path));
            // No path from the plain search is read as an empty sequence, which requires the
            // reused list to be empty as well.
            Assert.Equal(expected?.Select(p => (p.id, p.cost, p.totalCostEstimate)) ?? [], path.Select(p => (p.id, p.cost, p.totalCostEstimate)));
        }
        // Seven nodes make the goal's id 8. The same pair turned round gives null, because the
        // links between these nodes lead one way.
        Assert.Equal(new[] { 0, 1, 2, 3, 8 }, Ids(graph.FindPath(new(0f, 0f, 0f), new(3f, 0f, 0f))));
        Assert.Null(graph.FindPath(new(3f, 0f, 0f), new(0f, 0f, 0f)));
    }

    /// <summary>
    /// Unlike the comparison with ReferenceAStar, this also notices a change that alters both
    /// searches alike, for instance in the costs that Init works out.
    /// </summary>
    [Fact]
    public void Arena_searches_give_the_recorded_paths()
    {
        ServerPathfindingData data = SimData.Load<ServerSceneData>("Data/Scenes/Arena01").m_pathFindingData!;
        var graph = new Pathfinding(new CapturingLogger());
        graph.Init(data);
        string[] recorded = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "AI", "ArenaPaths.txt"));
        var path = new List<PathNode>();
        int index = 0;

        // Line i of the file belongs to pair i, so the count is checked before any line is looked
        // up.
        Assert.Equal(ArenaPathPairs.c_count, recorded.Length);
        foreach ((Vector3 start, Vector3 goal) in ArenaPathPairs.All())
        {
            string line = ArenaPathPairs.Line(graph.FindPath(start, goal, path) ? path : null);
            // Assert.True is used for its message, which names the pair and shows both lines.
            Assert.True(recorded[index] == line, $"pair {index} from {start} to {goal}: recorded {recorded[index]}, found {line}");
            index++;
        }
    }

    [Fact]
    public void A_search_leaves_no_trace_of_the_one_before_it()
    {
        Pathfinding graph = NavGraphBuilder.Chain(6).Build();
        var path = new List<PathNode>();

        Assert.True(graph.FindPath(new Vector3(-0.1f, 0f, 0f), new Vector3(5.1f, 0f, 0f), path));
        // Start and goal are both nearest to node 5, so this search touches a single node, where
        // the first one went through all six.
        Assert.True(graph.FindPath(new Vector3(4.9f, 0f, 0f), new Vector3(5.1f, 0f, 0f), path));

        PathNode[] records = graph.GetDebugVisitedNodes()!;
        Assert.Equal(new[] { 5, 7 }, Ids(path));
        Assert.Equal(8, records.Length);
        // Only the second search's start reached node 5; the first search's records of nodes 0 to 4 are gone.
        Assert.All(records.Take(5), r => Assert.Equal(default, (r.id, r.cost, r.totalCostEstimate, r.visited)));
        // Node 5 was reached from the temporary start, id 6, but is not marked visited, because
        // the search ends on picking the goal's nearest node, before expanding it.
        Assert.Equal((5, 6, false), (records[5].id, records[5].cameFromId, records[5].visited));
        Assert.True(records[6].visited);
    }
}
