using System.Numerics;
using System.Runtime.CompilerServices;

namespace tavro;

/// <summary>
/// Quick rejections ahead of the exact collision tests. Each bound holds everything its exact test can accept,
/// widened by <see cref="c_margin"/>, which is far more than the rounding of any coordinate within
/// <see cref="c_reach"/>; so a query that lies wholly outside a bound would fail the exact test as well, and skipping
/// that test changes no answer. Queries with coordinates beyond the reach (or not numbers) always take the exact test.
/// </summary>
internal static class CollisionBounds
{
    /// <summary>Metres a bound is widened by.</summary>
    public const float c_margin = 0.05f;

    /// <summary>Largest coordinate a quick rejection trusts; single-precision rounding there stays below a millimetre.</summary>
    public const float c_reach = 8192f;

    /// <summary>An empty bound: everything lies outside it.</summary>
    public static readonly Vector3 s_emptyMin = new(float.PositiveInfinity);

    public static readonly Vector3 s_emptyMax = new(float.NegativeInfinity);

    /// <summary>Whether the segment lies wholly outside the box, and within the reach.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool SegmentOutside(Vector3 begin, Vector3 end, Vector3 min, Vector3 max)
    {
        Vector3 lo = Vector3.Min(begin, end);
        Vector3 hi = Vector3.Max(begin, end);
        return Within(lo, hi)
            && (hi.X < min.X || lo.X > max.X || hi.Y < min.Y || lo.Y > max.Y || hi.Z < min.Z || lo.Z > max.Z);
    }

    /// <summary>
    /// Whether the circle of <paramref name="radius"/> around <paramref name="centre"/> lies wholly outside the
    /// rectangle spanned by <paramref name="a"/> and <paramref name="b"/> widened by the margin, all within the
    /// reach: then no point of the segment from a to b comes within the radius.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool CircleOutside(Vector2 centre, float radius, Vector2 a, Vector2 b)
    {
        Vector2 lo = Vector2.Min(a, b);
        Vector2 hi = Vector2.Max(a, b);
        float reach = radius + c_margin;
        return radius >= 0f && radius < c_reach
            && lo.X >= -c_reach && lo.Y >= -c_reach && hi.X <= c_reach && hi.Y <= c_reach
            && centre.X > -c_reach && centre.X < c_reach && centre.Y > -c_reach && centre.Y < c_reach
            && (centre.X + reach < lo.X || centre.X - reach > hi.X || centre.Y + reach < lo.Y || centre.Y - reach > hi.Y);
    }

    /// <summary>Widens the box to hold the point.</summary>
    public static void Widen(ref Vector3 min, ref Vector3 max, Vector3 point)
    {
        min = Vector3.Min(min, point);
        max = Vector3.Max(max, point);
    }

    private static bool Within(Vector3 lo, Vector3 hi) =>
        lo.X >= -c_reach && lo.Y >= -c_reach && lo.Z >= -c_reach && hi.X <= c_reach && hi.Y <= c_reach && hi.Z <= c_reach;
}
