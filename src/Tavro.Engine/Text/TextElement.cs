namespace Tavro.Engine;

/// <summary>One character (or sprite, or line break) of a parsed text with the style its tags give it.</summary>
internal struct TextElement
{
    public int Codepoint;
    public FontStyle Style;
    public Color Color;
    public float Size;
    public int Link;
    public string? Sprite;
    public bool LineBreak;
}
