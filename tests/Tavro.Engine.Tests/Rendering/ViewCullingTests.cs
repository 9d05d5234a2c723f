/*
 * Checks which spheres a camera projection keeps in view, and the bounding sphere a mesh supplies.
 * The shared view stands at the origin looking along +Z with a 16:9 picture, and each query passes
 * 100 as the far limit. These are plain values, so no engine host is needed.
 */
using System.Numerics;

namespace Tavro.Engine.Tests.Rendering;

public sealed class ViewCullingTests
{
    private static readonly CameraProjection s_view = new(Vector3.Zero, Quaternion.Identity, 60f, 0.3f, 1280f, 720f);

    /// <summary>
    /// The borderline cases have a centre outside but a part inside: at Z -0.5 a radius of 1
    /// reaches Z 0.5, at 100.5 it starts at 99.5, and at X 10.7 it crosses the side edge near
    /// 10.26.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]
    [InlineData(0f, 0f, -0.5f, 1f, true)]
    [InlineData(0f, 0f, 120f, 1f, false)]
    [InlineData(0f, 0f, 100.5f, 1f, true)]
    [InlineData(30f, 0f, 10f, 1f, false)]
    [InlineData(0f, 12f, 10f, 1f, false)]
    [InlineData(10.7f, 0f, 10f, 1f, true)]
    public void A_sphere_is_kept_while_any_part_of_it_can_be_in_view(float x, float y, float z, float radius, bool visible) =>
        Assert.Equal(visible, s_view.IsSphereVisible(new Vector3(x, y, z), radius, 100f));

    [Fact]
    public void A_sphere_just_outside_a_side_plane_is_refused_and_one_touching_it_kept()
    {
        // The right plane at 60° vertical and 16:9 leans at tan = tan(30°) * 16 / 9 ≈ 1.0264.
        var slope = MathF.Tan(MathF.PI / 6f) * (1280f / 720f);
        var edge = slope * 10f;
        // The plane is slanted, so a step along X gains less distance from it. This is the X
        // offset, about 1.43, at which a sphere of radius 1 just touches.
        var reach = MathF.Sqrt(1f + (slope * slope));
        Assert.True(s_view.IsSphereVisible(new Vector3(edge + (reach * 0.99f), 0f, 10f), 1f, 100f));
        Assert.False(s_view.IsSphereVisible(new Vector3(edge + (reach * 1.01f), 0f, 10f), 1f, 100f));
    }

    [Fact]
    public void An_orthographic_view_keeps_what_lies_within_its_size()
    {
        var ortho = s_view with { Orthographic = true, OrthographicSize = 5f };
        // Size 5 is half the height, so half the width is about 8.89. The first sphere starts at
        // 8.8 and is kept; the second starts at height 5.5 and is not.
        Assert.True(ortho.IsSphereVisible(new Vector3(9.3f, 0f, 10f), 0.5f, 100f));
        Assert.False(ortho.IsSphereVisible(new Vector3(0f, 6f, 10f), 0.5f, 100f));
    }

    [Fact]
    public void A_mesh_bounding_sphere_holds_every_vertex_and_follows_changes()
    {
        var mesh = new MeshData();
        mesh.AddVertex(new Vector3(-1f, 0f, 0f), Vector3.UnitY, Color.White);
        mesh.AddVertex(new Vector3(3f, 0f, 0f), Vector3.UnitY, Color.White);
        Assert.Equal((new Vector3(1f, 0f, 0f), 2f), mesh.BoundingSphere());
        // Added after a first query, so an old result must not be returned. The extents now centre
        // on (1, 2, 0), and the farthest corner vertex is the square root of 4 + 4 away.
        mesh.AddVertex(new Vector3(1f, 4f, 0f), Vector3.UnitY, Color.White);
        var (center, radius) = mesh.BoundingSphere();
        Assert.Equal(new Vector3(1f, 2f, 0f), center);
        Assert.Equal(MathF.Sqrt(8f), radius, 4);
    }
}
