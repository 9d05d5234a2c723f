using tavro;
using Tavro.Engine;

namespace Tavro.Game.Tests.UI.Builder;

public sealed class UiPaletteTests
{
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
    };

    [Theory]
    [MemberData(nameof(TextOnBackground))]
    public void Text_colours_read_at_four_and_a_half_to_one_or_better_on_the_panels_they_stand_on(string text, string background)
    {
        double ratio = ContrastRatio(Of(text), Of(background));

        Assert.True(ratio >= 4.5, $"{text} on {background}: {ratio:0.00}:1");
    }

    /// <summary>The contrast ratio of two colours taken as sRGB, the panel as if opaque (its alpha is 0.94 or more).</summary>
    private static double ContrastRatio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c) => (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));

    private static double Linear(float channel) => channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);

    private static Color Of(string name) => (Color)typeof(UiPalette).GetProperty(name)!.GetValue(null)!;
}
