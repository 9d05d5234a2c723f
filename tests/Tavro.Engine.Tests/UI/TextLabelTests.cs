/*
 * Checks how a TextLabel turns its text into glyphs, lines, sizes, links and sprites. Each test
 * builds its label under the base class's canvas through Label, then reads properties such as
 * Glyphs and Lines, which must reflect the latest text without a frame being stepped; the link
 * test alone steps, before it reads the screen rectangle. At the default size of 20 a letter
 * advances 10, a space 5, and a line takes 24, which is where the expected numbers come from.
 */
using System.Numerics;
using System.Text;

namespace Tavro.Engine.Tests.UI;

/// <summary>Texts measured with the fallback metrics: glyphs half the size wide, spaces a quarter, lines 1.2 × size.</summary>
public sealed class TextLabelTests : UiTest
{
    /// <summary>
    /// The default width of 400 holds 40 letters at size 20, so short texts stay on one line unless
    /// a test passes a narrower width.
    /// </summary>
    private TextLabel Label(string text, float width = 400f, float height = 200f, float size = 20f)
    {
        var obj = new SceneObject("Label");
        obj.Transform.SetParent(CanvasObject.Transform, keepWorldPlacement: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(width, height);
        TextLabel label = obj.AddComponent<TextLabel>();
        label.FontSize = size;
        label.Text = text;
        return label;
    }

    [Fact]
    public void Markup_styles_the_characters_and_is_not_shown()
    {
        TextLabel label = Label("a<b>b</b><i>c</i><color=#FF0000>d</color><size=40>e</size>");

        // Tags produce no glyphs, so the indexes follow "abcde": 1 is the bold b and 4 the larger
        // e, while 0 shows that a later size tag leaves earlier text at 20.
        IReadOnlyList<TextGlyph> g = label.Glyphs;
        Assert.Equal("abcde", label.PlainText);
        Assert.Equal(FontStyle.Bold, g[1].Style);
        Assert.Equal(FontStyle.Italic, g[2].Style);
        Assert.Equal(new Color(1f, 0f, 0f), g[3].Color);
        Assert.Equal(40f, g[4].Size);
        Assert.Equal(20f, g[0].Size);
    }

    [Theory]
    [InlineData("</color><size=500>HUD", "</color><size=500>HUD")]
    [InlineData("<link=\"evil\">x</link>", "<link=\"evil\">x</link>")]
    [InlineData("Tom &lt; Jerry", "Tom &lt; Jerry")]
    [InlineData("plain name", "plain name")]
    public void Escaped_untrusted_text_shows_exactly_as_written_and_changes_no_style(string untrusted, string shown)
    {
        // The escaped text sits inside a real colour tag. If its own "</color>" were parsed, the
        // characters after it would lose the green; a parsed size tag would change Size, and a
        // parsed link would show up in LinkIds.
        TextLabel label = Label("<color=#00FF00>" + TextLabel.Escape(untrusted) + "</color>");

        Assert.Equal(shown, label.PlainText);
        Assert.Empty(label.LinkIds);
        Assert.All(label.Glyphs, g => Assert.Equal(20f, g.Size));
        Assert.All(label.Glyphs, g => Assert.Equal(new Color(0f, 1f, 0f), g.Color));
    }

    [Fact]
    public void Lines_wrap_at_spaces_and_a_word_longer_than_the_width_breaks_inside()
    {
        // Each letter is 10 wide, a space 5: "aaaa bbbb" is 85, the width 60.
        TextLabel label = Label("aaaa bbbb cccccccccc", width: 60f);

        // The lines are "aaaa", "bbbb", six c's and the remaining four. The first line's width of
        // 40 shows that the space at the break is not counted.
        IReadOnlyList<TextLine> lines = label.Lines;
        Assert.Equal(4, lines.Count);
        Assert.Equal(40f, lines[0].Width);
        Assert.Equal(60f, lines[2].Width);
        Assert.Equal(40f, lines[3].Width);
    }

    /// <summary>
    /// "aa/bbbbbb" breaks after the slash although "aa/bbb" would fit. A space is preferred to a
    /// separator: "x aa/" needs only 45 of the 60, yet "x" stands alone. Seven a's put the first
    /// separator out of reach, so that word breaks after the sixth letter.
    /// </summary>
    [Theory]
    [InlineData("aa/bbbbbb", new[] { "aa/", "bbbbbb" })]
    [InlineData("a\\bb\\cccccc", new[] { "a\\bb\\", "cccccc" })]
    [InlineData("x aa/bbbbbb", new[] { "x", "aa/", "bbbbbb" })]
    [InlineData("aaaaaaa/b", new[] { "aaaaaa", "a/b" })]
    public void A_path_longer_than_the_width_breaks_after_a_separator(string text, string[] shown)
    {
        // Each character is 10 wide, a space 5: six characters fill the width.
        TextLabel label = Label(text, width: 60f);

        // Rebuilds each line's text from its glyph range; TrimEnd makes the comparison hold
        // whether or not the space at a break belongs to the line.
        string[] lines = [.. label.Lines.Select(l => new string([.. label.Glyphs.Skip(l.FirstGlyph).Take(l.GlyphCount).Select(static g => (char)g.Codepoint)]).TrimEnd())];
        Assert.Equal(shown, lines);
    }

    [Fact]
    public void Preferred_size_is_the_unwrapped_width_and_the_height_wrapped_at_the_rectangle()
    {
        TextLabel label = Label("aaaa bbbb", width: 60f);

        // Eight letters at 10 and one space at 5 make 85. The height uses the rectangle's width of
        // 60 and so counts two lines, while an infinite width given to GetPreferredValues keeps
        // the text on one.
        Assert.Equal(85f, label.PreferredWidth);
        Assert.Equal(2 * 24f, label.PreferredHeight);
        Assert.Equal(new Vector2(85f, 24f), label.GetPreferredValues(float.PositiveInfinity));
    }

    /// <summary>
    /// X counts from the middle of the rectangle: "abcd" is 40 wide, so in 400 it starts at -200,
    /// at -20 when centred, and at 200 - 40 = 160 on the right.
    /// </summary>
    [Theory]
    [InlineData(HorizontalTextAlignment.Left, -200f)]
    [InlineData(HorizontalTextAlignment.Center, -20f)]
    [InlineData(HorizontalTextAlignment.Right, 160f)]
    public void Alignment_places_the_line_across_the_rectangle(HorizontalTextAlignment alignment, float firstX)
    {
        TextLabel label = Label("abcd", width: 400f);
        label.HorizontalAlignment = alignment;

        Assert.Equal(firstX, label.Glyphs[0].X);
    }

    [Fact]
    public void The_visible_count_limits_drawn_characters_without_counting_line_breaks_or_markup()
    {
        TextLabel label = Label("<b>ab</b>\ncd");
        label.MaxVisibleCharacters = 3;

        Assert.Equal(4, label.CharacterCount);
        Assert.Equal(3, label.VisibleCharacterCount);
        // The line break is filtered out before comparing. The limit of 3 covers a, b and c, so d
        // is the one left hidden.
        Assert.Equal([true, true, true, false], label.Glyphs.Where(g => g.Codepoint != '\n').Select(g => g.Visible));
    }

    [Fact]
    public void A_link_is_found_under_its_own_glyphs_only()
    {
        TextLabel label = Label("see <link=\"help\">here</link> now", width: 400f, height: 24f);
        Host.Step();
        Rect screen = label.RectTransform.ScreenRect;
        // The rectangle is exactly one line high, so a point 10 below its top is on the text. The
        // offsets 50, 20 and 90 then fall in "here", "see" and "now".
        float y = screen.YMax - 10f;
        // "see " is 35 wide; "here" spans 35..75 from the left edge.
        Assert.Equal("help", label.FindLinkAt(new Vector2(screen.XMin + 50f, y)));
        Assert.Null(label.FindLinkAt(new Vector2(screen.XMin + 20f, y)));
        Assert.Null(label.FindLinkAt(new Vector2(screen.XMin + 90f, y)));
    }

    [Fact]
    public void Sprites_take_one_character_of_room_at_the_text_size()
    {
        TextLabel label = Label("a<sprite name=\"coin\">b");

        Assert.Equal(3, label.CharacterCount);
        Assert.Equal("coin", label.Glyphs[1].Sprite);
        // A sprite advances by the full font size, twice a letter's 10, so b starts 30 after a.
        Assert.Equal(20f, label.Glyphs[1].Advance);
        Assert.Equal(10f + 20f, label.Glyphs[2].X - label.Glyphs[0].X);
    }

    /// <summary>
    /// The three forms all end as a string in Sprite: a number is kept as its digits, and the
    /// quotes around a name are optional.
    /// </summary>
    [Theory]
    [InlineData("<sprite=5>", "5")]
    [InlineData("<sprite index=3>", "3")]
    [InlineData("<sprite name=coin>", "coin")]
    public void A_sprite_is_named_or_numbered(string tag, string sprite)
    {
        TextLabel label = Label("a" + tag + "b");

        Assert.Equal((3, sprite), (label.CharacterCount, label.Glyphs[1].Sprite));
    }

    [Fact]
    public void A_builder_text_that_reads_the_same_lays_out_nothing_again()
    {
        TextLabel label = Label("");
        var sb = new StringBuilder("Score 10");
        label.SetText(sb);
        Assert.Equal("Score 10", label.Text);
        // Reading the glyphs once here keeps the first layout out of the measurement. After that,
        // a single byte allocated on this thread during the 100 rounds fails the test.
        _ = label.Glyphs;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            label.SetText(sb);
            _ = label.Glyphs;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The builder is the same instance with new content, so a change has to be detected by
        // comparing characters, not references.
        sb.Clear().Append("Score 11");
        label.SetText(sb);
        Assert.Equal("Score 11", label.PlainText);
    }
}
