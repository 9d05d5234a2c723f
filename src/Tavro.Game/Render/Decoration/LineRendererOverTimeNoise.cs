using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The wobble of a trail line's points: each axis moves by 2D Perlin noise (0..1, centred) over the point's other
/// coordinates and the game time, times a height, and the line sinks by a gravity offset.
/// </summary>
internal static class LineRendererOverTimeNoise
{
    private static readonly byte[] s_permutation = BuildPermutation();

    /// <summary>The moved copy of <paramref name="position"/> at the current game time.</summary>
    public static Vector3 Calc(Vector3 position, float speed, float scale, float height, float gravity) =>
        Calc(position, speed, scale, height, gravity, EngineTime.Time);

    /// <summary>The moved copy of <paramref name="position"/> at <paramref name="time"/> seconds.</summary>
    public static Vector3 Calc(Vector3 position, float speed, float scale, float height, float gravity, float time)
    {
        float t = time * speed;
        float a = (position.Y * scale) + t;
        float b = (position.Z * scale) + t;
        float c = (position.X * scale) + t;
        return new Vector3(
            position.X + ((Noise(a, b) - 0.5f) * height),
            position.Y + ((Noise(c, b) - 0.5f) * height) - gravity,
            position.Z + ((Noise(c, a) - 0.5f) * height));
    }

    /// <summary>2D gradient noise in 0..1, 0.5 at whole-number points.</summary>
    public static float Noise(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y))
        {
            return 0.5f;
        }

        int xi = (int)MathF.Floor(x) & 255;
        int yi = (int)MathF.Floor(y) & 255;
        float xf = x - MathF.Floor(x);
        float yf = y - MathF.Floor(y);
        float u = Fade(xf);
        float v = Fade(yf);
        int aa = s_permutation[s_permutation[xi] + yi];
        int ab = s_permutation[s_permutation[xi] + yi + 1];
        int ba = s_permutation[s_permutation[xi + 1] + yi];
        int bb = s_permutation[s_permutation[xi + 1] + yi + 1];
        float x1 = float.Lerp(Gradient(aa, xf, yf), Gradient(ba, xf - 1f, yf), u);
        float x2 = float.Lerp(Gradient(ab, xf, yf - 1f), Gradient(bb, xf - 1f, yf - 1f), u);
        // The 2D gradient sum lies in about −1..1.
        return Math.Clamp((float.Lerp(x1, x2, v) + 1f) * 0.5f, 0f, 1f);
    }

    private static float Fade(float t) => t * t * t * ((t * ((t * 6f) - 15f)) + 10f);

    private static float Gradient(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };

    // A fixed shuffle of 0..255, repeated once so lookups need no wrap.
    private static byte[] BuildPermutation()
    {
        var table = new byte[512];
        var order = new byte[256];
        for (int i = 0; i < 256; i++)
        {
            order[i] = (byte)i;
        }

        var random = new Random(151);
        random.Shuffle(order);
        for (int i = 0; i < 512; i++)
        {
            table[i] = order[i & 255];
        }

        return table;
    }
}
