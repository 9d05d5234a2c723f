namespace Tavro.Engine;

/// <summary>One laid-out line of a text: its glyph range, width (without trailing spaces), baseline and height.</summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float Width, float Baseline, float Height);
