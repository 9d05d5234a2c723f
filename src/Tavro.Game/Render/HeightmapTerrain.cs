using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The height of the land round a level (<see cref="TerrainSurface"/> lays its grid on it): flat inside a square
/// around the origin, rising in smooth hills beyond it. Heights come from value noise of a fixed seed, so the same
/// settings always give the same land.
/// </summary>
internal static class HeightmapTerrain
{
    public const int c_defaultSeed = 11;

    /// <summary>0 inside the flat square; beyond it hills that grow over the first 20 units.</summary>
    public static float HeightAt(float x, float z, float height, float flatRadius, int seed)
    {
        var edge = MathF.Max(MathF.Abs(x), MathF.Abs(z)) - flatRadius;
        if (edge <= 0f)
        {
            return -0.02f;
        }

        var rise = Math.Clamp(edge / 20f, 0f, 1f);
        var n = (0.6f * ValueNoise.Sample(x * 0.03f, z * 0.03f, seed)) + (0.3f * ValueNoise.Sample(x * 0.08f, z * 0.08f, seed + 1)) + (0.1f * ValueNoise.Sample(x * 0.2f, z * 0.2f, seed + 2));
        return rise * rise * height * n;
    }
}
