using System.Numerics;
using System.Text;

namespace Tavro.Engine;

/// <summary>
/// A text drawn in its rectangle, with markup when <see cref="RichText"/> is on (see <see cref="RichTextParser"/>
/// for the tags): colour, bold, italic, size, sprites by name and links. Lines wrap at the rectangle's width unless
/// <see cref="Wrap"/> is off. The text is parsed when it changes and laid out again only when the text, its style or
/// its rectangle's size changed, so a text that stays the same costs nothing per frame; <see cref="SetText(StringBuilder)"/>
/// takes per-frame texts (counters, timers) without making a string. Texts that carry what players or servers wrote
/// go through <see cref="Escape"/> first, so they show as written and cannot restyle what surrounds them.
/// </summary>
public sealed class TextLabel : Graphic, ILayoutElement
{
    private static readonly RichTextParser s_parser = new();

    private string? m_text = "";
    private bool m_richText = true;
    private float m_fontSize = 24f;
    private FontStyle m_fontStyle;
    private HorizontalTextAlignment m_horizontalAlignment;
    private VerticalTextAlignment m_verticalAlignment;
    private bool m_wrap = true;
    private float m_lineSpacing;
    private int m_maxVisibleCharacters = -1;

    [NonSerialized] private char[] m_chars = new char[32];
    [NonSerialized] private int m_length;
    [NonSerialized] private bool m_charsFromText;
    [NonSerialized] private readonly List<TextElement> m_elements = new();
    [NonSerialized] private readonly List<string> m_linkIds = new();
    [NonSerialized] private readonly TextLayout m_layout = new();
    [NonSerialized] private readonly TextLayout m_measure = new();
    [NonSerialized] private bool m_parsed;
    [NonSerialized] private string? m_plainText;
    [NonSerialized] private int m_characterCount;
    [NonSerialized] private bool m_laidOut;
    [NonSerialized] private Rect m_layoutRect;
    [NonSerialized] private int m_layoutMetricsVersion = -1;
    [NonSerialized] private int m_contentVersion;
    [NonSerialized] private int m_layoutContentVersion = -1;
    [NonSerialized] private float m_preferredWidth;
    [NonSerialized] private int m_preferredWidthVersion = -1;
    [NonSerialized] private float m_preferredHeight;
    [NonSerialized] private float m_preferredHeightWidth = float.NaN;
    [NonSerialized] private int m_preferredHeightVersion = -1;

    /// <summary>The text with its markup.</summary>
    public string Text
    {
        get
        {
            if (m_text is null)
            {
                m_text = new string(m_chars, 0, m_length);
                m_charsFromText = true;
            }

            return m_text;
        }
        set
        {
            value ??= "";
            if (m_text is not null && string.Equals(m_text, value, StringComparison.Ordinal))
            {
                return;
            }

            m_text = value;
            m_charsFromText = false;
            Changed();
        }
    }

    /// <summary>Sets the text from a builder without making a string (nothing happens when it reads the same).</summary>
    public void SetText(StringBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        int length = builder.Length;
        EnsureChars();
        if (length == m_length && BuilderEquals(builder))
        {
            return;
        }

        if (m_chars.Length < length)
        {
            m_chars = new char[Math.Max(length, m_chars.Length * 2)];
        }

        builder.CopyTo(0, m_chars, length);
        m_length = length;
        m_text = null;
        m_charsFromText = true;
        Changed();
    }

    /// <summary>Parse the markup (on by default); off shows every character as written.</summary>
    public bool RichText
    {
        get => m_richText;
        set => Set(ref m_richText, value);
    }

    /// <summary>Size in canvas units (pixels at scale 1).</summary>
    public float FontSize
    {
        get => m_fontSize;
        set => Set(ref m_fontSize, float.IsFinite(value) ? Math.Clamp(value, 1f, 400f) : 24f);
    }

    public FontStyle FontStyle
    {
        get => m_fontStyle;
        set => Set(ref m_fontStyle, value);
    }

    public HorizontalTextAlignment HorizontalAlignment
    {
        get => m_horizontalAlignment;
        set => Set(ref m_horizontalAlignment, value);
    }

    public VerticalTextAlignment VerticalAlignment
    {
        get => m_verticalAlignment;
        set => Set(ref m_verticalAlignment, value);
    }

    /// <summary>Lines break at the rectangle's width (at spaces; a longer word breaks where it must).</summary>
    public bool Wrap
    {
        get => m_wrap;
        set => Set(ref m_wrap, value);
    }

    /// <summary>Extra space between lines, in canvas units.</summary>
    public float LineSpacing
    {
        get => m_lineSpacing;
        set => Set(ref m_lineSpacing, float.IsFinite(value) ? value : 0f);
    }

