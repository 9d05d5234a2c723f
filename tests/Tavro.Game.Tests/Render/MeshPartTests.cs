/*
 * Checks how a mesh is cut into pieces and how a dotted line gets its arrow head. A MeshPart
 * collects triangles with AddTriangle, CreateArrays turns them into vertex and index arrays, and
 * MakeSceneObject then puts the piece into the scene. MeshDestroy.DestroyMesh cuts a whole object,
 * one pass giving two pieces and two passes four, and takes hidden pieces back from a
 * MeshPiecePool. Prepare fills that pool before the first break. The allocation checks compare the
 * current thread's byte count before and after DestroyMesh.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

[Collection(EngineHostCollection.Name)]
public sealed class MeshPartTests : HostedTest
{
    private static readonly Color s_red = new(1f, 0f, 0f);
    private static readonly Color s_blue = new(0f, 0f, 1f);

    [Fact]
    public void A_triangle_in_a_later_submesh_makes_the_lists_before_it_and_the_box_keeps_the_origin()
    {
        var part = new MeshPart();
        // Submesh 2 is the first one used, so lists 0 and 1 must come into being empty for the
        // index to stay valid.
        part.AddTriangle(2, new Vector3(1, 1, 1), new Vector3(2, 1, 1), new Vector3(1, 3, 1), Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ,
            s_red, s_red, s_red);
        part.CreateArrays();

        Assert.Equal(3, part.Triangles.Length);
        Assert.Empty(part.Triangles[0]);
        Assert.Equal([0, 1, 2], part.Triangles[2]);
        Assert.Equal(3, part.Vertices.Length);
        // The lowest corner is (1, 1, 1), yet the box begins at zero: it grows from the origin and
        // never lets go of it, so only the upper end follows the corners, to (2, 3, 1).
        Assert.Equal((Vector3.Zero, new Vector3(2, 3, 1)), part.Bounds);
    }

    [Fact]
    public void A_piece_made_of_arrays_keeps_them_and_refuses_arrays_that_do_not_add_up()
    {
        Vector3[] vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        Vector3[] normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
        Color[] colors = [s_red, s_red, s_blue];
        // The given box is kept and not measured: the corners reach only (1, 1, 0), but Bounds
        // reports (1, 1, 1). The empty second list counts as a submesh and adds nothing to
        // TriangleCount.
        var part = new MeshPart(vertices, normals, colors, [[0, 1, 2], []], Vector3.Zero, Vector3.One);

        Assert.Equal(vertices, part.Vertices);
        Assert.Equal(2, part.Triangles.Length);
        Assert.Equal((Vector3.Zero, Vector3.One), part.Bounds);
        Assert.Equal(1, part.TriangleCount);
        // Two normals for three vertices must be refused. Assert.Throws wants exactly
        // ArgumentException, so a derived type would fail here.
        Assert.Throws<ArgumentException>(() => new MeshPart(vertices, normals[..2], colors, [[0, 1, 2]], Vector3.Zero, Vector3.One));
    }

    [Fact]
    public void Triangles_never_share_corners()
    {
        var part = new MeshPart();
        for (var i = 0; i < 2; i++)
        {
            // The same triangle goes in twice. Merging equal corners would leave 3 vertices; 6
            // show that each triangle owns its corners with their normals and colours.
            part.AddTriangle(0, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Color.White, Color.White, Color.White);
        }

        part.CreateArrays();
        Assert.Equal([0, 1, 2, 3, 4, 5], part.Triangles[0]);
        Assert.Equal(6, part.Normals.Length);
    }

    [Fact]
    public void A_piece_object_stands_at_its_centre_under_the_piece_parent_with_the_destroyers_material()
    {
        var parent = NewObject("Pieces");
        var barrel = NewObject("Barrel");
        barrel.Transform.Position = new Vector3(10, 0, 0);
        var material = new Material(ShaderKind.Lit, s_red, "Metal");
        barrel.AddComponent<MeshRenderer>().Material = material;
        var destroyer = barrel.AddComponent<MeshDestroy>();
        destroyer.MeshPartParent = parent.Transform;
        var part = new MeshPart();
        part.AddTriangle(0, new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(0, 2, 0), Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ,
            Color.White, Color.White, Color.White);
        part.CreateArrays();

        var obj = part.MakeSceneObject(destroyer);

        Assert.Same(obj, part.SceneObject);
        Assert.Equal("Barrel", obj.Name);
        Assert.Same(parent.Transform, obj.Transform.Parent);
        // The corners span (0, 0, 0) to (2, 2, 0), so the centre is (1, 1, 0); added to the
        // barrel's (10, 0, 0) it gives (11, 1, 0).
        Assert.True(VectorMath.AreEqual(new Vector3(11, 1, 0), obj.Transform.Position));
        var renderer = obj.GetComponent<MeshRenderer>()!;
        Assert.Same(material, renderer.Material);
        Assert.Equal(1, renderer.Mesh!.TriangleCount);
        // The corners are shifted back by the same centre, 0 − 1 = −1, so the piece still appears
        // exactly where the barrel's mesh was.
        Assert.True(VectorMath.AreEqual(new Vector3(-1, -1, 0), renderer.Mesh.Positions[0]));
        Assert.NotNull(obj.GetComponent<PointMassBody>());
    }

    [Fact]
    public void Destroying_a_mesh_makes_its_pieces_through_parts_and_hides_the_intact_object()
    {
        var crate = NewObject("Crate");
        var renderer = crate.AddComponent<MeshRenderer>();
        var destroyer = crate.AddComponent<MeshDestroy>();
        // Each pass cuts every piece in two, so two passes give 2 × 2 = 4.
        destroyer.CutCascades = 2;

        var pieces = destroyer.DestroyMesh();

        Assert.Equal(4, pieces.Count);
        Assert.All(pieces, p => Assert.Equal("Crate", p.Name));
        Assert.False(renderer.Enabled);
    }

    [Fact]
    public void Pieces_hide_when_their_time_is_up_and_the_next_break_takes_them_again_without_allocating()
    {
        var barrel = NewObject("Barrel");
        var renderer = barrel.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Cylinder;
        renderer.Size = new Vector3(1.2f, 1.6f, 1.2f);
        var destroyer = barrel.AddComponent<MeshDestroy>();
        destroyer.CutCascades = 3;
        destroyer.PieceLifetime = 1f;
        // The same seed before both breaks repeats the same random cuts, so the second break needs
        // no more than the first one left behind.
        PresentationRandom.Reseed(5);
        // The second break allocates nothing, so the list it returns existed before the call.
        // ToArray keeps the first pieces apart from that list for the comparison below.
        var first = destroyer.DestroyMesh().ToArray();
        Assert.All(first, p => Assert.True(p.ActiveSelf));

        // The steps must outlast PieceLifetime, because only hidden pieces can be taken again.
        Host.Step(90);
        Assert.All(first, p => Assert.False(p.ActiveSelf));
        // The first break switched the renderer off; it is made whole here so that the last assert
        // proves the second break hid it again.
        renderer.Enabled = true;
        PresentationRandom.Reseed(5);
        // Only DestroyMesh may stand between the two readings. The asserts wait until afterwards,
        // as their own allocations would be counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = destroyer.DestroyMesh();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(first.Length, again.Count);
        Assert.All(again, p => Assert.Contains(p, first));
        Assert.All(again, p => Assert.True(p.ActiveSelf));
        Assert.Equal(first.Length, destroyer.Pool.Count);
        Assert.False(renderer.Enabled);
    }

    [Fact]
    public void Preparing_breaks_out_of_view_keeps_the_object_whole_and_the_presentation_random_untouched()
    {
        var barrel = NewObject("Barrel");
        var renderer = barrel.AddComponent<MeshRenderer>();
        var destroyer = barrel.AddComponent<MeshDestroy>();
        destroyer.CutCascades = 2;
        PresentationRandom.Reseed(9);
        // This is the first value after seed 9. Drawing the same value after Prepare shows that
        // preparing leaves the shared random sequence where it was.
        var expected = PresentationRandom.Value();
        PresentationRandom.Reseed(9);

        destroyer.Prepare(2);

        Assert.Equal(expected, PresentationRandom.Value());
        Assert.True(renderer.Enabled);
        // Two prepared breaks of four pieces each make 8, all inactive until a real break takes
        // them.
        Assert.Equal(8, destroyer.Pool.Count);
        Assert.All(SceneObject.FindAll<PointMassBody>(includeInactive: true), b => Assert.False(b.SceneObject.ActiveSelf));
        var before = GC.GetAllocatedBytesForCurrentThread();
        var pieces = destroyer.DestroyMesh();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(4, pieces.Count);
        // Count covers pieces in use as well as hidden ones, so taking four of the eight leaves it
        // at 8.
        Assert.Equal(8, destroyer.Pool.Count);
    }

    [Fact]
    public void Destroyers_sharing_a_pool_take_each_others_hidden_pieces_and_the_own_pool_goes_with_its_destroyer()
    {
        var pool = new MeshPiecePool();
        var a = NewObject("A");
        a.AddComponent<MeshRenderer>();
        var first = a.AddComponent<MeshDestroy>();
        first.Pool = pool;
        first.PieceLifetime = 0.5f;
        var b = NewObject("B");
        b.AddComponent<MeshRenderer>();
        var second = b.AddComponent<MeshDestroy>();
        second.Pool = pool;

        var broken = first.DestroyMesh().ToArray();
        Host.Step(60);
        // The first destroyer's two pieces have hidden by now, so the second one takes them and
        // the pool stays at 2. A piece taken again must get the name of its new source, B in place
        // of A.
        var reused = second.DestroyMesh();

        Assert.Equal(2, pool.Count);
        Assert.All(reused, p => Assert.Contains(p, broken));
        Assert.All(reused, p => Assert.Equal("B", p.Name));

        var c = NewObject("C");
        c.AddComponent<MeshRenderer>();
        // No pool is assigned here, so these pieces belong to the destroyer's own pool and must
        // vanish with it.
        var own = c.AddComponent<MeshDestroy>();
        var ownPieces = own.DestroyMesh().ToArray();
        SceneObject.Destroy(c);
        Host.Step(2);
        Assert.All(ownPieces, p => Assert.False(EngineObject.Exists(p)));
    }

    [Fact]
    public void By_default_one_pass_cuts_a_mesh_into_exactly_two_pieces()
    {
        var crate = NewObject("Crate");
        crate.AddComponent<MeshRenderer>();
        var destroyer = crate.AddComponent<MeshDestroy>();

        Assert.Equal(1, destroyer.CutCascades);
        Assert.Equal(2, destroyer.DestroyMesh().Count);
    }

    [Fact]
    public void The_dotted_line_ends_in_a_head_of_fixed_length_at_half_alpha()
    {
        var obj = NewObject("Arrow");
        var line = obj.AddComponent<LineRenderer>();
        line.Width = 1f;
        var dotted = obj.AddComponent<DottedLineRenderer>();

        dotted.Initialize(Vector3.Zero, new Vector3(0, 0, 4), s_red, s_blue, 7f);
        Host.Step(1);

        Assert.Equal(4, line.PositionCount);
        // k = 0.2 / 4: the shaft ends at 0.999 − k, the head starts at 1 − k.
        Assert.Equal(4f * (0.999f - 0.05f), line.GetPosition(1).Z, 4);
        // The line is 4 long and the head 0.2, so the head starts at 4 × 0.95 = 3.8.
        Assert.Equal(3.8f, line.GetPosition(2).Z, 4);
        // The shaft has 0.4 of the full width, the head opens to full width at its start and
        // tapers to 0 at the tip.
        Assert.Equal(0.4f, line.GetWidthAt(0.5f), 4);
        Assert.Equal(1f, line.GetWidthAt(0.95f), 4);
        Assert.Equal(0f, line.GetWidthAt(1f), 4);
        Assert.Equal(0.5f, line.GetColor(0).A);
        Assert.Equal(s_blue.B, line.GetColor(3).B);
        Assert.Equal(0.8f, line.DotLength, 4);
    }

    [Fact]
    public void A_dotted_line_without_a_line_renderer_does_nothing()
    {
        var dotted = NewObject("Lonely").AddComponent<DottedLineRenderer>();
        // With no LineRenderer beside it, both Initialize and the following step must cope with
        // null, and none is added on the way.
        dotted.Initialize(Vector3.Zero, Vector3.UnitZ, s_red, s_red, 1f);
        Host.Step(1);
        Assert.Null(dotted.LineRenderer);
    }
}
