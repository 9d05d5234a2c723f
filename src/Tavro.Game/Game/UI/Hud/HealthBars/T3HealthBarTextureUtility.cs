using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Builds the texture of a segmented health bar at run time: the designer's marker pattern repeated once per
/// <c>healthMarkerDivisor</c> health points, side by side with a transparent gap between markers, then resampled to a
/// fixed or power-of-two size when asked. A width beyond <see cref="c_maxTextureWidth"/> (a hero with 10⁵ health would
/// ask for some 200 000 pixels) is capped and logged.
/// </summary>
internal static class T3HealthBarTextureUtility
{
    public const int c_maxTextureWidth = 4096;
    public const float c_pixelsPerUnit = 100f;
    public const string c_patternMissingError = "PatternTexture is null";
    public const string c_patternUnreadableError = "PatternTexture is not readable";

    /// <summary>Markers for a maximum health, rounded half to even (10.5 gives 10, 11.5 gives 12); at least 1, also for a divisor of 0.</summary>
    public static int GetHealthMarkerCount(int maxHealth, int healthMarkerDivisor) =>
        healthMarkerDivisor == 0 ? 1 : Math.Max(1, (int)Math.Round(maxHealth / (double)healthMarkerDivisor, MidpointRounding.ToEven));

    /// <summary>The bar's size before any fixed size: the markers side by side with their gaps, the pattern's height; (0, 0) without a pattern.</summary>
    public static (int Width, int Height) GetRequiredTextureSize(Texture? patternTexture, int markerCount, int distanceBetweenMarkers) =>
        patternTexture is null ? (0, 0) : GetRequiredTextureSize(patternTexture.Width, patternTexture.Height, markerCount, distanceBetweenMarkers);

    /// <summary>The bar's size for a pattern of <paramref name="patternWidth"/> × <paramref name="patternHeight"/>; the width capped.</summary>
    public static (int Width, int Height) GetRequiredTextureSize(int patternWidth, int patternHeight, int markerCount, int distanceBetweenMarkers)
    {
        if (patternWidth <= 0 || patternHeight <= 0 || markerCount <= 0)
        {
            return (0, 0);
        }

        long width = ((long)distanceBetweenMarkers * (markerCount - 1)) + ((long)markerCount * patternWidth);
        if (width > c_maxTextureWidth)
        {
            DebugLogger.LogError("Health bar of " + markerCount.ToString(CultureInfo.InvariantCulture) + " markers capped at "
                + c_maxTextureWidth.ToString(CultureInfo.InvariantCulture) + " px");
            width = c_maxTextureWidth;
        }

        return ((int)Math.Max(1, width), patternHeight);
    }

    /// <summary>The size after the fixed-size and power-of-two options, the width capped.</summary>
    public static (int Width, int Height) GetFinalTextureSize((int Width, int Height) required, bool useFixedTextureWidth, int fixedTextureWidth,
        bool useFixedTextureHeight, int fixedTextureHeight, bool resizeToPowerOf2)
    {
        int width = useFixedTextureWidth ? fixedTextureWidth : required.Width;
        int height = useFixedTextureHeight ? fixedTextureHeight : required.Height;
        if (resizeToPowerOf2)
        {
            width = NextPowerOfTwo(width);
            height = NextPowerOfTwo(height);
        }

        return (Math.Clamp(width, 1, c_maxTextureWidth), Math.Max(1, height));
    }

    public static int NextPowerOfTwo(int value)
    {
        if (value <= 1)
        {
            return 1;
        }

        int power = 1;
        while (power < value && power < (1 << 30))
        {
            power <<= 1;
        }

        return power;
    }

    /// <summary>
    /// The bar's texture for <paramref name="maxHealth"/>: the markers drawn at their natural size, then resampled when
    /// a fixed size or a power of two asks for another one; bilinear and clamped at the edges.
    /// </summary>
    public static Texture CreateTexture(int maxHealth, int healthMarkerDivisor, int distanceBetweenMarkers, Texture? patternTexture,
        bool useFixedTextureWidth, int fixedTextureWidth, bool useFixedTextureHeight, int fixedTextureHeight, bool resizeToPowerof2)
    {
        int markerCount = GetHealthMarkerCount(maxHealth, healthMarkerDivisor);
        (int width, int height) = GetRequiredTextureSize(patternTexture, markerCount, distanceBetweenMarkers);
        Texture texture = CreateTexture(width, height, patternTexture, markerCount, distanceBetweenMarkers);
        (int wantedWidth, int wantedHeight) = GetFinalTextureSize((texture.Width, texture.Height), useFixedTextureWidth, fixedTextureWidth,
            useFixedTextureHeight, fixedTextureHeight, resizeToPowerof2);
        if (wantedWidth != texture.Width || wantedHeight != texture.Height)
        {
            Texture unscaled = texture;
            texture = ResizeTexture(unscaled, wantedWidth, wantedHeight);
            DestroyTexture(unscaled);
        }

        return texture;
    }

