/*
 * Checks debug line drawing by its results: each test draws shapes, then Drawn collects the lines
 * held in the static DebugLines store and expires them. The shape tests compare line counts, joins
 * and end points; the last one moves EngineTime by hand to follow expiry. Because that store and
 * clock are static, the class belongs to the engine host's xUnit collection, whose tests do not
 * run in parallel.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Debug;

[Collection(EngineHostCollection.Name)]
public sealed class DebugDrawTests : HostedTest
{
    /// <summary>
    /// Each call also expires lines, so two calls in a row can differ; a test that needs several
    /// facts about one drawing must keep the returned list.
    /// </summary>
    private static List<DebugLines.Line> Drawn()
    {
        var lines = new List<DebugLines.Line>();
        DebugLines.DrawAndExpire(lines.Add);
        return lines;
    }

    /// <summary>
    /// An upright normal of either sign gives a second vector of (-1, 0, 0), while the zero normal
    /// gives two zero vectors.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0f, -1f, -1f, 0f, 0f)]
    [InlineData(0f, -1f, 0f, 0f, 0f, 1f, -1f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, -1f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f)]
    public void Plane_vectors_take_the_left_axis_for_an_upright_normal_and_are_never_zero_for_it(
        float nx, float ny, float nz, float x1, float y1, float z1, float x2, float y2, float z2)
    {
        DebugDraw.CalculatePlaneVectorsFromNormal(new Vector3(nx, ny, nz), out Vector3 v1, out Vector3 v2);

        Assert.Equal(new Vector3(x1, y1, z1), v1);
        Assert.Equal(new Vector3(x2, y2, z2), v2);
    }

    [Fact]
    public void A_circle_is_twenty_joined_segments_that_close_on_its_first_point()
    {
        DebugDraw.Circle(new Vector3(1f, 2f, 3f), Vector3.UnitY, 2f, Color.White);

        List<DebugLines.Line> lines = Drawn();
        Assert.Equal(20, lines.Count);
        // Around an upright normal the first point lies along (0, 0, -1): the centre (1, 2, 3)
        // with radius 2 gives (1, 2, 1).
        Assert.Equal(new Vector3(1f, 2f, 1f), lines[0].Start);
        for (int i = 1; i < lines.Count; i++)
        {
            Assert.Equal(lines[i - 1].End, lines[i].Start);
        }
        // The closing point is compared with a tolerance, while the inner joins above must match
        // exactly.
        Assert.True(Vector3.Distance(lines[^1].End, lines[0].Start) < 1e-5f);
        Assert.All(lines, l => Assert.Equal(2f, Vector3.Distance(l.End, new Vector3(1f, 2f, 3f)), 4));
    }

    [Fact]
    public void Spheres_cylinders_capsules_and_arrows_draw_their_numbers_of_lines_and_the_empty_overloads_none()
    {
        DebugDraw.Sphere(Vector3.Zero, 1f);
        DebugDraw.Arrow(Vector3.Zero, 90f, Color.White, 1f, 0.3f, 1f);
        DebugDraw.Arrow(Vector3.Zero, Vector2.One, Color.White, 1f, 0.3f, 1f);
        Assert.Empty(Drawn());

        // The zero duration lets each following Drawn call empty the store, so the counts do not
        // add up from shape to shape.
        DebugDraw.Sphere(Vector3.Zero, 1f, Color.White, 0f);
        Assert.Equal(60, Drawn().Count);
        DebugDraw.Cylinder(Vector3.Zero, Vector3.UnitY, 0.5f, 1f, Color.White, 0f);
        List<DebugLines.Line> cylinder = Drawn();
        Assert.Equal(60, cylinder.Count);
        // The first 40 lines are the two end circles. The last 20 are the sides, and the argument
        // 1 gives sides 2 long, from one below the centre to one above.
        Assert.All(cylinder.Skip(40), l => Assert.Equal(2f, l.End.Y - l.Start.Y, 5));
        DebugDraw.Capsule(Vector3.Zero, Vector3.UnitY, 0.5f, 3f, Color.White, 0f);
        Assert.Equal(40, Drawn().Count);
    }

    [Fact]
    public void An_arrow_is_an_outline_of_seven_lines_ending_in_its_tip()
    {
        DebugDraw.Arrow(new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 5f), Color.White, 2f, 0.25f, 1f);

        List<DebugLines.Line> lines = Drawn();
        Assert.Equal(7, lines.Count);
        // The tip is the start plus length 2 along z; the direction's own length of 5 does not
        // count.
        Assert.Equal(new Vector3(1f, 0f, 2f), lines[3].End);
        Assert.Equal(lines[0].Start, lines[6].End);
    }

    [Fact]
    public void A_line_of_no_duration_is_drawn_once_and_a_timed_one_until_its_time_has_passed()
    {
        EngineTime.UnscaledTime = 10f;
        DebugLines.Add(Vector3.Zero, Vector3.One, Color.White, 0f);
        DebugLines.Add(Vector3.Zero, Vector3.UnitX, Color.White, 2f);

        Assert.Equal(2, Drawn().Count);
        // The first call dropped the line of zero duration, leaving the timed one, which runs from
        // 10 to 12.
        Assert.Single(Drawn());
        EngineTime.UnscaledTime = 12.5f;
        // At 12.5 the time is already over, yet the line is drawn once more, because expiry
        // follows drawing within a call. Only the next call finds nothing.
        Assert.Single(Drawn());
        Assert.Empty(Drawn());
    }
}
