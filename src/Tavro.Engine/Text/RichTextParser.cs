/*
 * Converts a text into a flat list of elements, one for each shown codepoint, line break or
 * sprite, with the style, colour, size and link in force at that point. Parse walks the text once
 * and hands what stands between '<' and '>' to ApplyTag, which either changes the open-tag state,
 * adds an element itself, or refuses the tag so that it is shown as text. Current turns that state
 * into a new element. Style nesting is counted in locals of Parse, while colours, sizes and links
 * are stacks in fields, cleared at the start of each parse; one instance therefore serves many
 * texts in turn, but not two at once.
 */
using System.Globalization;

namespace Tavro.Engine;

/// <summary>
/// Turns a text with markup into styled elements. Tags: &lt;b&gt;, &lt;i&gt;, &lt;u&gt;, &lt;s&gt;,
/// &lt;color=#RRGGBB[AA]&gt; or a colour name, &lt;size=N&gt; (pixels), N% or ±N, &lt;sprite name="x"&gt;,
/// &lt;link="id"&gt;, &lt;br&gt;, &lt;noparse&gt;…&lt;/noparse&gt;, each closed by its &lt;/…&gt; form. Anything else
/// that looks like a tag is shown as written. The entities "&amp;lt;", "&amp;gt;" and "&amp;amp;" stand for the characters
/// themselves, which is how <see cref="TextLabel.Escape"/> makes untrusted text show as written.
/// </summary>
internal sealed class RichTextParser
{
    /// <summary>
    /// Values of the open tags, innermost last, so that closing a tag brings back the value of the
    /// one around it.
    /// </summary>
    private readonly List<Color> m_colors = new();
    private readonly List<float> m_sizes = new();
    /// <summary>
    /// Holds positions in the linkIds list of the running parse, not the ids themselves.
    /// </summary>
    private readonly List<int> m_links = new();

    /// <summary>
    /// Both output lists are emptied first, so earlier results in them are lost. When rich is
    /// false, tags and entities come out as plain characters, but surrogate pairs are still joined
    /// and '\r' is still dropped.
    /// </summary>
    public void Parse(ReadOnlySpan<char> text, bool rich, float baseSize, Color baseColor, FontStyle baseStyle, List<TextElement> output, List<string> linkIds)
    {
        output.Clear();
        linkIds.Clear();
        m_colors.Clear();
        m_sizes.Clear();
        m_links.Clear();
        // Counts rather than flags: in "<b><b>x</b>y</b>" the y is still bold, because one of the
        // two tags is still open.
        int bold = 0;
        int italic = 0;
        int underline = 0;
        int strike = 0;
        bool noparse = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (rich && c == '<')
            {
                // The search starts after '<', so its result is shifted back to a position in
                // text: "<b>" at 0 gives found 1, close 2 and the tag "b". Without a '>' the '<'
                // is an ordinary character.
                int found = text[(i + 1)..].IndexOf('>');
                int close = found < 0 ? -1 : i + 1 + found;
                if (close > i)
                {
                    ReadOnlySpan<char> tag = text.Slice(i + 1, close - i - 1);
                    if (noparse)
                    {
                        // Inside noparse only this exact closing tag counts; other tags fall
                        // through and are shown character by character.
                        if (tag.Equals("/noparse", StringComparison.OrdinalIgnoreCase))
                        {
                            noparse = false;
                            i = close;
                            continue;
                        }
                    }
                    else if (ApplyTag(tag, baseSize, ref bold, ref italic, ref underline, ref strike, ref noparse, output, linkIds, Current(baseSize, baseColor, baseStyle, bold, italic, underline, strike)))
                    {
                        // The loop's own increment then steps past the '>'. For a refused tag only
                        // the '<' is output and the scan goes on behind it, so a real tag further
                        // along is still found.
                        i = close;
                        continue;
                    }
                }
            }

            int codepoint = c;
            // Entities are decoded after the tag check and in a single pass: "&lt;b&gt;" shows
            // "<b>" without opening a tag, and "&amp;lt;" shows "&lt;".
            if (rich && c == '&' && !noparse && TryEntity(text[i..], out char entity, out int length))
            {
                codepoint = entity;
                i += length - 1;
            }
            else if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                // A valid pair becomes one element; a lone surrogate passes through with its own
                // value.
                codepoint = char.ConvertToUtf32(c, text[i + 1]);
                i++;
            }

            // Dropping '\r' makes "\r\n" a single line break.
            if (c == '\r')
            {
                continue;
            }

