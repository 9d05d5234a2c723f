using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Turns a closed triangle mesh into filled cells of a regular grid over its bounds, and cells back into a mesh of
/// cubes. Surface cells are those a triangle touches; the inside is filled by scanning each row along z between a
/// front-facing and a back-facing surface cell.
/// </summary>
public static class VoxelGenerator
{
    /// <summary>The grid of <paramref name="resolution"/> cells along the longest side of the mesh's bounds.</summary>
    public static Voxel[,,] Voxelize(MeshData mesh, int resolution, out float unit, out Vector3 origin)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        resolution = Math.Clamp(resolution, 1, 256);
        var (min, max) = mesh.Bounds();
        var size = max - min;
        var longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        unit = longest <= 0f ? 1f : longest / resolution;
        origin = min;
        var w = Math.Max(1, (int)MathF.Ceiling(size.X / unit));
        var h = Math.Max(1, (int)MathF.Ceiling(size.Y / unit));
        var d = Math.Max(1, (int)MathF.Ceiling(size.Z / unit));
        var grid = new Voxel[w, h, d];
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                for (var z = 0; z < d; z++)
                {
                    grid[x, y, z].position = origin + (new Vector3(x + 0.5f, y + 0.5f, z + 0.5f) * unit);
                }
            }
        }

        var half = new Vector3(unit * 0.5f);
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Positions[mesh.Indices[t * 3]];
            var b = mesh.Positions[mesh.Indices[(t * 3) + 1]];
            var c = mesh.Positions[mesh.Indices[(t * 3) + 2]];
            var frontFacing = Vector3.Dot(Vector3.Cross(b - a, c - a), Vector3.UnitZ) <= 0f;
            var lo = Vector3.Min(a, Vector3.Min(b, c));
            var hi = Vector3.Max(a, Vector3.Max(b, c));
            var x0 = Math.Clamp((int)MathF.Floor((lo.X - origin.X) / unit), 0, w - 1);
            var x1 = Math.Clamp((int)MathF.Floor((hi.X - origin.X) / unit), 0, w - 1);
            var y0 = Math.Clamp((int)MathF.Floor((lo.Y - origin.Y) / unit), 0, h - 1);
            var y1 = Math.Clamp((int)MathF.Floor((hi.Y - origin.Y) / unit), 0, h - 1);
            var z0 = Math.Clamp((int)MathF.Floor((lo.Z - origin.Z) / unit), 0, d - 1);
            var z1 = Math.Clamp((int)MathF.Floor((hi.Z - origin.Z) / unit), 0, d - 1);
            for (var x = x0; x <= x1; x++)
            {
                for (var y = y0; y <= y1; y++)
                {
                    for (var z = z0; z <= z1; z++)
                    {
                        ref var cell = ref grid[x, y, z];
                        if (TriangleTouchesBox(a, b, c, cell.position, half))
                        {
                            // A cell touched by both kinds of face counts as front: the scan opens there.
                            cell.front = cell.fill > 0 ? cell.front | (frontFacing ? 1u : 0u) : frontFacing ? 1u : 0u;
                            cell.fill = 1;
                        }
                    }
                }
            }
        }

        FillInside(grid, w, h, d);
        return grid;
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

    private static void FillInside(Voxel[,,] grid, int w, int h, int d)
    {
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                var inside = false;
                for (var z = 0; z < d; z++)
                {
                    ref var cell = ref grid[x, y, z];
                    if (cell.IsFrontFace())
                    {
                        inside = true;
                    }
                    else if (cell.IsBackFace())
                    {
                        inside = false;
                    }
                    else if (inside)
                    {
                        cell.fill = 1;
                        cell.front = 0;
                    }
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