    /// <summary>A transparent texture of the given size with markers 0 to <paramref name="markerCount"/> − 1 of the pattern drawn in.</summary>
    public static Texture CreateTexture(int width, int height, Texture? patternTexture, int markerCount, int distanceBetweenMarkers)
    {
        if (patternTexture is null)
        {
            DebugLogger.LogError(c_patternMissingError);
            throw new NullReferenceException("patternTexture");
        }

        if (!patternTexture.IsReadable)
        {
            DebugLogger.LogError(c_patternUnreadableError, patternTexture);
            throw new NullReferenceException(c_patternUnreadableError + " " + patternTexture.Name);
        }

        var texture = Texture.Create(Math.Max(1, width), Math.Max(1, height), "HealthBar", TextureFilterMode.Bilinear);
        var pixels = new Color32[texture.Width * texture.Height];
        ReadOnlySpan<Color32> pattern = patternTexture.ReadPixels();
        for (int i = 0; i < markerCount; i++)
        {
            DrawPattern(texture, pixels, patternTexture, pattern, i, markerCount, distanceBetweenMarkers);
        }

        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Copies the pattern's pixels into marker <paramref name="patternIndex"/>'s columns of the target (rows from the
    /// bottom); what falls outside the target is left out.
    /// </summary>
    public static void DrawPattern(Texture targetTexture, Span<Color32> targetPixels, Texture patternTexture, ReadOnlySpan<Color32> patternPixels,
        int patternIndex, int patternCount, int distanceBetweenMarkers)
    {
        ArgumentNullException.ThrowIfNull(targetTexture);
        ArgumentNullException.ThrowIfNull(patternTexture);
        int patternWidth = patternTexture.Width;
        int start = patternIndex * (distanceBetweenMarkers + patternWidth);
        int rows = Math.Min(patternTexture.Height, targetTexture.Height);
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < patternWidth; c++)
            {
                int column = start + c;
                if ((uint)column >= (uint)targetTexture.Width)
                {
                    break;
                }

                targetPixels[(targetTexture.Width * r) + column] = patternPixels[c + (r * patternWidth)];
            }
        }
    }

    /// <summary>
    /// A new texture of the target size: pixel (x, y) is the source's bilinear sample at (x / width, y / height), with
    /// no half-pixel offset and clamped at the edges.
    /// </summary>
    public static Texture ResizeTexture(Texture source, int targetWidth, int targetHeight)
    {
        ArgumentNullException.ThrowIfNull(source);
        var target = Texture.Create(targetWidth, targetHeight, source.Name, source.FilterMode);
        ReadOnlySpan<Color32> from = source.ReadPixels();
        var pixels = new Color32[targetWidth * targetHeight];
        for (int i = 0; i < pixels.Length; i++)
        {
            int x = i % targetWidth;
            int y = i / targetWidth;
            pixels[i] = SampleBilinear(from, source.Width, source.Height, x / (float)targetWidth, y / (float)targetHeight);
        }

        target.SetPixels(pixels);
        target.Apply();
        return target;
    }

    /// <summary>A sprite over the whole texture, its pivot in the middle, 100 pixels per unit.</summary>
    public static Sprite CreateSprite(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return Sprite.Create(texture);
    }

    public static void DestroySprite(Sprite? sprite)
    {
        if (EngineObject.Exists(sprite))
        {
            EngineObject.Destroy(sprite);
        }
    }

    public static void DestroyTexture(Texture? texture)
    {
        if (EngineObject.Exists(texture))
        {
            texture.DestroyWhenUnused();
        }
    }

    private static Color32 SampleBilinear(ReadOnlySpan<Color32> pixels, int width, int height, float u, float v)
    {
        if (pixels.Length < width * height || width <= 0 || height <= 0)
        {
            return default;
        }

        float fx = Math.Clamp(u * width, 0f, width - 1);
        float fy = Math.Clamp(v * height, 0f, height - 1);
        int x0 = (int)fx;
        int y0 = (int)fy;
        int x1 = Math.Min(x0 + 1, width - 1);
        int y1 = Math.Min(y0 + 1, height - 1);
        float tx = fx - x0;
        float ty = fy - y0;
        Vector4 bottom = Vector4.Lerp(ToVector(pixels[(y0 * width) + x0]), ToVector(pixels[(y0 * width) + x1]), tx);
        Vector4 top = Vector4.Lerp(ToVector(pixels[(y1 * width) + x0]), ToVector(pixels[(y1 * width) + x1]), tx);
        Vector4 blended = Vector4.Lerp(bottom, top, ty);
        return new Color32(ToByte(blended.X), ToByte(blended.Y), ToByte(blended.Z), ToByte(blended.W));
    }

    private static Vector4 ToVector(Color32 c) => new(c.R, c.G, c.B, c.A);

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value), 0, 255);
}
