using System.Numerics;
using Raylib_cs;
using tavro;
using Tavro.Engine;
using Color = Tavro.Engine.Color;
using FontStyle = Tavro.Engine.FontStyle;

namespace Tavro.Desktop.Tests.UI;

/// <summary>
/// The nametags of "The round's best", measured in the UI font the window draws with: every name a player may have
/// stands on one line of its tag, the game's own proposals at the tag's full size.
/// </summary>
public sealed class NametagFitTests : IDisposable
{
    public NametagFitTests() => StaticResets.ResetAll();

    public void Dispose() => StaticResets.ResetAll();

    /// <summary>The characters a name may hold that the UI font draws: Latin-1 and Latin Extended-A, without controls and spaces.</summary>
    private static IEnumerable<int> NameCharacters() =>
        Enumerable.Range(0x21, 0x7E - 0x21 + 1).Concat(Enumerable.Range(0xA1, 0x17F - 0xA1 + 1)).Where(static c => c != 0xAD);

    [SkippableTheory]
    [InlineData("VelvetThunder", false)]
    [InlineData("Player_12", false)]
    [InlineData("VelvetThunderMightyPebble", false)]
    [InlineData(null, true)]
    public void A_name_stands_on_one_line_of_its_tag_and_only_one_wider_than_the_widest_tag_is_set_smaller(string? name, bool shrinks)
    {
        Skip.IfNot(WindowHost.HasDisplay(), "No display: run under xvfb-run (as .ci/run does) to open the window.");
        FontFiles? files = FontFiles.Find(null, FontFiles.SystemFolders(), out _);
        Skip.If(files is null, "No TTF font on this machine: the window draws with the built-in font.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(320, 200, "Tavro nametag test");
        try
        {
            using var fonts = new UiFonts(files);
            TextMetrics.Current = fonts;
            using var host = new HeadlessHost();
            // The widest name a player may have: as many of the font's widest character as a display name may hold.
            int widest = NameCharacters().MaxBy(c => fonts.GetAdvance(c, EndOfRoundNametag.c_nameSize, FontStyle.Bold));
            string shown = name ?? new string((char)widest, EndOfRoundNametag.c_longestName);
            RectTransform view = new SceneObject("Stage").AddComponent<RectTransform>();
            view.SizeDelta = new Vector2(1200f, 470f);

            EndOfRoundNametag tag = EndOfRoundNametag.Create(view.Transform, "Nametag_0", UiPalette.LocalPlayer);
            tag.SetPlayerData(null, Vector3.Zero, shown, 1, UiPalette.LocalPlayer, "", "");
            host.Step(1);

            TextLabel label = tag.SceneObject.Transform.FindChild("Name")!.SceneObject.GetComponent<TextLabel>()!;
            Assert.Equal(shown, label.Text);
            Assert.False(label.Wrap);
            Assert.True(label.PreferredWidth <= label.RectTransform.Size.X, $"'{shown}' needs {label.PreferredWidth:F1} px of {label.RectTransform.Size.X:F1}");
            Assert.InRange(tag.Width, EndOfRoundNametag.c_minWidth, EndOfRoundNametag.c_maxWidth);
            Assert.InRange(label.FontSize, EndOfRoundNametag.c_minNameSize, EndOfRoundNametag.c_nameSize);
            Assert.Equal(shrinks, label.FontSize < EndOfRoundNametag.c_nameSize);
        }
        finally
        {
            TextMetrics.Current = null!;
            Raylib.CloseWindow();
        }
    }
}
