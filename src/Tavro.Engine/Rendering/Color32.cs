/*
 * Packs a floating-point colour into four bytes and unpacks it again, with value equality over all
 * four channels so it can be compared or used as a key.
 */
namespace Tavro.Engine;

/// <summary>An 8-bit RGBA colour: the form of texture pixels and UI mesh vertices.</summary>
[Serializable]
public struct Color32 : IEquatable<Color32>
{
    public byte R;
    public byte G;
    public byte B;
    public byte A;

    public Color32(byte r, byte g, byte b, byte a)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    /// <summary>Each channel clamped to 0..1 and rounded to the nearest of 256 steps.</summary>
    public static Color32 From(Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>
    /// Dividing by 255 maps 255 to exactly 1, and From turns the result back into the same bytes.
    /// </summary>
    public readonly Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    public static bool operator ==(Color32 left, Color32 right) => left.Equals(right);

    public static bool operator !=(Color32 left, Color32 right) => !left.Equals(right);

    public readonly bool Equals(Color32 other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override readonly bool Equals(object? obj) => obj is Color32 other && Equals(other);

    /// <summary>
    /// The hash is seeded per process, so it must not be stored.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override readonly string ToString() => FormattableString.Invariant($"RGBA32({R}, {G}, {B}, {A})");

    /// <summary>
    /// NaN and both infinities become 0, so positive infinity gives 0, not 255. Ties round to even:
    /// 0.5 gives 127.5, then 128.
    /// </summary>
    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round((float.IsFinite(channel) ? channel : 0f) * 255f), 0, 255);
}
