/*
 * Checks that Ui.MarkRow gives a row's frame the fill asked for and leaves both of its texts
 * readable on it. Fills supplies palette property names, which the test turns into colours by
 * reflection, so each case shows up under a readable name.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.UI.Builder;

/// <summary>A list row (a perk, a reward box): its title and second line read on the fill that marks it.</summary>
public sealed class RowMarkTests : UiGameTest
{
    public static TheoryData<string> Fills => new() { nameof(UiPalette.Accent), nameof(UiPalette.Button), nameof(UiPalette.Row) };

    [Theory]
    [MemberData(nameof(Fills))]
    public void The_title_and_the_second_line_of_a_row_read_on_its_fill(string fillName)
    {
        Color fill = (Color)typeof(UiPalette).GetProperty(fillName)!.GetValue(null)!;
        var row = new SceneObject("Row");
        Image frame = row.AddComponent<Image>();
        TextLabel name = new SceneObject("Name").AddComponent<TextLabel>();
        TextLabel state = new SceneObject("State").AddComponent<TextLabel>();
        // Both texts start in the colours of an unmarked row. On a bright fill such as Accent,
        // MarkRow has to replace them to reach 4.5:1, the WCAG AA minimum for normal text.
        name.Color = UiPalette.Text;
        state.Color = UiPalette.Muted;

        Ui.MarkRow(frame, fill, name, state, UiPalette.Muted);

        Assert.Equal(fill, frame.Color);
        Assert.True(UiPalette.ContrastRatio(name.Color, fill) >= 4.5, $"the name reads at {UiPalette.ContrastRatio(name.Color, fill):0.0}:1");
        Assert.True(UiPalette.ContrastRatio(state.Color, fill) >= 4.5, $"the state reads at {UiPalette.ContrastRatio(state.Color, fill):0.0}:1");
    }
}