            TextElement element = Current(baseSize, baseColor, baseStyle, bold, italic, underline, strike);
            element.Codepoint = codepoint;
            element.LineBreak = c == '\n';
            output.Add(element);
        }
    }

    /// <summary>
    /// Tags only add flags to baseStyle, so no closing tag can remove a style the text started
    /// with. Link is -1 outside links.
    /// </summary>
    private TextElement Current(float baseSize, Color baseColor, FontStyle baseStyle, int bold, int italic, int underline, int strike)
    {
        FontStyle style = baseStyle;
        if (bold > 0)
        {
            style |= FontStyle.Bold;
        }

        if (italic > 0)
        {
            style |= FontStyle.Italic;
        }

        if (underline > 0)
        {
            style |= FontStyle.Underline;
        }

        if (strike > 0)
        {
            style |= FontStyle.Strikethrough;
        }

        return new TextElement
        {
            Style = style,
            Color = m_colors.Count > 0 ? m_colors[^1] : baseColor,
            Size = m_sizes.Count > 0 ? m_sizes[^1] : baseSize,
            Link = m_links.Count > 0 ? m_links[^1] : -1,
        };
    }

    /// <summary>
    /// Returns false, with no state changed, for a tag it does not accept. The current element is
    /// made anew for each call, so the br and sprite branches may fill it in and add it.
    /// </summary>
    private bool ApplyTag(ReadOnlySpan<char> tag, float baseSize, ref int bold, ref int italic, ref int underline, ref int strike, ref bool noparse, List<TextElement> output, List<string> linkIds, TextElement current)
    {
        bool closing = tag.Length > 0 && tag[0] == '/';
        ReadOnlySpan<char> body = closing ? tag[1..] : tag;
        // The name ends at the first '=' or space and the rest is the value: "size=+4" gives
        // "size" and "+4".
        int eq = body.IndexOfAny('=', ' ');
        ReadOnlySpan<char> name = (eq < 0 ? body : body[..eq]).Trim();
        ReadOnlySpan<char> value = eq < 0 ? default : Unquote(body[(eq + 1)..].Trim());
        if (closing)
        {
            if (Is(name, "b"))
            {
                // A closing tag with no opener is swallowed; a count below zero would cancel the
                // next opening tag.
                bold = Math.Max(0, bold - 1);
            }
            else if (Is(name, "i"))
            {
                italic = Math.Max(0, italic - 1);
            }
            else if (Is(name, "u"))
            {
                underline = Math.Max(0, underline - 1);
            }
            else if (Is(name, "s"))
            {
                strike = Math.Max(0, strike - 1);
            }
            else if (Is(name, "color"))
            {
                Pop(m_colors);
            }
            else if (Is(name, "size"))
            {
                Pop(m_sizes);
            }
            else if (Is(name, "link"))
            {
                Pop(m_links);
            }
            else
            {
                return false;
            }

            return true;
        }

        if (Is(name, "b") && value.IsEmpty)
        {
            bold++;
        }
        else if (Is(name, "i") && value.IsEmpty)
        {
            italic++;
        }
        else if (Is(name, "u") && value.IsEmpty)
        {
            underline++;
        }
        else if (Is(name, "s") && value.IsEmpty)
        {
            strike++;
        }
        else if (Is(name, "br"))
        {
            current.Codepoint = '\n';
            current.LineBreak = true;
            output.Add(current);
        }
        else if (Is(name, "noparse"))
        {
            noparse = true;
        }
        else if (Is(name, "color") && TryParseColor(value, out Color color))
        {
            m_colors.Add(color);
        }
        else if (Is(name, "size") && TryParseSize(value, baseSize, m_sizes.Count > 0 ? m_sizes[^1] : baseSize, out float size))
        {
            m_sizes.Add(size);
        }
        else if (Is(name, "link") && !value.IsEmpty)
        {
            // The index is taken before the id is added, so it points at the new entry. Repeated
            // ids get an entry each, and closing a link leaves its id in the list.
            m_links.Add(linkIds.Count);
            linkIds.Add(value.ToString());
        }
        else if (Is(name, "sprite"))
        {
            // The plain value serves the short form <sprite="x">; a name= attribute, or failing
            // that index=, replaces it.
            ReadOnlySpan<char> spriteName = value;
            int at = body.IndexOf("name=", StringComparison.OrdinalIgnoreCase);
            int attribute = 5;
            if (at < 0 && (at = body.IndexOf("index=", StringComparison.OrdinalIgnoreCase)) >= 0)
            {
                attribute = 6;
            }

            if (at >= 0)
            {
                ReadOnlySpan<char> rest = body[(at + attribute)..].Trim();
                // A quoted value ends after its second quote, the 2 counting both quotes: for "x"
                // followed by more attributes, end is 3. An unquoted one runs to the next space or
                // the end.
                int end = rest.Length > 0 && rest[0] == '"' ? rest[1..].IndexOf('"') + 2 : rest.IndexOf(' ');
                spriteName = Unquote(end > 0 ? rest[..end] : rest);
            }

            if (spriteName.IsEmpty)
            {
                return false;
            }

            current.Codepoint = 0xFFFC;
            current.Sprite = spriteName.ToString();
            output.Add(current);
        }
        else
        {
            return false;
        }

        return true;
    }

    private static bool TryEntity(ReadOnlySpan<char> rest, out char character, out int length)
    {
        if (rest.StartsWith("&lt;", StringComparison.Ordinal))
        {
            (character, length) = ('<', 4);
            return true;
        }

        if (rest.StartsWith("&gt;", StringComparison.Ordinal))
        {
            (character, length) = ('>', 4);
            return true;
        }

        if (rest.StartsWith("&amp;", StringComparison.Ordinal))
        {
            (character, length) = ('&', 5);
            return true;
        }

        (character, length) = ('\0', 0);
        return false;
    }

    private static bool Is(ReadOnlySpan<char> name, string tag) => name.Equals(tag, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Strips one matching pair only; the length check keeps a lone quote from matching itself.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value;

    private static void Pop<T>(List<T> stack)
    {
        if (stack.Count > 0)
        {
            stack.RemoveAt(stack.Count - 1);
        }
    }

    /// <summary>
    /// Percentages refer to the base size, signed numbers to the innermost open size: with base 20
    /// and current 30, "50%" gives 10, "+4" gives 34 and "12" gives 12.
    /// </summary>
    private static bool TryParseSize(ReadOnlySpan<char> value, float baseSize, float currentSize, out float size)
    {
        size = currentSize;
        if (value.IsEmpty)
        {
            return false;
        }

        bool percent = value[^1] == '%';
        ReadOnlySpan<char> number = percent ? value[..^1] : value;
        // Percent is tested first, so a lone "%" never indexes the empty number and simply fails
        // to parse.
        bool relative = !percent && (number[0] == '+' || number[0] == '-');
        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || !float.IsFinite(n))
        {
            return false;
        }

        size = percent ? baseSize * n / 100f : relative ? currentSize + n : n;
        // Sizes beyond this are markup abuse, not design: they would cover the screen.
        size = Math.Clamp(size, 1f, 400f);
        return true;
    }

    /// <summary>Reads "#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        // Stays white whenever the result is false.
        color = Color.White;
        if (value.IsEmpty)
        {
            return false;
        }

        if (value[0] != '#')
        {
            Color? named = value.ToString().ToLowerInvariant() switch
            {
                "black" => new Color(0f, 0f, 0f),
                "white" => new Color(1f, 1f, 1f),
                "red" => new Color(1f, 0f, 0f),
                "green" => new Color(0f, 1f, 0f),
                "blue" => new Color(0f, 0f, 1f),
                "yellow" => new Color(1f, 0.92f, 0.016f),
                "orange" => new Color(1f, 0.5f, 0f),
                "purple" => new Color(0.63f, 0.13f, 0.94f),
                "grey" or "gray" => new Color(0.5f, 0.5f, 0.5f),
                _ => null,
            };
            color = named ?? color;
            return named.HasValue;
        }

        ReadOnlySpan<char> hex = value[1..];
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint n))
        {
            return false;
        }

        // The digit count decides the form, since the number loses leading zeros. "#F80" gives
        // 15/15, 8/15 and 0; eight digits carry alpha last. Other lengths are refused, and the tag
        // is then shown as text.
        switch (hex.Length)
        {
            case 3:
                color = new Color(((n >> 8) & 0xF) / 15f, ((n >> 4) & 0xF) / 15f, (n & 0xF) / 15f);
                return true;
            case 6:
                color = new Color(((n >> 16) & 0xFF) / 255f, ((n >> 8) & 0xFF) / 255f, (n & 0xFF) / 255f);
                return true;
            case 8:
                color = new Color(((n >> 24) & 0xFF) / 255f, ((n >> 16) & 0xFF) / 255f, ((n >> 8) & 0xFF) / 255f, (n & 0xFF) / 255f);
                return true;
            default:
                return false;
        }
    }
}
