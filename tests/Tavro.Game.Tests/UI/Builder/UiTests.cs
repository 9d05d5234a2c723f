/*
 * Checks the Ui helpers that build the interface in code: placing rects, fitting text, nesting
 * children, taking clicks and choosing caption colours. Each test makes a root RectTransform,
 * calls the helpers under it and reads the resulting components back. Child names such as
 * "Caption" are part of what is tested, because the tests find the built objects by them.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.UI.Builder;

public sealed class UiTests : UiGameTest
{
    [Fact]
    public void A_rect_pivots_at_its_anchor_and_a_stretched_one_in_its_middle_unless_told()
    {
        Transform root = new SceneObject("Root").AddComponent<RectTransform>().Transform;

        // With no pivot given, it copies the anchor (1, 0). The offset (-24, 24) then sets that
        // same corner 24 units in from the parent's corner, whatever the size of the rect.
        RectTransform corner = Ui.Rect(root, "Corner", new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(96f, 56f));
        RectTransform turned = Ui.Rect(root, "Turned", new Vector2(1f, 0f), Vector2.Zero, new Vector2(96f, 56f), new Vector2(0.5f, 0.5f));
        // The anchors span the full width but meet at y = 1, so the size adds 0 to the parent's
        // width and gives a plain height of 84. The pivot stays at (0.5, 0.5) rather than
        // following an anchor.
        RectTransform band = Ui.Stretch(root, "Band", new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -4f), new Vector2(0f, 84f));
        RectTransform cover = Ui.Cover(root, "Cover");

        Assert.Equal((new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(96f, 56f)),
            (corner.AnchorMin, corner.AnchorMax, corner.Pivot, corner.AnchoredPosition, corner.SizeDelta));
        Assert.Equal(new Vector2(0.5f, 0.5f), turned.Pivot);
        Assert.Equal((new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, -4f), new Vector2(0f, 84f)),
            (band.AnchorMin, band.AnchorMax, band.Pivot, band.AnchoredPosition, band.SizeDelta));
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), (cover.AnchorMin, cover.AnchorMax, cover.AnchoredPosition, cover.SizeDelta));
    }

    [Theory]
    // Fits at its size; fits once smaller; too long even at the least size, which it stops at.
    [InlineData("Bandolier", false, true)]
    [InlineData("Powiększone magazynki", true, true)]
    [InlineData("Powiększone magazynki wielkie jak beczki", true, false)]
    public void A_one_line_text_shrinks_to_its_width_and_no_further_than_its_least_size(string text, bool shrinks, bool fits)
    {
        Transform root = new SceneObject("Root").AddComponent<RectTransform>().Transform;
        // The rect is 176 wide, the limit the fitted text is measured against below; the label
        // starts empty, so the text must come from FitOneLine.
        TextLabel label = Ui.Label(Ui.Rect(root, "Name", Vector2.Zero, Vector2.Zero, new Vector2(176f, 26f)), string.Empty, 16f, bold: true);

        Ui.FitOneLine(label, text, 16f, 12f);

        Assert.Equal(text, label.Text);
        Assert.False(label.Wrap);
        Assert.Equal(shrinks, label.FontSize < 16f);
        Assert.Equal(fits, label.PreferredWidth <= 176f);
        Assert.InRange(label.FontSize, 12f, 16f);
        // The range check alone would accept 13 for a text that is still too wide; one that cannot
        // fit must have gone all the way down to 12.
        if (!fits)
        {
            Assert.Equal(12f, label.FontSize);
        }
    }

    [Fact]
    public void Children_are_built_under_their_rect_in_the_order_written_before_the_rect_is_handed_back()
    {
        Transform root = new SceneObject("Root").AddComponent<RectTransform>().Transform;
        // -1 cannot be a child count, so it would show that the callback never ran.
        int childrenWhenBuilt = -1;

        RectTransform panel = Ui.Rect(root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f), children: panel =>
        {
            Ui.Panel(panel, UiPalette.Panel);
            Ui.Caption(panel, "Title", "Title", 24f);
            Ui.Button(panel.Transform, "OkButton", "OK", new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(120f, 40f), () => { });
            childrenWhenBuilt = panel.Transform.ChildCount;
        });

        // Two and not three: Ui.Panel puts its image on the rect itself, while the caption and the
        // button become children. The count is taken inside the callback, so it proves that they
        // exist before Rect returns.
        Assert.Equal(2, childrenWhenBuilt);
        Assert.Equal(["Title", "OkButton"], panel.Transform.Children.Select(static c => c.SceneObject.Name));
        Assert.Equal(HorizontalTextAlignment.Center, panel.Transform.FindChild("Title")!.SceneObject.GetComponent<TextLabel>()!.HorizontalAlignment);
        Assert.Equal("OK", panel.Transform.FindChild("OkButton")!.FindChild("Caption")!.SceneObject.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void A_label_and_a_picture_take_no_clicks_while_a_button_and_a_raycast_panel_do()
    {
        Transform root = new SceneObject("Root").AddComponent<RectTransform>().Transform;

        TextLabel label = Ui.Label(Ui.Cover(root, "Label"), "Text", 18f);
        Image picture = Ui.Picture(Ui.Cover(root, "Picture"), null);
        // A fully clear panel still takes clicks when raycast is set, so an invisible touch area
        // can be made this way.
        Image pad = Ui.Panel(Ui.Cover(root, "Pad"), UiPalette.Clear, raycast: true);
        Button button = Ui.Button(root, "Button", "", Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f), () => { });

        Assert.Equal((false, false, true, true), (label.RaycastTarget, picture.RaycastTarget, pad.RaycastTarget, button.GetComponent<Image>()!.RaycastTarget));
        Assert.Equal((HorizontalTextAlignment.Left, UiPalette.Text, false), (label.HorizontalAlignment, label.Color, label.RichText));
        // An empty caption makes no Caption child, so code that looks one up on such a button gets
        // nothing.
        Assert.Equal(0, button.Transform.ChildCount);
    }

    /// <summary>
    /// Tint recolours the frame and those labels below it that wear the plain text colours. The
    /// caption goes from Text to Ink on the bright fill and back again on the dark one, while the
    /// Gold price keeps its own colour both times. A label that must survive a tint therefore needs
    /// a colour other than Text or Ink.
    /// </summary>
    [Fact]
    public void A_bright_button_writes_its_caption_in_ink_and_a_tint_switches_the_plain_texts_but_not_the_coloured_ones()
    {
        Transform root = new SceneObject("Root").AddComponent<RectTransform>().Transform;
        TextLabel Caption(Button b) => b.Transform.FindChild("Caption")!.SceneObject.GetComponent<TextLabel>()!;

        Button bright = Ui.Button(root, "Bright", "Play", Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f), () => { }, UiPalette.Accent);
        Button plain = Ui.Button(root, "Plain", "Back", Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f), () => { });
        Assert.Equal((UiPalette.Ink, UiPalette.Text), (Caption(bright).Color, Caption(plain).Color));

        Image tab = plain.GetComponent<Image>()!;
        TextLabel price = Ui.Label(Ui.Cover(plain.Transform, "Price"), "100", 14f, color: UiPalette.Gold);
        Ui.Tint(tab, UiPalette.Accent);
        Assert.Equal((UiPalette.Accent, UiPalette.Ink, UiPalette.Gold), (tab.Color, Caption(plain).Color, price.Color));
        Ui.Tint(tab, UiPalette.Button);
        Assert.Equal((UiPalette.Button, UiPalette.Text, UiPalette.Gold), (tab.Color, Caption(plain).Color, price.Color));
    }
}
