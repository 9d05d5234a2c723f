using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Turns a closed triangle mesh into filled cells of a regular grid over its bounds (half a cell of margin on every
/// side), and cells back into a mesh of cubes. Surface cells are those a triangle touches; the inside is filled by
/// scanning each row along z from a run of front-facing cells to the back-facing cells that close it.
/// </summary>
public static class VoxelGenerator
{
    /// <summary>Most cells one grid may hold; a finer grid is refused rather than allocated.</summary>
    public const int c_maxCells = 1 << 24;

    /// <summary>The filled cells of a grid of <paramref name="resolution"/> cells along the longest side of the mesh's bounds.</summary>
    public static void Voxelize(MeshData mesh, int resolution, out List<Voxel> voxels, out float voxelUnitSize)
    {
        voxelUnitSize = UnitFor(mesh, resolution);
        Voxelize(mesh, voxelUnitSize, out voxels);
    }

    /// <summary>The filled cells of a grid of cells of side <paramref name="voxelUnitSize"/>, in x, then y, then z order.</summary>
    public static void Voxelize(MeshData mesh, float voxelUnitSize, out List<Voxel> voxels)
    {
        var grid = Grid(mesh, voxelUnitSize, out _);
        voxels = new List<Voxel>();
        foreach (var voxel in grid)
        {
            if (!voxel.IsEmpty())
            {
                voxels.Add(voxel);
            }
        }
    }

    /// <summary>
    /// The grid of <paramref name="resolution"/> cells along the longest side of the mesh's bounds, plus the half-cell
    /// margin; <paramref name="origin"/> is the centre of cell (0, 0, 0).
    /// </summary>
    public static Voxel[,,] VoxelizeGrid(MeshData mesh, int resolution, out float unit, out Vector3 origin)
    {
        unit = UnitFor(mesh, resolution);
        return Grid(mesh, unit, out origin);
    }

    /// <summary>The longest side of the mesh's bounds over <paramref name="resolution"/>; 1 for a mesh of no size.</summary>
    private static float UnitFor(MeshData mesh, int resolution)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentOutOfRangeException.ThrowIfLessThan(resolution, 1);
        var (min, max) = mesh.Bounds();
        var size = max - min;
        var longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        return longest <= 0f ? 1f : longest / resolution;
    }

    private static Voxel[,,] Grid(MeshData mesh, float unit, out Vector3 start)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!float.IsFinite(unit) || unit <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(unit), unit, "A voxel's size must be a positive number.");
        }

        var (min, max) = mesh.Bounds();
        start = min - new Vector3(unit * 0.5f);
        var end = max + new Vector3(unit * 0.5f);
        var w = Cells(end.X - start.X, unit);
        var h = Cells(end.Y - start.Y, unit);
        var d = Cells(end.Z - start.Z, unit);
        if ((long)w * h * d > c_maxCells)
        {
            throw new ArgumentOutOfRangeException(nameof(unit), unit, $"A grid of {w} x {h} x {d} cells is more than {c_maxCells}.");
        }

        var grid = new Voxel[w, h, d];
        var half = new Vector3(unit * 0.5f);
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var triangle = new Triangle(mesh.Positions[mesh.Indices[t * 3]], mesh.Positions[mesh.Indices[(t * 3) + 1]], mesh.Positions[mesh.Indices[(t * 3) + 2]], Vector3.UnitZ);
            var lo = triangle.BoundsMin;
            var hi = triangle.BoundsMax;
            var x0 = Index(lo.X - start.X, unit, w);
            var x1 = Index(hi.X - start.X, unit, w);
            var y0 = Index(lo.Y - start.Y, unit, h);
            var y1 = Index(hi.Y - start.Y, unit, h);
            var z0 = Index(lo.Z - start.Z, unit, d);
            var z1 = Index(hi.Z - start.Z, unit, d);
            for (var x = x0; x <= x1; x++)
            {
                for (var y = y0; y <= y1; y++)
                {
                    for (var z = z0; z <= z1; z++)
                    {
                        var centre = start + (new Vector3(x, y, z) * unit);
                        if (!TriangleTouchesBox(triangle.a, triangle.b, triangle.c, centre, half))
                        {
                            continue;
                        }

                        ref var cell = ref grid[x, y, z];
                        cell.position = centre;
                        // Our meshes carry no texture coordinates: every corner reads (0, 0).
                        cell.uv = triangle.GetUV(centre, Vector2.Zero, Vector2.Zero, Vector2.Zero);
                        // A cell touched by both kinds of face is a back face: the scan closes there.
                        cell.front = cell.IsEmpty() ? (triangle.frontFacing ? 1u : 0u) : (cell.front > 0 && triangle.frontFacing ? 1u : 0u);
                        cell.fill = 1;
                    }
                }
            }
        }

        FillInside(grid, start, unit);
        return grid;
    }

    private static int Cells(float length, float unit) => Math.Max(1, (int)MathF.Ceiling(length / unit));

    private static int Index(float offset, float unit, int count) => Math.Clamp((int)MathF.Round(offset / unit, MidpointRounding.ToEven), 0, count - 1);

    /// <summary>A triangle of the mesh, with its bounds and whether it faces the scan direction.</summary>
    public sealed class Triangle
    {
        public readonly Vector3 a;
        public readonly Vector3 b;
        public readonly Vector3 c;
        public readonly bool frontFacing;

        public Triangle(Vector3 p1, Vector3 p2, Vector3 p3, Vector3 dir)
        {
            a = p1;
            b = p2;
            c = p3;
            frontFacing = Vector3.Dot(Vector3.Cross(b - a, c - a), dir) <= 0f;
        }

        public Vector3 BoundsMin => Vector3.Min(a, Vector3.Min(b, c));

        public Vector3 BoundsMax => Vector3.Max(a, Vector3.Max(b, c));

        /// <summary>The corners' texture coordinates blended at <paramref name="point"/>.</summary>
        public Vector2 GetUV(Vector3 point, Vector2 uva, Vector2 uvb, Vector2 uvc)
        {
            Barycentric(point, out var u, out var v, out var w);
            return (uva * u) + (uvb * v) + (uvc * w);
        }

        /// <summary>The weights of the three corners at <paramref name="point"/>; a degenerate triangle gives all to <c>a</c>.</summary>
        public void Barycentric(Vector3 point, out float u, out float v, out float w)
        {
            var ab = b - a;
            var ac = c - a;
            var ap = point - a;
            var abab = Vector3.Dot(ab, ab);
            var acac = Vector3.Dot(ac, ac);
            var abac = Vector3.Dot(ab, ac);
            var k = (abab * acac) - (abac * abac);
            if (MathF.Abs(k) < 1e-20f)
            {
                (u, v, w) = (1f, 0f, 0f);
                return;
            }

            v = ((acac * Vector3.Dot(ap, ab)) - (abac * Vector3.Dot(ap, ac))) / k;
            w = ((abab * Vector3.Dot(ap, ac)) - (abac * Vector3.Dot(ap, ab))) / k;
            u = 1f - v - w;
        }
    }

    /// <summary>A cube mesh of the filled cells, each cube of side <paramref name="unit"/>.</summary>
    public static MeshData BuildMesh(Voxel[,,] grid, float unit, Color color)
    {
        var mesh = new MeshData("Voxels");
        foreach (var voxel in grid)
        {
            if (!voxel.IsEmpty())
            {
                SolidMeshes.Box(mesh, new Vector3(unit), Matrix4x4.CreateTranslation(voxel.position), color);
            }
        }

        return mesh;
    }

    public static int CountFilled(Voxel[,,] grid)
    {
        var count = 0;
        foreach (var voxel in grid)
        {
            if (!voxel.IsEmpty())
            {
                count++;
            }
        }

        return count;
    }

    private static void FillInside(Voxel[,,] grid, Vector3 start, float unit)
    {
        int w = grid.GetLength(0), h = grid.GetLength(1), d = grid.GetLength(2);
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                var z = 0;
                while (z < d)
                {
                    if (grid[x, y, z].IsEmpty())
                    {
                        z++;
                        continue;
                    }

                    var uv = Vector2.Zero;
                    while (z < d && grid[x, y, z].IsFrontFace())
                    {
                        uv = grid[x, y, z].uv;
                        z++;
                    }

                    var from = z;
                    while (z < d && grid[x, y, z].IsEmpty())
                    {
                        z++;
                    }

                    if (z >= d)
                    {
                        break;
                    }

                    if (grid[x, y, z].IsBackFace())
                    {
                        while (z < d && grid[x, y, z].IsBackFace())
                        {
                            z++;
                        }
                    }

                    for (var f = from; f < z; f++)
                    {
                        ref var cell = ref grid[x, y, f];
                        cell.position = start + (new Vector3(x, y, f) * unit);
                        cell.uv = uv;
                        cell.fill = 1;
                    }

                    z++;
                }
            }
        }
    }

    /// <summary>Whether a triangle touches an axis-aligned box, by the separating-axis test.</summary>
    public static bool TriangleTouchesBox(Vector3 a, Vector3 b, Vector3 c, Vector3 center, Vector3 half)
    {
        var v0 = a - center;
        var v1 = b - center;
        var v2 = c - center;
        Span<Vector3> edges = [v1 - v0, v2 - v1, v0 - v2];
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        foreach (var axis in axes)
        {
            if (Separated(axis, v0, v1, v2, half))
            {
                return false;
            }
        }

        if (Separated(Vector3.Cross(edges[0], edges[1]), v0, v1, v2, half))
        {
            return false;
        }

        foreach (var axis in axes)
        {
            foreach (var edge in edges)
            {
                var test = Vector3.Cross(axis, edge);
                if (test.LengthSquared() > 1e-12f && Separated(test, v0, v1, v2, half))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static bool Separated(Vector3 axis, Vector3 v0, Vector3 v1, Vector3 v2, Vector3 half)
    {
        var p0 = Vector3.Dot(v0, axis);
        var p1 = Vector3.Dot(v1, axis);
        var p2 = Vector3.Dot(v2, axis);
        var r = (half.X * MathF.Abs(axis.X)) + (half.Y * MathF.Abs(axis.Y)) + (half.Z * MathF.Abs(axis.Z));
        return MathF.Max(p0, MathF.Max(p1, p2)) < -r - 1e-6f || MathF.Min(p0, MathF.Min(p1, p2)) > r + 1e-6f;
    }
}
