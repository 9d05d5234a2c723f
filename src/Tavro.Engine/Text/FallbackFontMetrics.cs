namespace Tavro.Engine;

/// <summary>
/// Fixed, deterministic metrics for runs without a font: every glyph is half the font size wide (a space a quarter,
/// bold one tenth wider), the ascent is 0.8 and the line height 1.2 of the size.
/// </summary>
public sealed class FallbackFontMetrics : IFontMetrics
{
    public static FallbackFontMetrics Instance { get; } = new();

    public float GetAdvance(int codepoint, float size, FontStyle style)
    {
        float em = codepoint == ' ' ? 0.25f : 0.5f;
        return em * size * ((style & FontStyle.Bold) != 0 ? 1.1f : 1f);
    }

    public float GetAscent(float size) => size * 0.8f;

    public float GetLineHeight(float size) => size * 1.2f;
}
