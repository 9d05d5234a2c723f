/*
 * Checks the line component's data: how points turn into segments, which colour and width each
 * part gets, and how dots are cut. A test makes a fresh object, sets points and options and reads
 * the result back through the getters, without stepping a frame. Two tests also measure allocated
 * bytes, because updating the points again must reuse the line's storage. Colours depend on the
 * number of points, so the points have to be set first.
 */
using System.Numerics;

namespace Tavro.Engine.Tests;

public sealed class LineRendererTests : EngineTest
{
    [Fact]
    public void Setting_positions_of_the_same_count_each_frame_reuses_the_line()
    {
        var line = new SceneObject("trail").AddComponent<LineRenderer>();
        Vector3[] first = [Vector3.Zero, Vector3.UnitX];
        Vector3[] second = [Vector3.UnitY, Vector3.UnitZ];
        line.SetPositions(first);
        // The caller's array is changed after the call, and the line must still return the old
        // point, so it holds a copy.
        first[0] = Vector3.One;
        Assert.Equal(Vector3.Zero, line.GetPosition(0));

        long before = GC.GetAllocatedBytesForCurrentThread();
        line.SetPositions(second);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal([Vector3.UnitY, Vector3.UnitZ], [line.GetPosition(0), line.GetPosition(1)]);
        // Fewer points must also lower the count, so the old second point is no longer part of the
        // line.
        line.SetPositions([Vector3.One]);
        Assert.Equal(1, line.PositionCount);
        Assert.Equal(Vector3.One, line.GetPosition(0));
    }

    /// <summary>
    /// A polyline of n points has n - 1 segments, or n when it is closed, and a single point has
    /// none even with Loop. A segment list has n / 2 rounded down: 5 points give 2, the last point
    /// is left over and Loop changes nothing.
    /// </summary>
    [Theory]
    [InlineData(false, false, 4, 3)]
    [InlineData(false, true, 4, 4)]
    [InlineData(false, true, 1, 0)]
    [InlineData(true, false, 4, 2)]
    [InlineData(true, true, 5, 2)]
    [InlineData(true, false, 1, 0)]
    public void A_polyline_joins_its_points_and_a_segment_list_pairs_them(bool segments, bool loop, int points, int expected)
    {
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.Segments = segments;
        line.Loop = loop;
        line.PositionCount = points;

        Assert.Equal(expected, line.SegmentCount);
    }

    [Fact]
    public void Each_segment_of_a_list_has_its_own_ends_and_the_colour_of_its_first_point()
    {
        var line = new SceneObject("debug").AddComponent<LineRenderer>();
        line.Segments = true;
        var red = new Color(1f, 0f, 0f);
        var blue = new Color(0f, 0f, 1f);
        line.SetPositions([Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ]);
        line.SetColors([red, red, blue, Color.White]);

        // Segment 1 joins points 2 and 3 and takes the colour of point 2, blue. The white of point
        // 3 is not used.
        line.GetSegment(1, out var start, out var end, out var color);

        Assert.Equal((Vector3.UnitY, Vector3.UnitZ, blue), (start, end, color));
        // Four points make segments 0 and 1, so index 2 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetSegment(2, out _, out _, out _));
    }

    [Fact]
    public void Without_point_colours_every_segment_takes_the_line_colour()
    {
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.Color = Color.Gray;
        line.SetPositions([Vector3.Zero, Vector3.UnitX]);
        line.SetColors([Color.Black, Color.Black]);
        // An empty list is accepted although the line has two points. It removes the point
        // colours, and the line's own colour applies again.
        line.SetColors([]);

        line.GetSegment(0, out _, out _, out var color);

        Assert.False(line.HasPointColors);
        Assert.Equal(Color.Gray, color);
    }

    [Fact]
    public void Colours_must_match_the_points_one_for_one()
    {
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.UnitX]);

        var error = Assert.Throws<ArgumentException>(() => line.SetColors([Color.White]));

        // Compares the beginning alone, because ArgumentException adds the parameter's name to its
        // message when it has one.
        Assert.StartsWith("The line has 2 points but 1 colours were given.", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_whose_count_changes_within_what_it_held_before_allocates_nothing()
    {
        var line = new SceneObject("path").AddComponent<LineRenderer>();
        var many = new Vector3[64];
        var few = new Vector3[3];
        var colours = new Color[64];
        // The largest count comes first, so room for 64 points exists before the measuring starts.
        // SetColors is first called inside the measured part and must find its storage ready as
        // well.
        line.SetPositions(many);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            line.SetPositions(i % 2 == 0 ? few : many);
            // Cut to the current count, 3 or 64 in turn, because the colours have to match the
            // points.
            line.SetColors(colours.AsSpan(0, line.PositionCount));
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(64, line.PositionCount);
        // The last round, i = 99, is odd and sets 64 points, so 63 is the highest valid index.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(64));
    }
    /// <summary>
    /// The keys are (0.25, 0.4), (0.75, 1) and (1, 0). 0.5 is halfway between the first two, so 0.4
    /// + 0.6 / 2 = 0.7. 0 lies before the first key and takes its 0.4, and 2 lies beyond the last
    /// and takes its 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.4f)]
    [InlineData(0.5f, 0.7f)]
    [InlineData(2f, 0f)]
    public void The_width_curve_is_interpolated_between_its_keys_and_held_beyond_them(float fraction, float width)
    {
        var line = new SceneObject("arrow").AddComponent<LineRenderer>();
        line.Width = 1f;
        line.SetWidthCurve([new Vector2(0.25f, 0.4f), new Vector2(0.75f, 1f), new Vector2(1f, 0f)]);
        Assert.Equal(width, line.GetWidthAt(fraction), 4);
        // Keys must come in rising order of their fraction, so 0.5 followed by 0.2 is refused.
        Assert.Throws<ArgumentException>(() => line.SetWidthCurve([new Vector2(0.5f, 1f), new Vector2(0.2f, 1f)]));
    }

    [Fact]
    public void A_dotted_line_is_cut_into_dots_laid_back_from_its_end()
    {
        var line = new SceneObject("dots").AddComponent<LineRenderer>();
        line.Width = 0.2f;
        line.SetPositions([Vector3.Zero, new Vector3(0f, 0f, 1.5f), new Vector3(0f, 0f, 2.5f)]);
        // A length of 1 covers a dot and the gap after it, 0.5 each, so the line of 2.5 holds
        // three dots.
        line.DotLength = 1f;
        var pieces = new List<LinePiece>();
        line.GetPieces(pieces);

        // From the end: dots over [2, 2.5], [1, 1.5] (ending where the first segment ends) and [0, 0.5].
        Assert.Equal(3, pieces.Count);
        // Sorted before comparing, so the test does not depend on the order in which the pieces
        // are listed.
        Assert.Equal([2f, 1f, 0f], pieces.Select(p => MathF.Round(p.Start.Z, 4)).Order().Reverse());
        Assert.All(pieces, p => Assert.Equal(0.5f, Vector3.Distance(p.Start, p.End), 4));
        Assert.All(pieces, p => Assert.Equal(0.2f, p.StartWidth, 4));

        // Zero turns the dots off and gives one piece per segment. The list still holds the three
        // dots, so a count of 2 and not 5 shows that GetPieces empties it first.
        line.DotLength = 0f;
        line.GetPieces(pieces);
        Assert.Equal(2, pieces.Count);
    }
}
