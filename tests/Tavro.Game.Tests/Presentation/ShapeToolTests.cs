/*
 * Exercises three geometry tools on small shapes whose results can be worked out by hand: the
 * voxelizer, the mesh shatterer and the grenade path. The solid tests start from the same box
 * built by Cube, centred on the origin. The path tests pass in their own cast function, so they
 * need no colliders in the scene.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.DataBinding;

namespace Tavro.Game.Tests.Presentation;

[Collection(EngineHostCollection.Name)]
public sealed class ShapeToolTests : HostedTest
{
    private static MeshData Cube(float size)
    {
        var mesh = new MeshData("Cube");
        SolidMeshes.Box(mesh, new Vector3(size), Matrix4x4.Identity, Color.White);
        return mesh;
    }

    [Fact]
    public void A_cube_voxelizes_to_a_full_block_and_back_to_one_cube_per_cell()
    {
        // A cube of size 2 spans -1 to 1. Four cells along that length give a unit of 2 / 4 = 0.5,
        // and the origin is the lowest corner.
        var grid = VoxelGenerator.Voxelize(Cube(2f), 4, out var unit, out var origin);
        Assert.Equal(0.5f, unit, 5);
        Assert.Equal(new Vector3(-1f), origin);
        Assert.Equal((4, 4, 4), (grid.GetLength(0), grid.GetLength(1), grid.GetLength(2)));
        // The count is 4 * 4 * 4 = 64, so the inner cells are filled too and not just the shell.
        Assert.Equal(64, VoxelGenerator.CountFilled(grid));
        Assert.True(grid[1, 1, 0].IsFrontFace());
        Assert.True(grid[1, 1, 3].IsBackFace());
        // Each cell contributes a whole cube of 12 triangles, which makes 768. Faces shared by
        // neighbouring cells are therefore kept.
        Assert.Equal(64 * 12, VoxelGenerator.BuildMesh(grid, unit, Color.White).TriangleCount);
    }

    [Fact]
    public void A_thin_triangle_marks_only_the_cells_it_passes_through()
    {
        var mesh = new MeshData();
        mesh.AddTriangle(mesh.AddVertex(new Vector3(0, 0, 0), Vector3.UnitZ, Color.White), mesh.AddVertex(new Vector3(0, 4, 0), Vector3.UnitZ, Color.White), mesh.AddVertex(new Vector3(4, 0, 0), Vector3.UnitZ, Color.White));
        var grid = VoxelGenerator.Voxelize(mesh, 4, out _, out _);
        var filled = VoxelGenerator.CountFilled(grid);
        // The slanted edge is x + y = 4 on unit cells. Ten cells have an inside part (4 + 3 + 2 +
        // 1), and three more only touch the edge with a corner, so the count may be 10 to 13. Cell
        // 3, 3 lies wholly beyond it.
        Assert.InRange(filled, 10, 13);
        Assert.True(grid[3, 3, 0].IsEmpty());
    }

    [Fact]
    public void Shattering_a_cube_gives_closed_pieces_that_together_keep_its_bounds()
    {
        // The fixed seed keeps random choices repeatable from run to run.
        PresentationRandom.Reseed(3);
        var pieces = MeshShatter.Shatter(Cube(2f), 3, Color.Gray);
        Assert.Equal(4, pieces.Count);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var piece in pieces)
        {
            // Four triangles are the fewest that can close a solid, so a flat or open scrap with
            // fewer fails.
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
        // The right piece is the one the plane normal points to, so it covers x from 0 to 1 and
        // the left one ends at 0.
        Assert.True(MeshShatter.Split(Cube(2f), Vector3.Zero, Vector3.UnitX, Color.Gray, out var right, out var left));
        Assert.Equal(1f, right.Bounds().Max.X, 4);
        Assert.Equal(0f, right.Bounds().Min.X, 4);
        Assert.Equal(0f, left.Bounds().Max.X, 4);
        // The cap of the right piece faces out of that piece, which is against the plane normal.
        Assert.Contains(right.Normals, n => VectorMath.AreEqual(n, -Vector3.UnitX));
        // A plane at x = 5 misses a cube that ends at x = 1, and Split reports this by returning
        // false.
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

            // This cast acts as a floor at height 0. With a start height of 0.1 and an end height
            // of -0.1, t is 0.1 / 0.2 = 0.5, so the hit lies halfway. The start must not be below
            // the floor.
            var t = a.Y / (a.Y - b.Y);
            p = Vector3.Lerp(a, b, t);
            n = Vector3.UnitY;
            return true;
        });
        Assert.True(path.BounceCount >= 1);
        // The cast reports its hit at height 0, yet the stored bounce point is 0.1 above it, so
        // the path keeps a small distance from the surface.
        Assert.Equal(0.1f, path.Bounces[0].Y, 3);
        Assert.InRange(path.Bounces[0].Z, 8f, 12f);
        Assert.Equal(new Vector3(0, 1.4f, 0), path.Segments[0]);
        Assert.True(path.SegmentCount <= GrenadePath.c_maxSegmentCount);
    }

    [Fact]
    public void A_grenade_path_in_the_air_runs_its_99_steps()
    {
        var path = new GrenadePath();
        path.Compute(Vector3.Zero, new Vector3(0, 0, 10), 20f, 1f / 60f, (Vector3 a, Vector3 b, out Vector3 p, out Vector3 n) =>
        {
            p = default;
            n = default;
            return false;
        });
        Assert.Equal(0, path.BounceCount);
        // Since the cast never hits, only the step limit can end the path, and the count must
        // equal the limit exactly.
        Assert.Equal(GrenadePath.c_maxSegmentCount, path.SegmentCount);
        // The start has no upward or downward part in its direction, so an end below 0 shows that
        // the path is pulled down.
        Assert.True(path.End.Y < 0f);
    }
}