    /// <summary>How many characters (sprites count as one) are drawn; -1 draws all (a typing effect counts up).</summary>
    public int MaxVisibleCharacters
    {
        get => m_maxVisibleCharacters;
        set
        {
            int v = value < 0 ? -1 : value;
            if (v != m_maxVisibleCharacters)
            {
                m_maxVisibleCharacters = v;
                m_contentVersion++;
            }
        }
    }

    /// <summary>Characters and sprites of the text without its markup (line breaks not counted).</summary>
    public int CharacterCount
    {
        get
        {
            EnsureParsed();
            return m_characterCount;
        }
    }

    /// <summary>The characters the text shows, without markup and sprites (line breaks as '\n').</summary>
    public string PlainText
    {
        get
        {
            EnsureParsed();
            if (m_plainText is null)
            {
                var sb = new StringBuilder(m_elements.Count);
                foreach (TextElement e in m_elements)
                {
                    if (e.Sprite is null)
                    {
                        if (e.LineBreak)
                        {
                            sb.Append('\n');
                        }
                        else if (e.Codepoint <= char.MaxValue)
                        {
                            sb.Append((char)e.Codepoint);
                        }
                        else
                        {
                            sb.Append(char.ConvertFromUtf32(e.Codepoint));
                        }
                    }
                }

                m_plainText = sb.ToString();
            }

            return m_plainText;
        }
    }

    /// <summary>Characters drawn under <see cref="MaxVisibleCharacters"/>.</summary>
    public int VisibleCharacterCount => m_maxVisibleCharacters < 0 ? CharacterCount : Math.Min(m_maxVisibleCharacters, CharacterCount);

