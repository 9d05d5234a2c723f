/*
 * Checks the geometry tools: turning a mesh into voxels and back into a mesh, cutting a mesh into
 * closed pieces, and tracing a grenade's path. The inputs are cubes and single triangles small
 * enough for the expected cells, bounds and counts to be worked out by hand. The grenade tests
 * pass their own collision callback, so the ground is whatever that callback reports and no scene
 * is needed.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

[Collection(EngineHostCollection.Name)]
public sealed class ShapeToolTests : HostedTest
{
    /// <summary>
    /// The cube is centred on the origin, so a size of 1 spans -0.5 to 0.5 on each axis.
    /// </summary>
    private static MeshData Cube(float size)
    {
        var mesh = new MeshData("Cube");
        SolidMeshes.Box(mesh, new Vector3(size), Matrix4x4.Identity, Color.White);
        return mesh;
    }

    [Fact]
    public void A_unit_cube_at_resolution_four_takes_a_half_cell_margin_and_is_filled_inside()
    {
        // The cell size is 1 / 4 = 0.25. Half a cell of margin moves the origin to -0.5 - 0.125 =
        // -0.625 and widens the grid to 1.25, which is 5 cells a side, so [2, 2, 2] is the middle
        // of the cube.
        var grid = VoxelGenerator.VoxelizeGrid(Cube(1f), 4, out var unit, out var origin);
        Assert.Equal(0.25f, unit, 5);
        Assert.Equal(new Vector3(-0.625f), origin);
        Assert.Equal((5, 5, 5), (grid.GetLength(0), grid.GetLength(1), grid.GetLength(2)));
        Assert.False(grid[2, 2, 2].IsEmpty());
        Assert.True(grid[0, 0, 0].IsFrontFace());

        VoxelGenerator.Voxelize(Cube(1f), 4, out List<Voxel> voxels, out var listUnit);
        Assert.Equal(unit, listUnit);
        Assert.Equal(VoxelGenerator.CountFilled(grid), voxels.Count);
        Assert.All(voxels, v => Assert.Equal(Vector2.Zero, v.uv));
        // The list is ordered by X, then Y, then Z. The comparison is strict, so it also rules out
        // the same cell appearing twice.
        for (var i = 1; i < voxels.Count; i++)
        {
            var (p, q) = (voxels[i - 1].position, voxels[i].position);
            Assert.True(p.X < q.X || (p.X == q.X && (p.Y < q.Y || (p.Y == q.Y && p.Z < q.Z))));
        }
    }

    [Fact]
    public void A_row_of_front_faces_only_gets_no_inside_fill()
    {
        // The triangle is flat in Z, so the grid is one layer deep. No back face closes the row,
        // and filling without one would run on past the surface.
        var mesh = new MeshData();
        mesh.AddTriangle(mesh.AddVertex(new Vector3(0, 0, 0), -Vector3.UnitZ, Color.White), mesh.AddVertex(new Vector3(0, 4, 0), -Vector3.UnitZ, Color.White), mesh.AddVertex(new Vector3(4, 0, 0), -Vector3.UnitZ, Color.White));
        var grid = VoxelGenerator.VoxelizeGrid(mesh, 4, out _, out _);
        Assert.Equal(1, grid.GetLength(2));
        foreach (var voxel in grid)
        {
            Assert.True(voxel.IsEmpty() || voxel.IsFrontFace());
        }
    }

    [Fact]
    public void A_cell_touched_by_a_front_and_a_back_face_is_a_back_face()
    {
        // The same three corners are wound both ways, so both faces touch the same cells; the back
        // face must win whichever order they are drawn in.
        var mesh = new MeshData();
        int a = mesh.AddVertex(new Vector3(0, 0, 0), Vector3.UnitZ, Color.White), b = mesh.AddVertex(new Vector3(0, 4, 0), Vector3.UnitZ, Color.White), c = mesh.AddVertex(new Vector3(4, 0, 0), Vector3.UnitZ, Color.White);
        mesh.AddTriangle(a, b, c);
        mesh.AddTriangle(a, c, b);
        var grid = VoxelGenerator.VoxelizeGrid(mesh, 4, out _, out _);
        Assert.True(VoxelGenerator.CountFilled(grid) > 0);
        foreach (var voxel in grid)
        {
            Assert.True(voxel.IsEmpty() || voxel.IsBackFace());
        }
    }

    [Fact]
    public void Barycentric_weights_blend_the_corners_texture_coordinates()
    {
        var triangle = new VoxelGenerator.Triangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        // The point is 0.25 along X and 0.5 along Y, which leaves 1 - 0.75 = 0.25 for the first
        // corner. The texture coordinates blend to 0.25 * (1, 0) + 0.5 * (0, 1) = (0.25, 0.5).
        triangle.Barycentric(new Vector3(0.25f, 0.5f, 0f), out var u, out var v, out var w);
        Assert.Equal((0.25f, 0.25f, 0.5f), (u, v, w));
        Assert.Equal(new Vector2(0.25f, 0.5f), triangle.GetUV(new Vector3(0.25f, 0.5f, 0f), Vector2.Zero, Vector2.UnitX, Vector2.UnitY));
    }

    [Fact]
    public void One_voxel_makes_a_cube_of_24_corners_and_36_indices_and_no_voxels_are_refused()
    {
        // Six faces with 4 corners of their own make 24 vertices, and two triangles a face make 36
        // indices. With a size of 0.5 the cube reaches 0.25 either way from (1, 1, 1).
        var mesh = VoxelMesh.Create([new Voxel { position = Vector3.One, fill = 1 }], 0.5f, useUV: false);
        Assert.Equal((24, 36), (mesh.VertexCount, mesh.Indices.Count));
        var (min, max) = mesh.Bounds();
        Assert.True(VectorMath.AreEqual(new Vector3(0.75f), min));
        Assert.True(VectorMath.AreEqual(new Vector3(1.25f), max));
        Assert.Equal("voxels", Assert.Throws<ArgumentException>(() => VoxelMesh.Create([], 1f, false)).Message);
        Assert.Equal("voxels", Assert.Throws<ArgumentException>(() => VoxelMesh.Create(null!, 1f, false)).Message);
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a test for zero or less would let it through. At 1e-6
    /// a unit cube needs a million cells along each axis.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(1e-6f)]
    public void A_voxel_size_that_is_not_positive_or_makes_too_many_cells_is_refused(float unit) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => VoxelGenerator.Voxelize(Cube(1f), unit, out List<Voxel> _));

    [Fact]
    public void Shattering_a_cube_gives_closed_pieces_that_together_keep_its_bounds()
    {
        // The cuts are random, so a fixed seed keeps the pieces the same on each run.
        PresentationRandom.Reseed(3);
        var pieces = MeshShatter.Shatter(Cube(2f), 3, Color.Gray);
        Assert.Equal(4, pieces.Count);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var piece in pieces)
        {
            // No closed solid has fewer than 4 triangles, the count of a tetrahedron.
            Assert.True(piece.TriangleCount >= 4);
            var (lo, hi) = piece.Bounds();
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }

        Assert.True(VectorMath.AreEqual(new Vector3(-1f), min));
        Assert.True(VectorMath.AreEqual(new Vector3(1f), max));
    }

    [Fact]
    public void A_plane_through_the_middle_splits_a_cube_into_two_capped_halves()
    {
        // The right half lies on the side the normal points to, X 0 to 1. Its cap closes the cut
        // and faces out of that half, hence the -X normal.
        Assert.True(MeshShatter.Split(Cube(2f), Vector3.Zero, Vector3.UnitX, Color.Gray, out var right, out var left));
        Assert.Equal(1f, right.Bounds().Max.X, 4);
        Assert.Equal(0f, right.Bounds().Min.X, 4);
        Assert.Equal(0f, left.Bounds().Max.X, 4);
        Assert.Contains(right.Normals, n => VectorMath.AreEqual(n, -Vector3.UnitX));
        // The cube ends at X = 1, so a plane at 5 misses it and Split reports false.
        Assert.False(MeshShatter.Split(Cube(2f), new Vector3(5, 0, 0), Vector3.UnitX, Color.Gray, out _, out _));
    }

    [Fact]
    public void A_grenade_path_over_open_ground_ends_with_its_steps_and_bounces_off_a_floor()
    {
        var path = new GrenadePath();
        path.Compute(new Vector3(0, 1.4f, 0), new Vector3(0, 0, 10), 20f, 1f / 60f, (Vector3 a, Vector3 b, out Vector3 p, out Vector3 n) =>
        {
            p = default;
            n = default;
            if (b.Y >= 0f)
            {
                return false;
            }

            // The share of the step above the floor: from Y 0.3 to -0.1 it is 0.3 / 0.4 = 0.75, so
            // the hit lies three quarters along, at Y 0.
            var t = a.Y / (a.Y - b.Y);
            p = Vector3.Lerp(a, b, t);
            n = Vector3.UnitY;
            return true;
        });
        Assert.True(path.BounceCount >= 1);
        // The floor is at 0, but the bounce is recorded 0.1 above the point hit.
        Assert.Equal(0.1f, path.Bounces[0].Y, 3);
        Assert.InRange(path.Bounces[0].Z, 8f, 12f);
        Assert.Equal(new Vector3(0, 1.4f, 0), path.Segments[0]);
        Assert.True(path.SegmentCount <= GrenadePath.c_maxSegmentCount);
    }

    [Fact]
    public void A_grenade_path_in_the_air_runs_its_99_steps()
    {
        var path = new GrenadePath();
        // The callback never reports a hit, so only the segment limit ends the path, and gravity
        // has pulled its end below the start.
        path.Compute(Vector3.Zero, new Vector3(0, 0, 10), 20f, 1f / 60f, (Vector3 a, Vector3 b, out Vector3 p, out Vector3 n) =>
        {
            p = default;
            n = default;
            return false;
        });
        Assert.Equal(0, path.BounceCount);
        Assert.Equal(GrenadePath.c_maxSegmentCount, path.SegmentCount);
        Assert.True(path.End.Y < 0f);
    }
}
