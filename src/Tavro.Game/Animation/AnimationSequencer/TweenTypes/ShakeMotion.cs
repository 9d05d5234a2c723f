using System.Numerics;

namespace tavro.AnimationSequencer;

/// <summary>
/// The path of a shake: <c>vibrato</c> turning points, each a per-axis share of the strength whose sign flips from
/// one point to the next and whose size and direction are scattered by the randomness (0 to 180 degrees, 180 fully
/// random). The path starts and ends at rest; with fade-out the points shrink towards the end.
/// </summary>
internal sealed class ShakeMotion
{
    private readonly Vector3[] m_points;
    private readonly Vector3 m_strength;
    private readonly bool m_fadeout;

    public ShakeMotion(Vector3 strength, int vibrato, float randomness, bool fadeout, int seed)
    {
        int count = Math.Max(1, vibrato);
        float scatter = Math.Clamp(randomness / 180f, 0f, 1f);
        var random = new Random(seed);
        m_points = new Vector3[count + 2];
        for (int i = 1; i <= count; i++)
        {
            float sign = (i & 1) == 0 ? -1f : 1f;
            m_points[i] = new Vector3(Share(random, sign, scatter), Share(random, sign, scatter), Share(random, sign, scatter));
        }

        m_strength = strength;
        m_fadeout = fadeout;
    }

    /// <summary>The offset at progress <paramref name="t"/> (0 to 1): zero at both ends.</summary>
    public Vector3 At(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float scaled = t * (m_points.Length - 1);
        int index = Math.Min((int)scaled, m_points.Length - 2);
        Vector3 point = Vector3.Lerp(m_points[index], m_points[index + 1], scaled - index);
        float fade = m_fadeout ? 1f - t : 1f;
        return point * m_strength * fade;
    }

    private static float Share(Random random, float sign, float scatter) =>
        (sign * (1f - scatter)) + (scatter * (((float)random.NextDouble() * 2f) - 1f));
}
