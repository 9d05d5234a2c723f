/*
 * Checks procedural geometry: spline sampling, ribbon and solid meshes, the mesh builder's
 * validation and static batching. The tests use small shapes whose point, vertex and triangle
 * counts can be worked out by hand. Facing is judged from the winding order, through the cross
 * product of two triangle edges.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.DataBinding;

namespace Tavro.Game.Tests.Presentation;

[Collection(EngineHostCollection.Name)]
public sealed class GeometryTests : HostedTest
{
    /// <summary>
    /// A straight line along Z with segments of 10 units, so sampled positions can be checked by
    /// their Z alone.
    /// </summary>
    private static readonly Vector3[] s_line = [Vector3.Zero, new(0, 0, 10), new(0, 0, 20)];

    [Fact]
    public void Density_sampling_takes_the_step_count_per_segment_and_ends_on_the_control_points()
    {
        // A resolution of 0.25 means four steps per control point, 12 for three. Steps end on the
        // next control point, so index 3 is at Z 10 and index 7 at Z 20.
        var spline = new CatmullRomSpline { Positions = s_line, Resolution = 0.25f };
        var points = spline.Compute();
        Assert.Equal(3 * 4, points.Count);
        Assert.True(VectorMath.AreEqual(new Vector3(0, 0, 10), points[3].Position));
        Assert.True(VectorMath.AreEqual(new Vector3(0, 0, 20), points[7].Position));
    }

    [Fact]
    public void Distance_sampling_spaces_points_along_the_chord_and_carries_the_rest_into_the_next_segment()
    {
        var spline = new CatmullRomSpline { Positions = s_line, SubDivisionType = DivisionType.DistanceBased, DistanceOffset = 4f };
        // 10 units: offsets 0, 4, 8, then 2 carried over: 2, 6, 10; the last control point alone gives its midpoint.
        var points = spline.Compute();
        Assert.Equal(7, points.Count);
        // After the point at 10 the next step would fall at 14, 4 units past the segment's end.
        Assert.Equal(4f, spline.OffsetTrack, 4);
        var z = points.Select(p => p.Position.Z).ToList();
        // Comparing with a sorted copy shows that carrying the remainder over never makes a point
        // step backwards.
        Assert.Equal(z.Order().ToList(), z);
    }

    [Fact]
    public void A_ribbon_has_two_vertices_per_point_two_triangles_per_segment_and_faces_up()
    {
        // Three points give 3 * 2 = 6 vertices, and their two segments 2 * 2 = 4 triangles. The
        // width of 2 puts the first two vertices 2 apart, hence 1 after halving.
        var mesh = LineToMeshTool.CreateMeshFromPoints(s_line, false, 2f, 1f)!;
        Assert.Equal(6, mesh.VertexCount);
        Assert.Equal(4, mesh.TriangleCount);
        Assert.Equal(1f, MathF.Abs(mesh.Positions[0].X - mesh.Positions[1].X) / 2f, 4);
        var a = mesh.Positions[mesh.Indices[0]];
        var normal = Vector3.Cross(mesh.Positions[mesh.Indices[1]] - a, mesh.Positions[mesh.Indices[2]] - a);
        // A positive Y in the cross product means the winding makes the first triangle face
        // upwards.
        Assert.True(normal.Y > 0f);
    }

    [Fact]
    public void A_ribbon_of_one_point_is_logged_and_not_made()
    {
        Assert.Null(LineToMeshTool.CreateMeshFromPoints([Vector3.Zero], false, 1f, 1f));
        Assert.Contains(Errors, e => e.Contains("[LineToMesh] Need 2 or more points.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row breaks one rule further on. The first lacks indices too, so its message shows that
    /// vertices are checked first; the last has enough of both and fails on colours alone.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "CreateMesh needs at least 1 vertex to create a Mesh")]
    [InlineData(3, 2, 3, "CreateMesh needs at least 3 indices to create a Mesh")]
    [InlineData(3, 3, 2, "Color count 2 needs to match Vertex count 3")]
    public void The_mesh_builder_refuses_meshes_that_do_not_add_up(int vertices, int indices, int colors, string message)
    {
        var builder = new MeshBuilder();
        for (var i = 0; i < vertices; i++)
        {
            builder.AddVertex(new Vector3(i, 0, i % 2), Vector3.UnitY, Vector2.Zero);
        }

        builder.Indices.AddRange(Enumerable.Range(0, indices));
        builder.Colors.AddRange(Enumerable.Repeat(Color.White, colors));
        var error = Assert.Throws<ArgumentException>(() => builder.CreateMesh(MeshBuilder.CreateFlags.None));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Solids_face_outward()
    {
        // The solids share one mesh but sit at X 0, 3 and -3, far enough apart to tell from a
        // vertex which one it belongs to.
        var mesh = new MeshData();
        SolidMeshes.Box(mesh, Vector3.One, Matrix4x4.Identity, Color.White);
        SolidMeshes.Cylinder(mesh, 0.5f, 1f, 8, Matrix4x4.CreateTranslation(3, 0, 0), Color.White);
        SolidMeshes.Sphere(mesh, 0.5f, 6, 8, Matrix4x4.CreateTranslation(-3, 0, 0), Color.White);
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Positions[mesh.Indices[t * 3]];
            var b = mesh.Positions[mesh.Indices[(t * 3) + 1]];
            var c = mesh.Positions[mesh.Indices[(t * 3) + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // A triangle without area has no direction to judge, so it is skipped.
            if (face.LengthSquared() < 1e-10f)
            {
                continue;
            }

            // The cylinder spans X 2.5 to 3.5 and the sphere the mirrored range, so the limits at
            // 2 and -2 pick the right centre.
            var center = a.X > 2f ? new Vector3(3, 0, 0) : a.X < -2f ? new Vector3(-3, 0, 0) : Vector3.Zero;
            // These solids are convex, so an outward face points the same way as the line from the
            // solid's centre to the triangle's.
            Assert.True(Vector3.Dot(face, ((a + b + c) / 3f) - center) > 0f, $"triangle {t}");
        }
    }

    [Fact]
    public void Static_batching_keeps_far_apart_objects_in_meshes_of_their_own_ground_squares()
    {
        var root = new SceneObject("Level");
        var material = new Material(ShaderKind.Lit, Color.White, "Stone");
        // The first two boxes stand in the same ground square; the third lies just over one cell
        // size away, in the next.
        foreach (var x in new[] { 1f, 3f, StaticBatcher.c_cellSize + 1f })
        {
            var box = new SceneObject("Box");
            box.Transform.SetParent(root.Transform, false);
            box.Transform.Position = new Vector3(x, 0f, 2f);
            box.AddComponent<MeshRenderer>().Material = material;
        }

        var holder = StaticBatcher.Combine(root.Transform, "Static");
        var meshes = holder.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh!.VertexCount).Order().ToList();
        // A box has 24 vertices, four for each of six faces. The two neighbours merge into 48 and
        // the distant one keeps 24; sorting makes the order of the meshes irrelevant.
        Assert.Equal([24, 48], meshes);
    }
}
