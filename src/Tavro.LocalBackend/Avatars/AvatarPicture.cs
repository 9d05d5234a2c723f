using BigGustave;

namespace Tavro.LocalBackend.Avatars;

/// <summary>
/// A picture drawn from an e-mail digest: a mirrored 5 × 5 pattern of tiles in a colour taken from the digest on a
/// pale ground, so every address has its own stable avatar.
/// </summary>
public static class AvatarPicture
{
    public const int c_tiles = 5;
    public const int c_minSize = 16;
    public const int c_maxSize = 256;

    /// <summary>The PNG bytes for <paramref name="digest"/> (16 bytes or more) at <paramref name="size"/> pixels square.</summary>
    public static byte[] Draw(ReadOnlySpan<byte> digest, int size)
    {
        if (digest.Length < 16)
        {
            throw new ArgumentException("A digest has 16 bytes.", nameof(digest));
        }

        size = Math.Clamp(size, c_minSize, c_maxSize);
        (byte r, byte g, byte b) = Colour(digest[12], digest[13]);
        bool[,] on = new bool[c_tiles, c_tiles];
        for (int row = 0; row < c_tiles; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                int bit = (row * 3) + column;
                bool set = ((digest[bit / 8] >> (bit % 8)) & 1) == 1;
                on[row, column] = set;
                on[row, c_tiles - 1 - column] = set;
            }
        }

        PngBuilder png = PngBuilder.Create(size, size, false);
        int margin = size / 10;
        float tile = (size - (2 * margin)) / (float)c_tiles;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int column = (int)((x - margin) / tile);
                int row = (int)((y - margin) / tile);
                bool inside = x >= margin && y >= margin && column < c_tiles && row < c_tiles;
                if (inside && on[row, column])
                {
                    png.SetPixel(r, g, b, x, y);
                }
                else
                {
                    png.SetPixel(240, 240, 244, x, y);
                }
            }
        }

        using var stream = new MemoryStream();
        png.Save(stream);
        return stream.ToArray();
    }

    // A saturated colour from a hue and a lightness step, kept dark enough to read on the pale ground.
    private static (byte R, byte G, byte B) Colour(byte hueByte, byte lightByte)
    {
        float hue = hueByte / 256f * 6f;
        float light = 0.35f + (lightByte / 255f * 0.2f);
        float chroma = 0.75f * (1f - Math.Abs((2f * light) - 1f));
        float x = chroma * (1f - Math.Abs((hue % 2f) - 1f));
        (float r, float g, float b) = (int)hue switch
        {
            0 => (chroma, x, 0f),
            1 => (x, chroma, 0f),
            2 => (0f, chroma, x),
            3 => (0f, x, chroma),
            4 => (x, 0f, chroma),
            _ => (chroma, 0f, x),
        };
        float m = light - (chroma / 2f);
        return (ToByte(r + m), ToByte(g + m), ToByte(b + m));
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
