/*
 * Checks the path finding probe on a tiny graph of three nodes in a row. The constructor publishes
 * the graph through the static SimGameContext, then places a probe between a start and an end
 * object. Each host step lets the probe search if needed and redraw, and the tests read its search
 * count, path, labels and line segments. OnDispose clears the context again.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Debug;

[Collection(EngineHostCollection.Name)]
public sealed class DebugPathFindingTests : HostedTest
{
    private readonly DebugPathFinding m_probe;
    private readonly SceneObject m_start;
    private readonly SceneObject m_end;

    public DebugPathFindingTests()
    {
        // A row of three nodes along +x, linked both ways.
        var pathfinding = new Pathfinding();
        // Links are directed pairs matched by index: 0→1, 1→0, 1→2 and 2→1. Both arrays must
        // therefore have the same length.
        pathfinding.Init(new ServerPathfindingData
        {
            m_nodes = [new Vector3(0f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(4f, 0f, 0f)],
            m_linkSources = [0, 1, 1, 2],
            m_linkDestinations = [1, 0, 2, 1],
        });
        SimGameContext.Pathfinding = pathfinding;
        m_start = NewObject("start");
        m_end = NewObject("end");
        // The end lies half a unit beside the last node, so the path needs a final point of its
        // own; the start stays on node 0.
        m_end.Transform.Position = new Vector3(4f, 0f, 0.5f);
        m_probe = NewObject("probe").AddComponent<DebugPathFinding>();
        m_probe.Start = m_start;
        m_probe.End = m_end;
    }

    protected override void OnDispose() => SimGameContext.Clear();

    [Fact]
    public void The_probe_finds_the_path_and_draws_it_between_the_two_end_spheres()
    {
        Host.Step();

        Assert.Equal(1, m_probe.SearchCount);
        // The start and node 0 share a position, which appears once, so four points make three
        // segments.
        Assert.Equal([Vector3.Zero, new Vector3(2f, 0f, 0f), new Vector3(4f, 0f, 0f), new Vector3(4f, 0f, 0.5f)], m_probe.Path.Select(p => p.pos));
        // Two wire spheres of three circles each, then the three path segments.
        Assert.Equal(120 + 3, m_probe.Batch!.Lines!.SegmentCount);
        m_probe.Batch.Lines.GetSegment(0, out Vector3 firstPoint, out _, out Color startColor);
        // Segment 0 belongs to the start sphere, which is drawn first and in green; the path comes
        // after both spheres.
        Assert.Equal(new Color(0f, 1f, 0f, 1f), startColor);
        Assert.Equal(0.5f, firstPoint.X, 5);
    }

    /// <summary>
    /// The first step accounts for one search. A shift of 0.000001 still counts as standing still,
    /// while 0.00002 causes a second search, so the limit lies between them.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.000001f, 1)]
    [InlineData(0.00002f, 2)]
    [InlineData(0.5f, 2)]
    public void The_probe_searches_again_only_when_an_end_moved(float moved, int searches)
    {
        Host.Step();

        m_end.Transform.Position += new Vector3(moved, 0f, 0f);
        Host.Step();

        Assert.Equal(searches, m_probe.SearchCount);
    }

    [Fact]
    public void While_the_buildings_changed_the_probe_searches_every_frame()
    {
        // Neither end moves in this test, so the second and third searches come from this flag
        // alone.
        m_probe.BuildingsChanged = true;

        Host.Step(3);

        Assert.Equal(3, m_probe.SearchCount);
    }

    [Fact]
    public void The_grid_adds_a_line_for_every_link_of_the_graph()
    {
        m_probe.DrawGrid = true;

        Host.Step();

        // The two neighbouring pairs are linked both ways, which makes four links, and each
        // direction draws its own line.
        Assert.Equal(120 + 4 + 3, m_probe.Batch!.Lines!.SegmentCount);
    }

    [Fact]
    public void The_cell_info_labels_every_visited_node_of_the_last_search()
    {
        m_probe.DrawCellInfo = true;

        Host.Step();

        // The search closes its own start entry (id 3), then nodes 0 and 1, and stops when node 2 comes next.
        Assert.Equal(
            [("0(4)", Vector3.Zero), ("1(4)", new Vector3(2f, 0f, 0f)), ("3(0)", Vector3.Zero)],
            m_probe.CellLabels.OrderBy(l => l.Text, StringComparer.Ordinal));
    }

    /// <summary>
    /// The fraction is cut off, not rounded: 12.9 gives 12. An infinite estimate has no whole part
    /// and is shown as 0.
    /// </summary>
    [Theory]
    [InlineData(12.9f, "7(12)")]
    [InlineData(0f, "7(0)")]
    [InlineData(float.PositiveInfinity, "7(0)")]
    public void A_visited_entry_is_labelled_with_its_id_and_the_whole_part_of_its_estimate(float estimate, string label)
    {
        Assert.Equal(label, DebugPathFinding.CellLabel(new PathNode(7, -1, 0f, estimate)));
    }
}
