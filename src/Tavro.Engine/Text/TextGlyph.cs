namespace Tavro.Engine;

/// <summary>
/// One laid-out character or sprite of a text: its pen position (left edge, baseline) in the text rectangle's local
/// space (pivot at the origin, y up), its advance, size, style and colour.
/// </summary>
public struct TextGlyph
{
    public int Codepoint;
    public float X;
    public float Baseline;
    public float Advance;
    public float Size;
    public FontStyle Style;
    public Color Color;

    /// <summary>Index into the text's links, or -1.</summary>
    public int Link;

    /// <summary>Name of the sprite drawn in place of a character, or null.</summary>
    public string? Sprite;

    /// <summary>Line index.</summary>
    public int Line;

    /// <summary>Within the visible-character limit.</summary>
    public bool Visible;

    public readonly bool IsWhiteSpace => Sprite is null && (Codepoint == ' ' || Codepoint == '\t');
}
