using Tavro.Engine;

namespace tavro;

/// <summary>
/// The full-screen colour effect of a post-processing profile: while its tint colour is overridden, the finished
/// picture is tinted by that colour as a filter (white leaves it alone, the alpha says how much of the colour
/// applies); released, no tint is drawn. The host lays a tint over the picture rather than multiplying it, so the
/// filter is handed on as the overlay that matches it: exact for greys, the filter's hue for colours.
/// </summary>
[Serializable]
public sealed class ScreenEffect
{
    public Color m_tintColor = new(1f, 1f, 1f, 0f);
    public bool m_tintColorOverride;

    public Color TintColor => m_tintColor;

    public bool TintColorOverridden => m_tintColorOverride;

    /// <summary>Sets the tint colour and switches its override on.</summary>
    public void OverrideTintColor(Color color)
    {
        m_tintColor = color;
        m_tintColorOverride = true;
        RenderSettings.ScreenTint = OverlayOf(color);
    }

    /// <summary>
    /// The overlay (colour, alpha) that stands for tinting by <paramref name="filter"/>: the filter applied by its alpha
    /// is m = 1 − a·(1 − rgb); the picture keeps min(m) of itself and the rest is the filter's hue. White, or alpha 0, is
    /// no overlay at all.
    /// </summary>
    public static Color OverlayOf(Color filter)
    {
        float a = Math.Clamp(filter.A, 0f, 1f);
        float r = 1f - (a * (1f - Math.Clamp(filter.R, 0f, 1f)));
        float g = 1f - (a * (1f - Math.Clamp(filter.G, 0f, 1f)));
        float b = 1f - (a * (1f - Math.Clamp(filter.B, 0f, 1f)));
        float strength = 1f - MathF.Min(r, MathF.Min(g, b));
        if (strength <= 1e-4f)
        {
            return new Color(1f, 1f, 1f, 0f);
        }

        float kept = 1f - strength;
        return new Color((r - kept) / strength, (g - kept) / strength, (b - kept) / strength, strength);
    }

    /// <summary>Switches the tint colour's override off.</summary>
    public void ReleaseTintColor()
    {
        m_tintColorOverride = false;
        RenderSettings.ScreenTint = new Color(1f, 1f, 1f, 0f);
    }
}
