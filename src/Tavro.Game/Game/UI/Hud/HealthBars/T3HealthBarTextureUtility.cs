namespace tavro;

/// <summary>
/// The size of a segmented health bar: one marker of the pattern per <c>healthMarkerDivisor</c> health points,
/// with a gap between markers. A width beyond <see cref="c_maxTextureWidth"/> (a hero with 10⁵ health would ask for
/// some 200 000 pixels) is capped and logged.
/// </summary>
public static class T3HealthBarTextureUtility
{
    public const int c_maxTextureWidth = 4096;

    /// <summary>Markers for a maximum health, rounded half to even (10.5 gives 10, 11.5 gives 12); at least 1; 0 for a divisor ≤ 0.</summary>
    public static int GetHealthMarkerCount(int maxHealth, int healthMarkerDivisor) =>
        healthMarkerDivisor <= 0 ? 0 : Math.Max(1, (int)MathF.Round(maxHealth / (float)healthMarkerDivisor, MidpointRounding.ToEven));

    /// <summary>The bar's size before any fixed size: the markers side by side with their gaps, the pattern's height; width capped.</summary>
    public static (int Width, int Height) GetRequiredTextureSize(int patternWidth, int patternHeight, int markerCount, int distanceBetweenMarkers)
    {
        if (patternWidth <= 0 || patternHeight <= 0 || markerCount <= 0)
        {
            return (0, 0);
        }
        long width = ((long)distanceBetweenMarkers * (markerCount - 1)) + ((long)markerCount * patternWidth);
        if (width > c_maxTextureWidth)
        {
            DebugLogger.LogError("Health bar of " + markerCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " markers capped at "
                + c_maxTextureWidth.ToString(System.Globalization.CultureInfo.InvariantCulture) + " px");
            width = c_maxTextureWidth;
        }
        return ((int)Math.Max(0, width), patternHeight);
    }

    /// <summary>The size after the fixed-size and power-of-two options.</summary>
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
        return (Math.Min(width, c_maxTextureWidth), height);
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
}
