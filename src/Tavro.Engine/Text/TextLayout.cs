using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// Lays parsed text elements out in lines: word wrapping at spaces (a word longer than the width breaks where it
/// must), hard breaks, alignment across and down the rectangle. Positions are in the rectangle's local space.
/// Reuses its lists, so laying out again allocates nothing once they have grown.
/// </summary>
internal sealed class TextLayout
{
    private const float c_spriteScale = 1f;

    public List<TextGlyph> Glyphs { get; } = new();

    public List<TextLine> Lines { get; } = new();

    /// <summary>Widest line, and the height of all lines.</summary>
    public Vector2 ContentSize { get; private set; }

    /// <summary>
    /// Lays <paramref name="elements"/> out for <paramref name="rect"/>; with <paramref name="wrap"/> lines break at its
    /// width. Empty text still has one line of the base size.
    /// </summary>
    public void Layout(List<TextElement> elements, IFontMetrics metrics, Rect rect, bool wrap, float baseSize, float lineSpacing,
        HorizontalTextAlignment horizontal, VerticalTextAlignment vertical, int maxVisible)
    {
        Glyphs.Clear();
        Lines.Clear();
        float width = wrap ? MathF.Max(0f, rect.Width) : float.PositiveInfinity;
        for (int i = 0; i < elements.Count; i++)
        {
            TextElement e = elements[i];
            Glyphs.Add(new TextGlyph
            {
                Codepoint = e.Codepoint,
                Advance = e.LineBreak ? 0f : e.Sprite is not null ? e.Size * c_spriteScale : metrics.GetAdvance(e.Codepoint, e.Size, e.Style),
                Size = e.Size,
                Style = e.Style,
                Color = e.Color,
                Link = e.Link,
                Sprite = e.Sprite,
                Visible = i < maxVisible,
            });
        }

        BreakLines(elements, metrics, width, baseSize, lineSpacing);
        Place(rect, horizontal, vertical);
    }

    private void BreakLines(List<TextElement> elements, IFontMetrics metrics, float width, float baseSize, float lineSpacing)
    {
        int start = 0;
        int count = Glyphs.Count;
        while (start <= count)
        {
            int end = start;
            float x = 0f;
            int lastSpace = -1;
            int lastSeparator = -1;
            bool hardBreak = false;
            while (end < count)
            {
                TextGlyph g = Glyphs[end];
                if (elements[end].LineBreak)
                {
                    hardBreak = true;
                    break;
                }

                if (x + g.Advance > width + 0.01f && end > start && !g.IsWhiteSpace)
                {
                    break;
                }

                if (g.IsWhiteSpace)
                {
                    lastSpace = end;
                }
                else if (g.Sprite is null && g.Codepoint is '/' or '\\')
                {
                    lastSeparator = end;
                }

                x += g.Advance;
                end++;
            }

            int lineEnd = end;
            int next = end;
            if (hardBreak)
            {
                next = end + 1;
            }
            else if (end < count)
            {
                // Soft break: at the last space when there is one, else after the last path separator of the word (a
                // folder name stays whole), else inside the word.
                if (lastSpace > start)
                {
                    lineEnd = lastSpace;
                    next = lastSpace + 1;
                }
                else if (lastSeparator >= start && lastSeparator + 1 < end)
                {
                    lineEnd = lastSeparator + 1;
                    next = lastSeparator + 1;
                }
            }

            AddLine(start, lineEnd, next, metrics, baseSize, lineSpacing);
            if (end >= count && !hardBreak)
            {
                break;
            }

            start = next;
            if (start == count && !hardBreak)
            {
                break;
            }
        }
    }

    private void AddLine(int start, int end, int next, IFontMetrics metrics, float baseSize, float lineSpacing)
    {
        float size = 0f;
        for (int i = start; i < end; i++)
        {
            size = MathF.Max(size, Glyphs[i].Size);
        }

        if (size <= 0f)
        {
            size = baseSize;
        }

        float x = 0f;
        float visibleWidth = 0f;
        int lineIndex = Lines.Count;
        for (int i = start; i < next && i < Glyphs.Count; i++)
        {
            TextGlyph g = Glyphs[i];
            g.X = x;
            g.Line = lineIndex;
            if (i >= end)
            {
                // The break itself (space or newline) sits at the line's end and takes no room.
                g.Advance = 0f;
            }

            Glyphs[i] = g;
            x += g.Advance;
            if (i < end && !g.IsWhiteSpace)
            {
                visibleWidth = x;
            }
        }

        float height = metrics.GetLineHeight(size) + lineSpacing;
        Lines.Add(new TextLine(start, next - start, visibleWidth, metrics.GetAscent(size), height));
    }

    private void Place(Rect rect, HorizontalTextAlignment horizontal, VerticalTextAlignment vertical)
    {
        float total = 0f;
        float widest = 0f;
        foreach (TextLine line in Lines)
        {
            total += line.Height;
            widest = MathF.Max(widest, line.Width);
        }

        ContentSize = new Vector2(widest, total);
        float top = vertical switch
        {
            VerticalTextAlignment.Middle => rect.YMax - ((rect.Height - total) * 0.5f),
            VerticalTextAlignment.Bottom => rect.YMin + total,
            _ => rect.YMax,
        };
        for (int l = 0; l < Lines.Count; l++)
        {
            TextLine line = Lines[l];
            float baseline = top - line.Baseline;
            float offset = horizontal switch
            {
                HorizontalTextAlignment.Center => (rect.Width - line.Width) * 0.5f,
                HorizontalTextAlignment.Right => rect.Width - line.Width,
                _ => 0f,
            };
            for (int i = line.FirstGlyph; i < line.FirstGlyph + line.GlyphCount; i++)
            {
                TextGlyph g = Glyphs[i];
                g.X += rect.XMin + offset;
                g.Baseline = baseline;
                Glyphs[i] = g;
            }

            Lines[l] = line with { Baseline = baseline };
            top -= line.Height;
        }
    }
}
