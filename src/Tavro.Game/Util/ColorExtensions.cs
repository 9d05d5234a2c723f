using System.Numerics;

namespace tavro;

/// <summary>Colour helpers. A colour is an RGBA <see cref="Vector4"/> with components in 0..1.</summary>
internal static class ColorExtensions
{
    private static readonly Vector4 s_opaqueBlack = new(0f, 0f, 0f, 1f);

    /// <summary>The opaque colour (x, y, z, 1).</summary>
    public static Vector4 ToColor(this Vector3 v) => new(v.X, v.Y, v.Z, 1f);

    /// <summary>
    /// The colour at <paramref name="t"/> (clamped to 0..1) along evenly spaced <paramref name="colors"/>, linearly
    /// interpolated between neighbours; opaque black for no colours. A NaN <paramref name="t"/> reads as 0.
    /// </summary>
    public static Vector4 LerpColorArray(this IReadOnlyList<Vector4>? colors, float t)
    {
        if (colors is null || colors.Count == 0)
        {
            return s_opaqueBlack;
        }

        // A NaN t (a 0/0 fraction upstream) would survive the clamp and index far outside the list.
        float scaled = (float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f)) * (colors.Count - 1);
        int i = (int)MathF.Floor(scaled);
        if (i < colors.Count - 1)
        {
            return Vector4.Lerp(colors[i], colors[i + 1], Math.Clamp(scaled - i, 0f, 1f));
        }

        return colors[colors.Count - 1];
    }
}
