/*
 * Checks the helpers around rich-text labels: width fitting, link colouring, bold switching,
 * change notices, markup escaping and the opening of links. Label builds a scene object with a
 * fixed rectangle, and a test then adds a component to that object or points one at the label.
 * Addresses never reach a real browser here: DesktopUrlOpener gets delegates that record the start
 * request, while link clicks go to RecordingOpener through the static
 * RichTextOpenLinkURL.UrlOpener. For a click, PointOnLink turns a link id into a screen position
 * and PointerAt wraps it in event data.
 */
using System.Diagnostics;
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Platform.Device;

namespace Tavro.Game.Tests.UI;

public sealed class RichTextHelperTests : UiGameTest
{
    /// <summary>
    /// The height of 100 set here is what the fitter test later expects to find untouched.
    /// </summary>
    private static TextLabel Label(string text)
    {
        var owner = new SceneObject("Label");
        owner.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 100);
        TextLabel label = owner.AddComponent<TextLabel>();
        label.Text = text;
        return label;
    }

    /// <summary>
    /// The lower limit is applied last, so it wins when the limits cross: with 300 and 100 the
    /// preferred width is first cut to at most 100, then raised to 300. The other rows leave a
    /// range because the result depends on the label's own preferred width.
    /// </summary>
    [Theory]
    [InlineData(100, 300, 100, 300)]
    [InlineData(0, 10, 0, 10)]
    [InlineData(300, 100, 300, 300)]
    public void The_fitter_holds_the_preferred_width_between_its_limits(float min, float max, float expectedAtLeast, float expectedAtMost)
    {
        TextLabel label = Label("A text of some length for the fitter");
        RichTextContentSizeFitter fitter = label.SceneObject.AddComponent<RichTextContentSizeFitter>();
        fitter.m_horizontalFit = RichTextContentSizeFitter.FitMode.PreferredSize;
        fitter.m_widthMin = min;
        fitter.m_widthMax = max;

        fitter.UpdateRectTransform();

        float width = label.RectTransform.SizeDelta.X;
        Assert.InRange(width, expectedAtLeast, expectedAtMost);
        Assert.Equal(Math.Max(min, Math.Min(label.PreferredWidth, max)), width);
        Assert.Equal(100f, label.RectTransform.SizeDelta.Y);
    }

    [Fact]
    public void A_links_visible_characters_take_the_colour_and_the_old_colours_come_back()
    {
        TextLabel label = Label("Read the <link=\"terms\">terms</link> and <link=\"privacy\">privacy</link>");
        // "Read the " is 9 characters, so a limit of 12 leaves three letters of "terms" visible.
        // The limit counts displayed characters, not the link tags.
        label.MaxVisibleCharacters = "Read the ter".Length;
        var gold = new Color(1f, 0.8f, 0f, 1f);

        List<Color> before = RichTextExtension.SetLinkToColor(label, 0, gold);

        // The returned list covers the hidden letters too, five in all, so entries 3 and 4 give
        // the colours that the unseen glyphs must still have.
        Assert.Equal("terms".Length, before.Count);
        IReadOnlyList<TextGlyph> glyphs = label.Glyphs;
        Assert.Equal([gold, gold, gold, before[3], before[4]], glyphs.Where(static g => g.Link == 0).Select(static g => g.Color));
        Assert.DoesNotContain(glyphs, static g => g.Link == 1 && g.Color == new Color(1f, 0.8f, 0f, 1f));
    }

    [Fact]
    public void Bold_switches_only_the_bold_flag_and_announces_a_change_once()
    {
        TextLabel label = Label("x");
        label.FontStyle = FontStyle.Italic | FontStyle.Bold;
        var owner = new SceneObject("Bold");
        // The object stays inactive until m_text is filled, so the component already has its label
        // when it is enabled.
        owner.SetActive(false);
        SetBoldFontStyle bold = owner.AddComponent<SetBoldFontStyle>();
        bold.m_text = [label];
        owner.SetActive(true);
        int notices = 0;
        // Subscribing after activation keeps start-up notices out of the count; the second, equal
        // assignment must add none.
        bold.PropertyChanged += (_, _) => notices++;

        bold.Bold = false;
        bold.Bold = false;

        Assert.Equal(FontStyle.Italic, label.FontStyle);
        Assert.Equal(1, notices);
    }

    /// <summary>
    /// Both writes fall before the first frame and merge into one event; the second frame shows
    /// that it is not raised again.
    /// </summary>
    [Fact]
    public void A_text_change_fires_once_in_the_next_frame()
    {
        TextLabel label = Label("one");
        RichTextTextChangedEvent changed = label.SceneObject.AddComponent<RichTextTextChangedEvent>();
        int fired = 0;
        changed.m_onTextChanged.AddListener(() => fired++);

        label.Text = "two";
        label.Text = "three";
        Step();
        Step();

        Assert.Equal(1, fired);
    }

    [Theory]
    [InlineData("https://example.com/help", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_absolute_web_addresses_are_opened_and_as_one_argument_without_a_shell(string url, bool opened)
    {
        var started = new List<ProcessStartInfo>();
        // The first delegate replaces the process start and reports success. The second answers
        // environment lookups and names a display for DISPLAY, so the opener behaves as on a
        // machine with a desktop.
        var opener = new DesktopUrlOpener(info => { started.Add(info); return true; }, name => name == "DISPLAY" ? ":0" : null);

        Assert.Equal(opened, opener.Open(url));

        Assert.Equal(opened ? 1 : 0, started.Count);
        if (opened && OperatingSystem.IsLinux())
        {
            Assert.False(started[0].UseShellExecute);
            Assert.Equal("xdg-open", started[0].FileName);
            // AbsoluteUri normalises the text, for instance by adding a trailing slash to a bare
            // host, so the expected argument is built the same way and not taken from url
            // directly.
            Assert.Equal([new Uri(url).AbsoluteUri], started[0].ArgumentList);
        }
    }

    [SkippableFact]
    public void Without_a_desktop_a_link_is_only_logged()
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        var started = new List<ProcessStartInfo>();
        // Every environment lookup yields null, so no display is found and Open must return false
        // without calling the start delegate.
        var opener = new DesktopUrlOpener(info => { started.Add(info); return true; }, _ => null);

        Assert.False(opener.Open("https://example.com"));

        Assert.Empty(started);
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string?> Opened { get; } = new();

        public bool Open(string? url)
        {
            Opened.Add(url);
            return true;
        }
    }

    [Fact]
    public void A_clicked_link_opens_only_an_address_that_code_registered()
    {
        var opener = new RecordingOpener();
        RichTextOpenLinkURL.UrlOpener = opener;
        TextLabel label = Label("<link=\"help\">Help</link> and <link=\"other\">other</link>");
        RichTextOpenLinkURL link = label.SceneObject.AddComponent<RichTextOpenLinkURL>();
        // The id "other" gets no entry in the map, so the second click must leave the opener's
        // list unchanged.
        RichTextLinkUrlLookup.Instance.UrlMap["help"] = "https://example.com/help";
        Vector2 onHelp = PointOnLink(label, "help"), onOther = PointOnLink(label, "other");

        link.OnPointerClick(PointerAt(onHelp));
        link.OnPointerClick(PointerAt(onOther));

        Assert.Equal(["https://example.com/help"], opener.Opened);
    }

    /// <summary>A screen point over the link <paramref name="id"/>, found by scanning the label's rectangle.</summary>
    private static Vector2 PointOnLink(TextLabel label, string id)
    {
        // The scan moves in steps of 2 units, so a link area smaller than that can be missed.
        // Finding nothing throws, which stops a test from clicking beside the link unnoticed.
        Rect area = label.RectTransform.ScreenRect;
        for (float y = area.Y; y <= area.YMax; y += 2f)
        {
            for (float x = area.X; x <= area.XMax; x += 2f)
            {
                if (label.FindLinkAt(new Vector2(x, y)) == id)
                {
                    return new Vector2(x, y);
                }
            }
        }

        throw new InvalidOperationException($"no point over the link {id}");
    }

    private static PointerEventData PointerAt(Vector2 position)
    {
        // Reflection is used so that a non-public constructor and a non-public Position setter
        // still work.
        var data = (PointerEventData)Activator.CreateInstance(typeof(PointerEventData), nonPublic: true)!;
        typeof(PointerEventData).GetProperty(nameof(PointerEventData.Position))!.SetValue(data, position);
        return data;
    }

    [Fact]
    public void A_player_name_with_markup_is_shown_as_text()
    {
        // The escaped name must come back character for character in PlainText; a tag that was
        // still parsed would be missing from it.
        string shown = TextLabel.Escape("</color><size=500>Ola");
        TextLabel label = Label("Hi " + shown);

        Assert.Equal("Hi </color><size=500>Ola", label.PlainText);
    }
}
