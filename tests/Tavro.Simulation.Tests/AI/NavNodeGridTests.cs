/*
 * Checks the grid that finds the nearest navigation node against a plain scan of all nodes. Random
 * and regular node sets are both searched, and the ids are compared rather than the distances, so
 * ties must be settled the same way too. Further tests cover coinciding nodes, a NaN position, an
 * empty list and how the arena's nodes spread over the cells.
 */
using System.Numerics;

namespace tavro.Tests.AI;

public sealed class NavNodeGridTests
{
    /// <summary>The answer the grid must give: every node in id order, the first of equal distances.</summary>
    private static int ScanNearest(Vector3[] nodes, Vector3 position)
    {
        // Starting at 0 gives the first node when no distance compares as smaller, as with a NaN
        // position.
        int best = 0;
        float bestSquared = float.MaxValue;
        for (int i = 0; i < nodes.Length; i++)
        {
            float dx = nodes[i].X - position.X;
            float dz = nodes[i].Z - position.Z;
            float d = (dx * dx) + (dz * dz);
            // The strict comparison keeps the earlier node when two are equally far.
            if (d < bestSquared)
            {
                bestSquared = d;
                best = i;
            }
        }

        return best;
    }

    private static Vector3[] RandomNodes(int count, int seed, float spreadX, float spreadZ)
    {
        // A fixed seed gives the same nodes on every run, so a failure can be repeated.
        var random = new Random(seed);
        var nodes = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            nodes[i] = new Vector3((random.NextSingle() - 0.5f) * spreadX, random.NextSingle() * 3f, (random.NextSingle() - 0.5f) * spreadZ);
        }

        return nodes;
    }

    /// <summary>
    /// Besides ordinary sets the rows hold a single node, a long strip of 200 by 4, and nodes all
    /// on one line, where the extent in x is 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 10f, 10f)]
    [InlineData(2, 2, 10f, 10f)]
    [InlineData(50, 3, 60f, 60f)]
    [InlineData(800, 4, 60f, 60f)]
    [InlineData(300, 5, 200f, 4f)]
    [InlineData(40, 6, 0f, 30f)]
    public void The_nearest_node_is_the_one_a_scan_of_every_node_finds(int count, int seed, float spreadX, float spreadZ)
    {
        Vector3[] nodes = RandomNodes(count, seed, spreadX, spreadZ);
        var grid = new NavNodeGrid(nodes);
        var random = new Random(seed + 100);

        for (int i = 0; i < 500; i++)
        {
            // Points well outside the nodes' bounds too.
            var point = new Vector3((random.NextSingle() - 0.5f) * 3f * MathF.Max(spreadX, 1f), 0f, (random.NextSingle() - 0.5f) * 3f * MathF.Max(spreadZ, 1f));
            Assert.Equal(ScanNearest(nodes, point), grid.Nearest(point, out _));
        }
    }

    [Fact]
    public void Of_nodes_at_equal_distance_the_lower_id_wins_and_height_is_ignored()
    {
        // A regular lattice, listed from the far corner back, so that equal distances meet ids in every order.
        var nodes = new List<Vector3>();
        // Ids run backwards here. The point (1, 1) is equally far from the nodes at (0, 0), (2,
        // 0), (0, 2) and (2, 2), whose ids are 99, 98, 89 and 88, so 88 must win.
        for (int z = 9; z >= 0; z--)
        {
            for (int x = 9; x >= 0; x--)
            {
                nodes.Add(new Vector3(2f * x, x + z, 2f * z));
            }
        }

        Vector3[] array = [.. nodes];
        var grid = new NavNodeGrid(array);
        for (int x = -2; x <= 20; x++)
        {
            for (int z = -2; z <= 20; z++)
            {
                var point = new Vector3(x, 50f, z);
                Assert.Equal(ScanNearest(array, point), grid.Nearest(point, out _));
            }
        }
    }

    [Fact]
    public void Nodes_on_one_point_and_a_point_that_compares_with_nothing_give_the_first_node()
    {
        var grid = new NavNodeGrid([new Vector3(1f, 0f, 1f), new Vector3(1f, 2f, 1f)]);

        Assert.Equal(0, grid.Nearest(new Vector3(5f, 0f, 5f), out float squared));
        // The offset is 4 in x and 4 in z, so the squared distance is 16 + 16 = 32, with height
        // left out.
        Assert.Equal(32f, squared);
        Assert.Equal(0, grid.Nearest(new Vector3(float.NaN, 0f, 0f), out _));
    }

    [Fact]
    public void The_arena_is_sorted_into_cells_of_a_few_nodes_each()
    {
        Vector3[] nodes = SimData.Load<ServerSceneData>("Data/Scenes/Arena01").m_pathFindingData!.m_nodes!;

        var grid = new NavNodeGrid(nodes);

        int cells = grid.Grid.GridSize.X * grid.Grid.GridSize.Y;
        // The cast avoids integer division, so the average number of nodes per cell is checked
        // with its fraction.
        Assert.InRange(nodes.Length / (float)cells, 2f, 8f);
        // The counts of all cells must add up to the number of nodes, so a node left out or
        // entered twice would show.
        Assert.Equal(nodes.Length, grid.Grid.Nodes.Cast<NavGridCell>().Sum(c => c.NodeCount));
    }

    [Fact]
    public void An_empty_node_list_is_refused()
    {
        Assert.Throws<ArgumentException>(() => new NavNodeGrid([]));
    }
}