    /// <summary>The laid-out glyphs in the rectangle's local space, for the host to draw.</summary>
    public IReadOnlyList<TextGlyph> Glyphs
    {
        get
        {
            EnsureLayout();
            return m_layout.Glyphs;
        }
    }

    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            EnsureLayout();
            return m_layout.Lines;
        }
    }

    /// <summary>The link ids of the text in order; a glyph's <see cref="TextGlyph.Link"/> indexes this list.</summary>
    public IReadOnlyList<string> LinkIds
    {
        get
        {
            EnsureParsed();
            return m_linkIds;
        }
    }

    /// <summary>Width of the widest line and height of all lines, laid out in the current rectangle.</summary>
    public Vector2 RenderedSize
    {
        get
        {
            EnsureLayout();
            return m_layout.ContentSize;
        }
    }

    /// <summary>The size the text needs without wrapping (width), and wrapped at the rectangle's width (height).</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureParsed();
            int version = Version;
            if (m_preferredWidthVersion != version)
            {
                m_measure.Layout(m_elements, TextMetrics.Current, new Rect(0f, 0f, 0f, 0f), false, m_fontSize, m_lineSpacing, m_horizontalAlignment, m_verticalAlignment, int.MaxValue);
                m_preferredWidth = m_measure.ContentSize.X;
                m_preferredWidthVersion = version;
            }

            return m_preferredWidth;
        }
    }

    public float PreferredHeight => GetPreferredValues(m_wrap ? RectTransform.Size.X : float.PositiveInfinity).Y;

    public float MinWidth => 0f;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>The size the text needs when its lines wrap at <paramref name="width"/> (infinite: no wrapping).</summary>
    public Vector2 GetPreferredValues(float width)
    {
        EnsureParsed();
        int version = Version;
        if (m_preferredHeightVersion != version || m_preferredHeightWidth != width)
        {
            bool wrap = float.IsFinite(width);
            m_measure.Layout(m_elements, TextMetrics.Current, new Rect(0f, 0f, wrap ? width : 0f, 0f), wrap, m_fontSize, m_lineSpacing, m_horizontalAlignment, m_verticalAlignment, int.MaxValue);
            m_preferredHeight = m_measure.ContentSize.Y;
            m_preferredHeightWidth = width;
            m_preferredHeightVersion = version;
        }

        return new Vector2(PreferredWidth, m_preferredHeight);
    }

    /// <summary>
    /// Recolours one laid-out glyph until the text is laid out again (a new text, size or rectangle); the host
    /// draws the glyph in that colour from the next frame on. Returns the colour it had.
    /// </summary>
    public Color SetGlyphColor(int glyphIndex, Color color)
    {
        EnsureLayout();
        List<TextGlyph> glyphs = m_layout.Glyphs;
        TextGlyph glyph = glyphs[glyphIndex];
        Color previous = glyph.Color;
        glyph.Color = color;
        glyphs[glyphIndex] = glyph;
        return previous;
    }

    /// <summary>The id of the link drawn under <paramref name="screenPoint"/>, or null.</summary>
    public string? FindLinkAt(Vector2 screenPoint)
    {
        EnsureLayout();
        if (m_linkIds.Count == 0)
        {
            return null;
        }

        Vector2 local = RectTransform.ScreenToLocalPoint(screenPoint);
        List<TextGlyph> glyphs = m_layout.Glyphs;
        List<TextLine> lines = m_layout.Lines;
        for (int i = 0; i < glyphs.Count; i++)
        {
            TextGlyph g = glyphs[i];
            if (g.Link < 0 || !g.Visible || g.Line >= lines.Count)
            {
                continue;
            }

            TextLine line = lines[g.Line];
            float top = line.Baseline + TextMetrics.Current.GetAscent(g.Size);
            float bottom = top - line.Height;
            if (local.X >= g.X && local.X <= g.X + g.Advance && local.Y <= top && local.Y >= bottom)
            {
                return m_linkIds[g.Link];
            }
        }

        return null;
    }

    /// <summary>
    /// Makes <paramref name="untrusted"/> show exactly as written in a rich text: '&lt;', '&gt;' and '&amp;' become
    /// their entities, so no tag in it takes effect.
    /// </summary>
    public static string Escape(string? untrusted)
    {
        if (string.IsNullOrEmpty(untrusted))
        {
            return "";
        }

        if (untrusted.AsSpan().IndexOfAny('<', '>', '&') < 0)
        {
            return untrusted;
        }

        var sb = new StringBuilder(untrusted.Length + 16);
        AppendEscaped(sb, untrusted);
        return sb.ToString();
    }

    /// <summary>Appends <paramref name="untrusted"/> escaped as by <see cref="Escape"/>.</summary>
    public static void AppendEscaped(StringBuilder builder, ReadOnlySpan<char> untrusted)
    {
        ArgumentNullException.ThrowIfNull(builder);
        foreach (char c in untrusted)
        {
            switch (c)
            {
                case '<':
                    builder.Append("&lt;");
                    break;
                case '>':
                    builder.Append("&gt;");
                    break;
                case '&':
                    builder.Append("&amp;");
                    break;
                default:
                    builder.Append(c);
                    break;
            }
        }
    }

    /// <summary>Lays the text out for its current rectangle when anything it depends on changed.</summary>
    public void EnsureLayout()
    {
        EnsureParsed();
        Rect rect = RectTransform.Rect;
        int metrics = TextMetrics.Version;
        if (m_laidOut && rect == m_layoutRect && metrics == m_layoutMetricsVersion && m_layoutContentVersion == m_contentVersion)
        {
            return;
        }

        int visible = m_maxVisibleCharacters < 0 ? int.MaxValue : VisibleElementLimit(m_maxVisibleCharacters);
        m_layout.Layout(m_elements, TextMetrics.Current, rect, m_wrap, m_fontSize, m_lineSpacing, m_horizontalAlignment, m_verticalAlignment, visible);
        m_layoutRect = rect;
        m_layoutMetricsVersion = metrics;
        m_layoutContentVersion = m_contentVersion;
        m_laidOut = true;
    }

    public override string ToString() => $"{Name} (text, {CharacterCount} characters)";

    private int Version => (m_contentVersion * 397) ^ TextMetrics.Version;

    // The visible limit counts characters; line breaks in between are elements that do not count.
    private int VisibleElementLimit(int characters)
    {
        int counted = 0;
        for (int i = 0; i < m_elements.Count; i++)
        {
            if (m_elements[i].LineBreak)
            {
                continue;
            }

            if (counted == characters)
            {
                return i;
            }

            counted++;
        }

        return m_elements.Count;
    }

    private void EnsureParsed()
    {
        if (m_parsed)
        {
            return;
        }

        EnsureChars();
        // A size read from a scene file did not pass the setter's check.
        m_fontSize = float.IsFinite(m_fontSize) ? Math.Clamp(m_fontSize, 1f, 400f) : 24f;
        s_parser.Parse(m_chars.AsSpan(0, m_length), m_richText, m_fontSize, Color.White, m_fontStyle, m_elements, m_linkIds);
        int count = 0;
        foreach (TextElement e in m_elements)
        {
            if (!e.LineBreak)
            {
                count++;
            }
        }

        m_characterCount = count;
        m_parsed = true;
    }

    private void EnsureChars()
    {
        if (m_charsFromText || m_text is null)
        {
            return;
        }

        if (m_chars.Length < m_text.Length)
        {
            m_chars = new char[Math.Max(m_text.Length, m_chars.Length * 2)];
        }

        m_text.CopyTo(0, m_chars, 0, m_text.Length);
        m_length = m_text.Length;
        m_charsFromText = true;
    }

    private bool BuilderEquals(StringBuilder builder)
    {
        int offset = 0;
        foreach (ReadOnlyMemory<char> chunk in builder.GetChunks())
        {
            if (!chunk.Span.SequenceEqual(m_chars.AsSpan(offset, chunk.Length)))
            {
                return false;
            }

            offset += chunk.Length;
        }

        return true;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        Changed();
    }

    private void Changed()
    {
        m_parsed = false;
        m_plainText = null;
        m_contentVersion++;
        SetLayoutDirty();
    }
}
