/*
 * Guards the readability of UiPalette: text colours against the backgrounds they are used on, the
 * choice made by TextOn, and the contrast formula both rest on. Colours are passed as property
 * names and resolved by Of, so a failure names the pair instead of printing colour values.
 */
using tavro;
using Tavro.Engine;

namespace Tavro.Game.Tests.UI.Builder;

public sealed class UiPaletteTests
{
    /// <summary>
    /// Each row is a text colour, then its background. A new pairing in the UI belongs here too, as
    /// a palette change is only checked against the pairs listed.
    /// </summary>
    public static TheoryData<string, string> TextOnBackground => new()
    {
        { nameof(UiPalette.Text), nameof(UiPalette.Panel) },
        { nameof(UiPalette.Text), nameof(UiPalette.OverlayPanel) },
        { nameof(UiPalette.Text), nameof(UiPalette.Row) },
        { nameof(UiPalette.Text), nameof(UiPalette.Backdrop) },
        { nameof(UiPalette.Text), nameof(UiPalette.Button) },
        { nameof(UiPalette.Muted), nameof(UiPalette.Panel) },
        { nameof(UiPalette.Muted), nameof(UiPalette.OverlayPanel) },
        { nameof(UiPalette.Muted), nameof(UiPalette.Row) },
        { nameof(UiPalette.Muted), nameof(UiPalette.Backdrop) },
        { nameof(UiPalette.Gold), nameof(UiPalette.Panel) },
        { nameof(UiPalette.Gold), nameof(UiPalette.Row) },
        { nameof(UiPalette.Friendly), nameof(UiPalette.OverlayPanel) },
        { nameof(UiPalette.Enemy), nameof(UiPalette.OverlayPanel) },
        { nameof(UiPalette.LocalPlayer), nameof(UiPalette.OverlayPanel) },
        { nameof(UiPalette.Ink), nameof(UiPalette.Accent) },
        { nameof(UiPalette.Ink), nameof(UiPalette.Gold) },
    };

    [Theory]
    [MemberData(nameof(TextOnBackground))]
    public void Text_colours_read_at_four_and_a_half_to_one_or_better_on_the_panels_they_stand_on(string text, string background)
    {
        double ratio = UiPalette.ContrastRatio(Of(text), Of(background));

        Assert.True(ratio >= 4.5, $"{text} on {background}: {ratio:0.00}:1");
    }

    /// <summary>
    /// TextOn must pick the expected colour, and that colour must also reach 4.5:1, since the
    /// better of two candidates could still be too weak.
    /// </summary>
    [Theory]
    [InlineData(nameof(UiPalette.Accent), nameof(UiPalette.Ink))]
    [InlineData(nameof(UiPalette.Gold), nameof(UiPalette.Ink))]
    [InlineData(nameof(UiPalette.Button), nameof(UiPalette.Text))]
    [InlineData(nameof(UiPalette.Row), nameof(UiPalette.Text))]
    [InlineData(nameof(UiPalette.Panel), nameof(UiPalette.Text))]
    public void The_text_on_a_fill_is_the_one_that_reads_there(string fill, string text)
    {
        Assert.Equal(Of(text), UiPalette.TextOn(Of(fill)));
        Assert.True(UiPalette.ContrastRatio(UiPalette.TextOn(Of(fill)), Of(fill)) >= 4.5);
    }

    /// <summary>
    /// WCAG divides the lighter luminance plus 0.05 by the darker plus 0.05, so black and white
    /// give 1.05 / 0.05 = 21. Black is passed first and the result is still 21, not 1/21, so
    /// argument order does not invert the ratio.
    /// </summary>
    [Fact]
    public void Contrast_runs_from_one_for_a_colour_on_itself_to_twenty_one_for_black_on_white()
    {
        Assert.Equal(1.0, UiPalette.ContrastRatio(UiPalette.Accent, UiPalette.Accent), 6);
        Assert.Equal(21.0, UiPalette.ContrastRatio(Color.Black, Color.White), 6);
    }

    /// <summary>
    /// GetProperty finds public properties only; a misspelt name or a field gives null and the test
    /// fails with a null reference.
    /// </summary>
    private static Color Of(string name) => (Color)typeof(UiPalette).GetProperty(name)!.GetValue(null)!;
}
