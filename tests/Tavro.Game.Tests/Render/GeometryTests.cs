/*
 * Checks the code that makes meshes: spline sampling, ribbons along a line, the mesh builder's
 * validation, the solid shapes, and the joining of many objects into fewer meshes. Expected counts
 * are worked out by hand from small inputs, mostly a straight line or unit boxes, so a changed
 * count points at a changed rule. The later tests go through scene objects, where the Ribbon
 * helper wires up a LineToMesh and a MeshMerger does its work during a host step.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

[Collection(EngineHostCollection.Name)]
public sealed class GeometryTests : HostedTest
{
    /// <summary>
    /// Three control points 10 units apart on one axis, so positions along the spline can be read
    /// from Z alone.
    /// </summary>
    private static readonly Vector3[] s_line = [Vector3.Zero, new(0, 0, 10), new(0, 0, 20)];

    [Fact]
    public void Density_sampling_takes_the_step_count_per_segment_and_ends_on_the_control_points()
    {
        var spline = new CatmullRomSpline { Positions = s_line, Resolution = 0.25f };
        var points = spline.Compute();
        // A resolution of 0.25 makes 1 / 0.25 = 4 steps, taken for each of the 3 control points. A
        // segment's fourth sample lands on its end, hence index 3 at Z 10 and index 7 at Z 20.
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
        // The step after 10 would fall at 14; less the 10-unit chord, 4 remain to be carried on.
        Assert.Equal(4f, spline.OffsetTrack, 4);
        var z = points.Select(p => p.Position.Z).ToList();
        // Comparing the list with its sorted copy shows that no sample steps back along the line.
        Assert.Equal(z.Order().ToList(), z);
    }

    [Fact]
    public void A_ribbon_has_two_vertices_per_point_two_triangles_per_segment_and_faces_up()
    {
        var mesh = LineToMeshTool.CreateMeshFromPoints(s_line, false, 2f, 1f)!;
        Assert.Equal(6, mesh.VertexCount);
        Assert.Equal(4, mesh.TriangleCount);
        // The first two vertices are the two sides of the first point, so their X distance is the
        // full width of 2.
        Assert.Equal(1f, MathF.Abs(mesh.Positions[0].X - mesh.Positions[1].X) / 2f, 4);
        var a = mesh.Positions[mesh.Indices[0]];
        // The winding of the first triangle decides its facing: the cross product of its edges
        // must point up, or the ribbon would be seen only from below.
        var normal = Vector3.Cross(mesh.Positions[mesh.Indices[1]] - a, mesh.Positions[mesh.Indices[2]] - a);
        Assert.True(normal.Y > 0f);
    }

    [Fact]
    public void A_ribbon_of_one_point_is_logged_and_not_made()
    {
        // Two points are the least the tool accepts; with fewer it logs an error and returns null
        // instead of throwing, so callers have to check the result.
        Assert.Null(LineToMeshTool.CreateMeshFromPoints([Vector3.Zero], false, 1f, 1f));
        Assert.Contains(Errors, e => e.Contains("[LineToMesh] Need 2 or more points.", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, 0, 0, 0, "CreateMesh needs at least 1 vertex to create a Mesh")]
    [InlineData(3, 2, 3, 0, "CreateMesh needs at least 3 indices to create a Mesh")]
    [InlineData(3, 3, 2, 0, "Color count 2 needs to match Vertex count 3")]
    [InlineData(3, 3, 2, 4, "Colors32 count 4 needs to match Vertex count 3")]
    public void The_mesh_builder_refuses_meshes_that_do_not_add_up(int vertices, int indices, int colors, int colors32, string message)
    {
        var builder = new MeshBuilder();
        for (var i = 0; i < vertices; i++)
        {
            // The alternating Z keeps three vertices off a common line, so they would span a real
            // triangle.
            builder.AddVertex(new Vector3(i, 0, i % 2), Vector3.UnitY, Vector2.Zero);
        }

        builder.Indices.AddRange(Enumerable.Range(0, indices));
        builder.Colors.AddRange(Enumerable.Repeat(Color.White, colors));
        builder.Colors32.AddRange(Enumerable.Repeat(new Color32(255, 255, 255, 255), colors32));
        var error = Assert.Throws<ArgumentException>(() => builder.CreateMesh(MeshBuilder.CreateFlags.None));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Eight_bit_colours_colour_the_vertices_unless_float_colours_are_given_too()
    {
        var builder = new MeshBuilder();
        for (var i = 0; i < 3; i++)
        {
            builder.AddVertex(new Vector3(i, 0, i % 2), Vector3.UnitY, Vector2.Zero);
        }

        builder.AddTriangle(0, 1, 2);
        builder.Colors32.AddRange([new Color32(255, 0, 0, 255), new Color32(0, 255, 0, 255), new Color32(0, 0, 255, 128)]);
        var bytes = builder.CreateMesh(MeshBuilder.CreateFlags.None);
        Assert.Equal(new Color32(0, 0, 255, 128), Color32.From(bytes.Colors[2]));

        // The eight-bit colours are still in the builder when it builds again, so this shows that
        // the float colours take precedence.
        builder.Colors.AddRange(Enumerable.Repeat(new Color(0.5f, 0.5f, 0.5f), 3));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), builder.CreateMesh(MeshBuilder.CreateFlags.None).Colors[0]);
    }

    [Fact]
    public void Solids_face_outward()
    {
        var mesh = new MeshData();
        // The three solids share one mesh but stand 3 units apart, so a vertex's X tells which of
        // them it belongs to.
        SolidMeshes.Box(mesh, Vector3.One, Matrix4x4.Identity, Color.White);
        SolidMeshes.Cylinder(mesh, 0.5f, 1f, 8, Matrix4x4.CreateTranslation(3, 0, 0), Color.White);
        SolidMeshes.Sphere(mesh, 0.5f, 6, 8, Matrix4x4.CreateTranslation(-3, 0, 0), Color.White);
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Positions[mesh.Indices[t * 3]];
            var b = mesh.Positions[mesh.Indices[(t * 3) + 1]];
            var c = mesh.Positions[mesh.Indices[(t * 3) + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // A triangle collapsed to a line or point has no facing to test.
            if (face.LengthSquared() < 1e-10f)
            {
                continue;
            }

            // The box reaches 0.5 from the origin and the other two start 2.5 away from it, so a
            // limit of 2 on either side separates them.
            var center = a.X > 2f ? new Vector3(3, 0, 0) : a.X < -2f ? new Vector3(-3, 0, 0) : Vector3.Zero;
            // For a convex solid, a face looks outward when its normal points the same way as the
            // line from the solid's centre to the face.
            Assert.True(Vector3.Dot(face, ((a + b + c) / 3f) - center) > 0f, $"triangle {t}");
        }
    }

    [Fact]
    public void Static_batching_keeps_far_apart_objects_in_meshes_of_their_own_ground_squares()
    {
        var root = new SceneObject("Level");
        var material = new Material(ShaderKind.Lit, Color.White, "Stone");
        // X 1 and 3 fall in the same ground square, and one cell size plus 1 falls in the next.
        foreach (var x in new[] { 1f, 3f, StaticBatcher.c_cellSize + 1f })
        {
            var box = new SceneObject("Box");
            box.Transform.SetParent(root.Transform, false);
            box.Transform.Position = new Vector3(x, 0f, 2f);
            box.AddComponent<MeshRenderer>().Material = material;
        }

        var holder = StaticBatcher.Combine(root.Transform, "Static");
        var meshes = holder.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh!.VertexCount).Order().ToList();
        // A box has 24 vertices, so the lone one makes a mesh of 24 and the pair one of 48.
        // Sorting makes the result independent of the order in which squares are visited.
        Assert.Equal([24, 48], meshes);
    }

    /// <summary>
    /// Builds a LineToMesh over waypoints 4 units apart along Z. The object stays inactive while
    /// the fields are filled in, because the component has to find its waypoints, width and spline
    /// choice already set when it is activated.
    /// </summary>
    private static LineToMesh Ribbon(int waypoints, bool spline = false)
    {
        var path = new SceneObject("Path");
        for (var i = 0; i < waypoints; i++)
        {
            var point = new SceneObject($"Point {i}");
            point.Transform.SetParent(path.Transform, false);
            point.Transform.LocalPosition = new Vector3(0f, 0f, i * 4f);
        }

        var obj = new SceneObject("Ribbon");
        obj.SetActive(false);
        var ribbon = obj.AddComponent<LineToMesh>();
        ribbon.m_waypoints = path.Transform;
        ribbon.m_meshWidth = 2f;
        ribbon.m_useSplineSubdivision = spline;
        obj.SetActive(true);
        return ribbon;
    }

    [Fact]
    public void A_line_to_mesh_with_two_waypoints_draws_nothing()
    {
        // Two waypoints are too few for the component, although the tool beneath it accepts two
        // points. No mesh is made and the renderer stays out of the drawn list.
        var ribbon = Ribbon(2);
        Assert.Null(ribbon.MeshRenderer!.Mesh);
        Assert.DoesNotContain(ribbon.MeshRenderer, MeshRenderer.AllRenderers);
    }

    [Fact]
    public void A_line_to_mesh_lays_a_ribbon_of_its_width_along_the_waypoints_and_more_points_through_the_spline()
    {
        var ribbon = Ribbon(3);
        var mesh = ribbon.MeshRenderer!.Mesh!;
        Assert.Equal(LineToMesh.c_meshName, mesh.Name);
        // Two vertices for each of the 3 waypoints; the spline version has to exceed this number.
        Assert.Equal(6, mesh.VertexCount);
        Assert.Equal(2f, Vector3.Distance(mesh.Positions[0], mesh.Positions[1]), 4);
        Assert.Contains(ribbon.MeshRenderer, MeshRenderer.AllRenderers);

        var smooth = Ribbon(3, spline: true);
        Assert.True(smooth.MeshRenderer!.Mesh!.VertexCount > 6);
    }

    [Fact]
    public void A_mesh_merger_bakes_its_meshes_into_one_on_its_own_object_switches_the_sources_off_and_adds_a_box()
    {
        var root = new SceneObject("Crates");
        // Moved away from the origin so that a collider measured in world space would show up as
        // an offset of 10.
        root.Transform.Position = new Vector3(10f, 0f, 0f);
        var stone = new Material(ShaderKind.Lit, Color.White, "Stone");
        var wood = new Material(ShaderKind.Lit, Color.White, "Wood");
        var crates = new List<SceneObject>();
        foreach (var (x, material) in new[] { (0f, stone), (2f, stone), (4f, wood) })
        {
            var crate = new SceneObject("Crate");
            crate.Transform.SetParent(root.Transform, false);
            crate.Transform.LocalPosition = new Vector3(x, 0.5f, 0f);
            crate.AddComponent<MeshRenderer>().Material = material;
            crates.Add(crate);
        }

        var merger = root.AddComponent<MeshMerger>();
        Host.Step(1);
        Assert.True(merger.Merged);
        Assert.All(crates, c => Assert.False(c.ActiveSelf));
        var own = root.GetComponent<MeshRenderer>()!;
        Assert.Same(stone, own.Material);
        // The two stone crates, 24 vertices each, are baked into the mesh on the root itself; the
        // wooden one goes to a separate renderer below it.
        Assert.Equal(48, own.Mesh!.VertexCount);
        var woodPart = root.GetComponentsInChildren<MeshRenderer>().Single(r => r != own);
        Assert.Same(wood, woodPart.Material);
        var collider = root.GetComponent<PresentationCollider>()!;
        // In the root's own space the crate centres run from X 0 to 4, so the middle is 2. Half a
        // crate on either side makes the width 4 + 1 = 5.
        Assert.Equal(new Vector3(2f, 0.5f, 0f), collider.Center);
        Assert.Equal(new Vector3(5f, 1f, 1f), collider.Size);

        var single = new SceneObject("One Material");
        var a = new SceneObject("A");
        a.Transform.SetParent(single.Transform, false);
        a.AddComponent<MeshRenderer>().Material = wood;
        var b = new SceneObject("B");
        b.Transform.SetParent(single.Transform, false);
        b.AddComponent<MeshRenderer>().Material = stone;
        // With this flag set, materials no longer split the result: wood and stone end up in one
        // renderer.
        single.AddComponent<MeshMerger>().m_allMeshesSameMaterial = true;
        Host.Step(1);
        Assert.Single(single.GetComponentsInChildren<MeshRenderer>());
    }
}
