using Tavro.Engine;

namespace tavro;

/// <summary>Helpers over laid-out rich text.</summary>
internal static class RichTextExtension
{
    /// <summary>
    /// Colours the visible characters of link <paramref name="linkIndex"/> of <paramref name="text"/> with
    /// <paramref name="color"/>. Returns the colours the link's characters had, one entry per character in order.
    /// </summary>
    public static List<Color> SetLinkToColor(TextLabel text, int linkIndex, Color color)
    {
        ArgumentNullException.ThrowIfNull(text);
        var previous = new List<Color>();
        IReadOnlyList<TextGlyph> glyphs = text.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            TextGlyph glyph = glyphs[i];
            if (glyph.Link != linkIndex)
            {
                continue;
            }

            previous.Add(glyph.Color);
            if (glyph.Visible)
            {
                text.SetGlyphColor(i, color);
            }
        }

        return previous;
    }
}
