namespace Tavro.Engine;

/// <summary>A link of a text: its id (from the link markup) and its glyphs.</summary>
public readonly record struct TextLink(string Id, int FirstGlyph, int GlyphCount);
