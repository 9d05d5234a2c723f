/*
 * Checks the shape batch that debug components redraw each frame. Shapes are added between Begin
 * and End; lines go to one shared line renderer and solid shapes to a list of primitive renderers
 * that later batches reuse. The tests compare segments, placed primitives, hiding and reuse. A
 * nested component then redraws a changing number of shapes to show that reuse allocates nothing.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Simulation.Tests.Support;

namespace Tavro.Game.Tests.Debug;

[Collection(EngineHostCollection.Name)]
public sealed class DebugShapeBatchTests : HostedTest
{
    private static List<(Vector3 Start, Vector3 End, Color Color)> Segments(LineRenderer line)
    {
        var segments = new List<(Vector3, Vector3, Color)>();
        for (int i = 0; i < line.SegmentCount; i++)
        {
            line.GetSegment(i, out Vector3 start, out Vector3 end, out Color color);
            segments.Add((start, end, color));
        }
        return segments;
    }

    /// <summary>
    /// Filters out primitives kept for reuse but hidden, which Primitives still lists.
    /// </summary>
    private static List<PrimitiveRenderer> Shown(DebugShapeBatch batch) =>
        batch.Primitives.Where(p => p.IsActiveAndEnabled).ToList();

    [Fact]
    public void A_batch_shows_its_lines_as_one_segment_list_in_their_colours()
    {
        var batch = new DebugShapeBatch(NewObject("owner"), "Test");
        var red = new Color(1f, 0f, 0f);

        batch.Begin();
        batch.Line(Vector3.Zero, Vector3.UnitX, red);
        batch.Line(Vector3.UnitY, Vector3.UnitZ, Color.White);
        batch.End();

        Assert.True(batch.Lines!.Segments);
        Assert.Equal([(Vector3.Zero, Vector3.UnitX, red), (Vector3.UnitY, Vector3.UnitZ, Color.White)], Segments(batch.Lines));
    }

    [Fact]
    public void Wire_shapes_are_the_debug_drawing_circles()
    {
        var batch = new DebugShapeBatch(NewObject("owner"), "Test");

        batch.Begin();
        batch.WireSphere(Vector3.Zero, 1f, Color.White);
        batch.WireCylinder(Vector3.Zero, 0.5f, 2f, Color.White);
        batch.WireBox(Matrix4x4.Identity, Vector3.One, Color.White);
        batch.Arrow(Vector3.Zero, Vector3.UnitZ, Color.White, 2f, 0.35f, 1f);
        batch.End();

        // Three circles of 20; two circles and 20 sides; twelve edges; seven outline lines.
        Assert.Equal(60 + 60 + 12 + 7, batch.Lines!.SegmentCount);
        (Vector3 start, Vector3 end, _) = Segments(batch.Lines)[60 + 40];
        // Index 100 skips the sphere's 60 lines and the cylinder's two circles, reaching its first
        // side. That side runs from y = 0 to 2, so the given position is the base, not the middle.
        Assert.Equal(0f, start.Y, 5);
        Assert.Equal(2f, end.Y, 5);
    }

    [Fact]
    public void Solid_shapes_are_placed_primitives_and_those_a_later_batch_leaves_out_are_hidden()
    {
        var batch = new DebugShapeBatch(NewObject("owner"), "Test");
        // System.Numerics applies the left matrix first: the box turns in place and then moves.
        // The other order would swing the offset around the origin.
        Matrix4x4 turned = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(4f, 0.5f, 2f);

        batch.Begin();
        batch.Box(turned, new Vector3(2f, 1f, 1f), Color.Gray);
        batch.Sphere(new Vector3(1f, 2f, 3f), 0.5f, Color.White);
        batch.Cylinder(new Vector3(0f, 0f, 5f), 0.5f, 2f, Color.Black);
        batch.End();

        List<PrimitiveRenderer> shown = Shown(batch);
        Assert.Equal([PrimitiveKind.Box, PrimitiveKind.Sphere, PrimitiveKind.Cylinder], shown.Select(p => p.Kind));
        Assert.True(Vector3.Distance(new Vector3(4f, 0.5f, 2f), shown[0].Transform.Position) < 1e-5f);
        // Subtracting the translation leaves only the turned x axis, which must match the
        // primitive's right direction.
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitX, turned) - turned.Translation, shown[0].Transform.Right) < 1e-5f);
        // The sphere's number is used as its size unchanged, while the cylinder below takes a
        // radius: 0.5 becomes a width of 1.
        Assert.Equal(new Vector3(0.5f), shown[1].Size);
        // The base at (0, 0, 5) and height 2 put the centre at y = 1.
        Assert.Equal(new Vector3(0f, 1f, 5f), shown[2].Transform.Position);
        Assert.Equal(new Vector3(1f, 2f, 1f), shown[2].Size);

        batch.Begin();
        batch.Sphere(Vector3.Zero, 1f, Color.White);
        batch.End();

        Assert.Single(Shown(batch));
        // The two unused renderers are hidden, not removed, so the list keeps its largest size.
        Assert.Equal(3, batch.Primitives.Count);
        // The first renderer, a box before, now shows the sphere: reuse goes by order of drawing,
        // not by kind.
        Assert.Equal(shown[0], Shown(batch)[0]);
    }

    [Fact]
    public void A_hidden_batch_draws_nothing_until_it_ends_again()
    {
        var batch = new DebugShapeBatch(NewObject("owner"), "Test");
        batch.Begin();
        batch.Sphere(Vector3.Zero, 1f, Color.White);
        batch.Line(Vector3.Zero, Vector3.One, Color.White);
        batch.End();

        batch.Hide();

        Assert.Empty(Shown(batch));
        // Hiding also takes the line renderer out of the static list of renderers.
        Assert.DoesNotContain(batch.Lines!, LineRenderer.AllRenderers);

        batch.Begin();
        batch.Sphere(Vector3.Zero, 1f, Color.White);
        batch.End();
        Assert.Single(Shown(batch));
        // The line renderer returns with End even though this batch added no line.
        Assert.Contains(batch.Lines!, LineRenderer.AllRenderers);
    }

    [Fact]
    public void A_batch_of_varying_size_allocates_nothing_once_it_has_held_its_largest_frame()
    {
        var drawer = NewObject("owner").AddComponent<VaryingShapes>();
        Host.Step(2);
        // The loop below reaches at most 40 shapes (frame % 41), so two steps at 40 let the
        // buffers grow to full size before measuring starts.
        drawer.Shapes = 40;
        Host.Step(2);

        long allocated = ThreadAllocations.Least(() =>
        {
            for (int frame = 0; frame < 200; frame++)
            {
                // The count climbs from 0 to 40 and drops back to 0, covering both growth and
                // hiding.
                drawer.Shapes = frame % 41;
                Host.Step();
            }
        });

        Assert.Equal(0, allocated);
        // The last frame is 199, and 199 - 4 × 41 = 35. PrimitiveCount covers the current batch,
        // not the hidden spares.
        Assert.Equal(199 % 41, drawer.Batch!.PrimitiveCount);
    }

    /// <summary>Draws <see cref="Shapes"/> solid and wire spheres each frame, as a debug component does.</summary>
    private sealed class VaryingShapes : Component
    {
        public int Shapes { get; set; }

        public DebugShapeBatch? Batch { get; private set; }

        protected override void OnLateUpdate()
        {
            // Created at the first late update and then kept; a new batch each frame would
            // allocate and lose the reuse.
            DebugShapeBatch batch = Batch ??= new DebugShapeBatch(SceneObject, "Test");
            batch.Begin();
            for (int i = 0; i < Shapes; i++)
            {
                batch.Sphere(new Vector3(i, 0f, 0f), 0.5f, Color.White);
                batch.WireSphere(new Vector3(i, 0f, 0f), 0.5f, Color.White);
            }
            batch.End();
        }
    }
}
