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

    /// <summary>A name (null: the widest a player may have) and whether its tag sets it smaller than the full size.</summary>
    private static readonly (string? Name, bool Shrinks)[] s_names =
    [
        ("VelvetThunder", false),
        ("Player_12", false),
        ("VelvetThunderMightyPebble", false),
        (null, true),
    ];

    // One window for every name, opened and closed on the test's own thread: the window library binds its context to the
    // thread that opened it, and a window opened again on another of the runner's threads can bring the process down.
    [SkippableFact]
    public void A_name_stands_on_one_line_of_its_tag_and_only_one_wider_than_the_widest_tag_is_set_smaller()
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
            // The widest name a player may have: as many of the font's widest character as a display name may hold.
            int widest = NameCharacters().MaxBy(c => fonts.GetAdvance(c, EndOfRoundNametag.c_nameSize, FontStyle.Bold));
            foreach ((string? name, bool shrinks) in s_names)
            {
                StaticResets.ResetAll();
                TextMetrics.Current = fonts;
                using var host = new HeadlessHost();
                string shown = name ?? new string((char)widest, EndOfRoundNametag.c_longestName);
                RectTransform view = new SceneObject("Stage").AddComponent<RectTransform>();
                view.SizeDelta = new Vector2(1200f, 470f);

                EndOfRoundNametag tag = EndOfRoundNametag.Create(view.Transform, "Nametag_0", UiPalette.LocalPlayer);
                tag.SetPlayerData(null, Vector3.Zero, shown, 1, UiPalette.LocalPlayer, "", "");
                host.Step(1);

                TextLabel label = tag.SceneObject.Transform.FindChild("Name")!.SceneObject.GetComponent<TextLabel>()!;
                Assert.Equal(shown, label.Text);
                Assert.False(label.Wrap, shown);
                Assert.True(label.PreferredWidth <= label.RectTransform.Size.X, $"'{shown}' needs {label.PreferredWidth:F1} px of {label.RectTransform.Size.X:F1}");
                Assert.InRange(tag.Width, EndOfRoundNametag.c_minWidth, EndOfRoundNametag.c_maxWidth);
                Assert.InRange(label.FontSize, EndOfRoundNametag.c_minNameSize, EndOfRoundNametag.c_nameSize);
                Assert.True(shrinks == label.FontSize < EndOfRoundNametag.c_nameSize, $"'{shown}' set at {label.FontSize} px");
            }
        }
        finally
        {
            TextMetrics.Current = null!;
            Raylib.CloseWindow();
        }
    }
}
