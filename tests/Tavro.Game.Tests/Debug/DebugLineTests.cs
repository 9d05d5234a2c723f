/*
 * Checks the debug line component, which draws a segment between two objects, marks its hits on
 * debug cylinders and shows visibility cast counters. The constructor lays a segment along x from
 * -5 to 5 at height 1, and each test steps the host once before reading the batch or the text. The
 * counters depend on a running simulation, so OnDispose clears the static game context for the
 * next test.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Debug;

[Collection(EngineHostCollection.Name)]
public sealed class DebugLineTests : HostedTest
{
    private readonly DebugLine m_line;

    public DebugLineTests()
    {
        var start = NewObject("start");
        var end = NewObject("end");
        start.Transform.Position = new Vector3(-5f, 1f, 0f);
        end.Transform.Position = new Vector3(5f, 1f, 0f);
        m_line = NewObject("line").AddComponent<DebugLine>();
        m_line.Start = start;
        m_line.End = end;
    }

    protected override void OnDispose() => SimGameContext.Clear();

    [Fact]
    public void The_segment_marks_where_it_enters_each_active_test_cylinder()
    {
        var cylinder = NewObject("cylinder").AddComponent<DebugCylinder>();
        cylinder.Radius = 1f;
        cylinder.Height = 2f;
        // This cylinder is left at the same place as the first, so if it were not skipped as
        // inactive it would add a second marker.
        var away = NewObject("inactive");
        away.AddComponent<DebugCylinder>();
        away.SetActive(false);

        Host.Step();

        Assert.Equal(1, m_line.Batch!.Lines!.SegmentCount);
        PrimitiveRenderer hit = Assert.Single(m_line.Batch.Primitives);
        // The cylinder has radius 1 around the origin, so the segment coming from x = -5 enters it
        // at x = -1.
        Assert.True(Vector3.Distance(new Vector3(-1f, 1f, 0f), hit.Transform.Position) < 1e-4f, hit.Transform.Position.ToString());
        Assert.Equal(new Vector3(0.1f), hit.Size);
        PrimitiveRenderer drawn = Assert.Single(cylinder.Batch!.Primitives);
        // The object's position is the middle of the cylinder's base: height 2 puts the drawn
        // centre at y = 1, and radius 1 gives a width of 2.
        Assert.Equal((PrimitiveKind.Cylinder, new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f)), (drawn.Kind, drawn.Transform.Position, drawn.Size));
    }

    [Fact]
    public void With_a_running_simulation_the_visibility_cast_counters_are_shown()
    {
        // Creating the match is enough to make the cast run; the match itself is not stepped here.
        BotMatch.Create(BotMatch.c_defaultLevel, 2);

        Host.Step();

        Assert.StartsWith("Raycast Stats\nHit: ", m_line.StatsText, StringComparison.Ordinal);
        Assert.Contains("\nEntities tested: ", m_line.StatsText, StringComparison.Ordinal);
        // The expected ending is read from the static counter after the step, so the test depends
        // on no fixed number of planes.
        Assert.EndsWith("\nPlanes tested: " + DebugRaycastStats.s_planeCount, m_line.StatsText, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_simulation_no_cast_runs()
    {
        Host.Step();

        Assert.Equal("", m_line.StatsText);
    }
}
