namespace Tavro.Engine;

/// <summary>
/// Glyph sizes of the UI font, in pixels at a font size in pixels. The desktop host answers from the TTF it draws
/// with, so the engine's layout measures what the window shows; headless runs use <see cref="FallbackFontMetrics"/>.
/// </summary>
public interface IFontMetrics
{
    /// <summary>How far the pen moves after <paramref name="codepoint"/>.</summary>
    float GetAdvance(int codepoint, float size, FontStyle style);

    /// <summary>Height of the glyphs above the baseline.</summary>
    float GetAscent(float size);

    /// <summary>Distance from one baseline to the next.</summary>
    float GetLineHeight(float size);
}
