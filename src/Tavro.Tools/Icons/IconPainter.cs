/*
 * Turns an icon recipe into size × size × 4 bytes, row by row from the top left. Paint holds the
 * picture in a float buffer that starts fully transparent; for each shape, in list order, it
 * parses the colour, gets an inside test from Coverage and blends the covered share over the
 * buffer. Bytes are made once at the end, so rounding does not build up from shape to shape. A bad
 * size, colour or shape throws InvalidDataException naming the icon, and no partial picture is
 * returned.
 */
using System.Globalization;

namespace Tavro.Tools.Icons;

/// <summary>
/// Paints an icon's shapes into straight RGBA pixels: each pixel is sampled on a 4 × 4 grid, each shape covers the
/// samples inside it, and the covered share is laid over what is below with the shape's alpha.
/// </summary>
internal static class IconPainter
{
    private const int c_samples = 4;

    public static byte[] Paint(IconRecipe icon)
    {
        if (icon.Size is < 8 or > 512)
        {
            throw new InvalidDataException($"Icon {icon.Name}: the size must be 8..512 pixels.");
        }

        int size = icon.Size;
        var colour = new float[size * size * 4];
        foreach (IconShape shape in icon.Shapes)
        {
            (float r, float g, float b, float a) = ParseColour(shape.Color, icon.Name);
            Func<float, float, bool> inside = Coverage(shape, icon.Name);
            for (int py = 0; py < size; py++)
            {
                for (int px = 0; px < size; px++)
                {
                    int hits = 0;
                    for (int sy = 0; sy < c_samples; sy++)
                    {
                        for (int sx = 0; sx < c_samples; sx++)
                        {
                            // Samples sit at the centres of their grid cells, in the icon's unit
                            // square: for size 64, pixel 0 and sample 0 give (0 + 0.5 / 4) / 64,
                            // about 0.002. Shapes therefore scale with the size.
                            float u = (px + (sx + 0.5f) / c_samples) / size;
                            float v = (py + (sy + 0.5f) / c_samples) / size;
                            hits += inside(u, v) ? 1 : 0;
                        }
                    }

                    if (hits == 0)
                    {
                        continue;
                    }

                    // Of 16 samples, 8 hits with an opaque colour give alpha 0.5; this is what
                    // smooths the edges.
                    float alpha = a * hits / (c_samples * c_samples);
                    int i = (py * size + px) * 4;
                    float below = colour[i + 3];
                    float outAlpha = alpha + below * (1f - alpha);
                    for (int c = 0; c < 3; c++)
                    {
                        float top = c == 0 ? r : c == 1 ? g : b;
                        // The stored colour is not multiplied by alpha, so the weighted sum is
                        // divided by the new alpha. Half-covering white on an empty pixel gives 1
                        // × 0.5 / 0.5 = 1, still pure white, with alpha 0.5. The guard avoids 0 /
                        // 0 when a fully transparent shape meets an empty pixel.
                        colour[i + c] = outAlpha <= 0f ? 0f : (top * alpha + colour[i + c] * below * (1f - alpha)) / outAlpha;
                    }

                    colour[i + 3] = outAlpha;
                }
            }
        }

        var pixels = new byte[colour.Length];
        for (int i = 0; i < colour.Length; i++)
        {
            pixels[i] = (byte)Math.Clamp((int)MathF.Round(colour[i] * 255f), 0, 255);
        }

        return pixels;
    }

    /// <summary>
    /// Chooses the test once per shape, so bad values fail before its pixels are sampled. Kinds
    /// match by exact case; a polygon needs at least three x, y pairs, a line exactly two pairs and
    /// a positive width.
    /// </summary>
    private static Func<float, float, bool> Coverage(IconShape s, string icon) => s.Kind switch
    {
        "Circle" => (u, v) => Square(u - s.X) + Square(v - s.Y) <= s.R * s.R,
        "Ring" => (u, v) => Square(u - s.X) + Square(v - s.Y) is var d && d <= s.R * s.R && d >= s.Inner * s.Inner,
        "RoundRect" => (u, v) => InRoundRect(u, v, s),
        "Polygon" when s.Points.Length >= 6 && s.Points.Length % 2 == 0 => (u, v) => InPolygon(u, v, s.Points),
        "Line" when s.Points.Length == 4 && s.Width > 0f => (u, v) => DistanceToSegment(u, v, s.Points) <= s.Width / 2f,
        _ => throw new InvalidDataException($"Icon {icon}: a shape '{s.Kind}' with these values cannot be drawn."),
    };

    private static float Square(float x) => x * x;

    private static bool InRoundRect(float u, float v, IconShape s)
    {
        // The radius is held to half the shorter side: W 0.4, H 0.2 and R 0.5 give 0.1. A larger
        // one would put Clamp's minimum above its maximum, which throws.
        float r = Math.Min(s.R, Math.Min(s.W, s.H) / 2f);
        float cx = Math.Clamp(u, s.X + r, s.X + s.W - r);
        float cy = Math.Clamp(v, s.Y + r, s.Y + s.H - r);
        // (cx, cy) is the nearest point of the rectangle shrunk by r, so the distance test only
        // cuts the corners; the tiny addition tolerates float rounding at the edge.
        return u >= s.X && u <= s.X + s.W && v >= s.Y && v <= s.Y + s.H && Square(u - cx) + Square(v - cy) <= r * r + 1e-9f;
    }

    private static bool InPolygon(float u, float v, float[] p)
    {
        bool inside = false;
        int n = p.Length / 2;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            float xi = p[2 * i], yi = p[2 * i + 1], xj = p[2 * j], yj = p[2 * j + 1];
            // Even-odd rule: each edge crossed to the right of the point flips the result. The
            // first test skips horizontal edges, so yj - yi is not zero here, and counts a shared
            // corner consistently. In a square from 0.2 to 0.8, the point (0.5, 0.5) crosses only
            // the edge at 0.8 and is inside.
            if ((yi > v) != (yj > v) && u < (xj - xi) * (v - yi) / (yj - yi) + xi)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static float DistanceToSegment(float u, float v, float[] p)
    {
        float dx = p[2] - p[0], dy = p[3] - p[1];
        float length = dx * dx + dy * dy;
        // Here length is the squared length, which makes t the share of the way along the segment.
        // Clamping t gives the line round ends; two equal points give t = 0, and so a dot.
        float t = length == 0f ? 0f : Math.Clamp(((u - p[0]) * dx + (v - p[1]) * dy) / length, 0f, 1f);
        return MathF.Sqrt(Square(u - (p[0] + t * dx)) + Square(v - (p[1] + t * dy)));
    }

    private static (float R, float G, float B, float A) ParseColour(string text, string icon)
    {
        if (text.Length is not (7 or 9) || text[0] != '#' || !uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint value))
        {
            throw new InvalidDataException($"Icon {icon}: '{text}' is not a colour (#RRGGBB or #RRGGBBAA).");
        }

        if (text.Length == 7)
        {
            // Without an alpha pair the colour is opaque: #336699 becomes 0x336699FF, the layout
            // the shifts below expect.
            value = (value << 8) | 0xFF;
        }

        return (((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
    }
}
