using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A terrain mesh from a height function over a square grid: flat inside a square around the origin, rising in
/// smooth hills beyond it, coloured from low to high. Heights come from value noise of a fixed seed, so the same
/// settings always give the same land.
/// </summary>
public static class HeightmapTerrain
{
    public const int c_defaultSeed = 11;

    public static MeshData Build(float size, int resolution, float height, float flatRadius, Color low, Color high, int seed = c_defaultSeed)
    {
        resolution = Math.Clamp(resolution, 2, 200);
        var mesh = new MeshData("Terrain");
        var step = size / resolution;
        var half = size * 0.5f;
        var heights = new float[resolution + 1, resolution + 1];
        for (var z = 0; z <= resolution; z++)
        {
            for (var x = 0; x <= resolution; x++)
            {
                heights[x, z] = HeightAt((x * step) - half, (z * step) - half, height, flatRadius, seed);
            }
        }

        for (var z = 0; z < resolution; z++)
        {
            for (var x = 0; x < resolution; x++)
            {
                var p00 = new Vector3((x * step) - half, heights[x, z], (z * step) - half);
                var p10 = new Vector3(((x + 1) * step) - half, heights[x + 1, z], (z * step) - half);
                var p01 = new Vector3((x * step) - half, heights[x, z + 1], ((z + 1) * step) - half);
                var p11 = new Vector3(((x + 1) * step) - half, heights[x + 1, z + 1], ((z + 1) * step) - half);
                Triangle(mesh, p00, p01, p11, height, low, high);
                Triangle(mesh, p00, p11, p10, height, low, high);
            }
        }

        return mesh;
    }

    /// <summary>0 inside the flat square; beyond it hills that grow over the first 20 units.</summary>
    public static float HeightAt(float x, float z, float height, float flatRadius, int seed)
    {
        var edge = MathF.Max(MathF.Abs(x), MathF.Abs(z)) - flatRadius;
        if (edge <= 0f)
        {
            return -0.02f;
        }

        var rise = Math.Clamp(edge / 20f, 0f, 1f);
        var n = (0.6f * Noise(x * 0.03f, z * 0.03f, seed)) + (0.3f * Noise(x * 0.08f, z * 0.08f, seed + 1)) + (0.1f * Noise(x * 0.2f, z * 0.2f, seed + 2));
        return rise * rise * height * n;
    }

    private static void Triangle(MeshData mesh, Vector3 a, Vector3 b, Vector3 c, float height, Color low, Color high)
    {
        var normal = VectorMath.Normalize(Vector3.Cross(b - a, c - a));
        var t = height <= 0f ? 0f : Math.Clamp(((a.Y + b.Y + c.Y) / 3f) / height, 0f, 1f);
        var color = new Color(low.R + ((high.R - low.R) * t), low.G + ((high.G - low.G) * t), low.B + ((high.B - low.B) * t));
        mesh.AddTriangle(mesh.AddVertex(a, normal, color), mesh.AddVertex(b, normal, color), mesh.AddVertex(c, normal, color));
    }

    /// <summary>Smooth value noise in 0..1 on a unit lattice.</summary>
    private static float Noise(float x, float z, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var z0 = (int)MathF.Floor(z);
        var fx = x - x0;
        var fz = z - z0;
        var sx = fx * fx * (3f - (2f * fx));
        var sz = fz * fz * (3f - (2f * fz));
        var a = Lattice(x0, z0, seed);
        var b = Lattice(x0 + 1, z0, seed);
        var c = Lattice(x0, z0 + 1, seed);
        var d = Lattice(x0 + 1, z0 + 1, seed);
        return a + ((b - a) * sx) + ((c - a) * sz) + ((a - b - c + d) * sx * sz);
    }

    private static float Lattice(int x, int z, int seed)
    {
        unchecked
        {
            var h = (uint)((x * 374761393) + (z * 668265263) + (seed * 1274126177));
            h = (h ^ (h >> 13)) * 1274126177u;
            return (h ^ (h >> 16)) / (float)uint.MaxValue;
        }
    }
}
