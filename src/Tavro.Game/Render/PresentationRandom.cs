using System.Numerics;

namespace tavro;

/// <summary>
/// The presentation's own random numbers (idle poses, effect jitter, ragdoll pushes). The match simulation's stream
/// is never drawn from here, so drawing a match never changes how it plays.
/// </summary>
public static class PresentationRandom
{
    private static Random s_random = new(7919);

    /// <summary>0 (inclusive) to <paramref name="count"/> (exclusive); 0 for a count below 1.</summary>
    public static int Range(int count) => count < 1 ? 0 : s_random.Next(count);

    public static float Value() => (float)s_random.NextDouble();

    /// <summary>A uniformly spread point on the unit sphere.</summary>
    public static Vector3 OnUnitSphere() => OnUnitSphere(s_random);

    /// <summary>A uniformly spread point on the unit sphere, drawn from <paramref name="random"/>.</summary>
    public static Vector3 OnUnitSphere(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var u = (float)random.NextDouble();
        var v = (float)random.NextDouble();
        var polar = MathF.Acos((2f * v) - 1f);
        var azimuth = MathF.Tau * u;
        return new Vector3(MathF.Cos(azimuth) * MathF.Sin(polar), MathF.Sin(azimuth) * MathF.Sin(polar), MathF.Cos(polar));
    }

    public static void Reseed(int seed) => s_random = new Random(seed);

    [Tavro.Core.StaticReset]
    private static void ClearOnDomainReload() => s_random = new Random(7919);
}
