using Raylib_cs;
using tavro;
using Tavro.Engine;
using Tavro.LocalBackend.Tests;

namespace Tavro.Desktop.Tests.Rendering;

/// <summary>
/// The 2D overlay drawn batched (fills from the text's atlas, everything as quads) shows the picture it showed drawn
/// as before (fills from the window library's white texture, fans and meshes as triangles), in fewer draws: a match
/// frame with its nametags and the scoreboard, and a screen of the UI gallery with a dialog over it.
/// </summary>
public sealed class BatchedOverlayTests : IDisposable
{
    private const int c_width = 1280;
    private const int c_height = 720;

    /// <summary>A channel may differ by this much (the same texel reached by other texture coordinates).</summary>
    private const int c_channelTolerance = 8;

    /// <summary>The share of pixels that may differ beyond it.</summary>
    private const double c_differingShare = 0.001;

    private readonly TempFolder m_folder = new();
    private readonly SynchronizationContext? m_context = SynchronizationContext.Current;

    public BatchedOverlayTests() => StaticResets.ResetAll();

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(m_context);
        SimGameContext.Clear();
        StaticResets.ResetAll();
        m_folder.Dispose();
    }

    [SkippableFact]
    public void A_match_frame_with_its_hud_drawn_batched_looks_as_before_in_fewer_overlay_draws()
    {
        Skip.IfNot(WindowHost.HasDisplay(), "No display: run under xvfb-run (as .ci/run does) to open the window.");
        var fonts = FontFiles.Find(null, FontFiles.SystemFolders(), out _);
        Skip.If(fonts is null, "No TTF font on this machine: the overlay draws with the built-in font.");
        using var host = new HeadlessHost();
        TypeCatalog.RegisterAssembly(typeof(MatchPresentation).Assembly);
        Screen.SetSize(c_width, c_height);

        var (before, after) = DrawBothWays(fonts, "match", () =>
        {
            BotMatchScene.Open(12, presented: true, stressProjectiles: 200);
            host.Step(600);
        });

        Assert.True(after.Draws * 2 <= before.Draws, $"{after.Draws} overlay draws batched, {before.Draws} as before");
        AssertSamePicture(before.Picture, after.Picture);
    }

    [SkippableFact]
    public void A_gallery_screen_with_a_dialog_drawn_batched_looks_as_before_in_fewer_overlay_draws()
    {
        Skip.IfNot(WindowHost.HasDisplay(), "No display: run under xvfb-run (as .ci/run does) to open the window.");
        var fonts = FontFiles.Find(null, FontFiles.SystemFolders(), out _);
        Skip.If(fonts is null, "No TTF font on this machine: the overlay draws with the built-in font.");
        using var host = new HeadlessHost(contentRoot: Path.Combine(AppContext.BaseDirectory, "content"));
        TypeCatalog.RegisterAssembly(typeof(MatchPresentation).Assembly);
        Screen.SetSize(c_width, c_height);

        var (before, after) = DrawBothWays(fonts, "dialog", () =>
        {
            Assert.NotNull(Scenes.Load("Scenes/UiGallery"));
            host.Step(5, 0.1f);
            var manager = UIScreenManager.Current!;
            SceneObject.FindFirst<UINavigateToScreen>(includeInactive: false)!.Navigate(
                new UIScreenNavigation { m_navigationCommands = [new() { m_screen = ContentResources.Load<UIScreenData>("UI/Gallery/Screens/Dialogs") }] });
            host.StepUntil(() => manager.CurrentScreenName == "Dialogs", 20, 0.1f);
            SceneObject.FindAll<UiGalleryButton>().First(b => b.m_action == UiGalleryAction.Dialog).Run();
            // The dialog's entrance runs out.
            host.Step(30, 0.1f);
            Assert.True(manager.IsDialogActive);
        });

        Assert.True(after.Draws * 4 <= before.Draws, $"{after.Draws} overlay draws batched, {before.Draws} as before");
        AssertSamePicture(before.Picture, after.Picture);
    }

    /// <summary>
    /// In one window, the scene <paramref name="prepare"/> makes (laid out with the UI font) drawn as before (no atlas,
    /// batching off) and batched (the UI atlas, batching on): each picture (written as a PNG, read back) and its overlay draws.
    /// </summary>
    private ((PngImage Picture, int Draws) Before, (PngImage Picture, int Draws) After) DrawBothWays(FontFiles files, string name, Action prepare)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(c_width, c_height, "Tavro batched overlay test");
        try
        {
            using var renderer = new SceneRenderer();
            (PngImage Picture, int Draws) before;
            using (var fonts = new UiFonts(files))
            using (var ui = new UiRenderer(fonts))
            {
                TextMetrics.Current = fonts;
                prepare();
                before = Draw(renderer, ui, batching: false, $"{name}-before.png");
            }

            using var atlas = new UiAtlas();
            using var atlasFonts = new UiFonts(files, atlas);
            using var batchedUi = new UiRenderer(atlasFonts, atlas);
            TextMetrics.Current = atlasFonts;
            var after = Draw(renderer, batchedUi, batching: true, $"{name}-batched.png");
            Assert.True(atlas.PageCount >= 1);
            return (before, after);
        }
        finally
        {
            QualitySettings.Batching = true;
            Raylib.CloseWindow();
        }
    }

    private (PngImage Picture, int Draws) Draw(SceneRenderer renderer, UiRenderer ui, bool batching, string name)
    {
        QualitySettings.Batching = batching;
        Raylib.BeginDrawing();
        DrawCounts.BeginFrame();
        renderer.Draw();
        ui.Draw();
        OverlayDraws.End();
        var draws = OverlayDraws.LastFrameDraws;
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var path = Path.Combine(m_folder.Path, name);
        try
        {
            Assert.True(Raylib.ExportImage(image, path), $"{path} could not be written");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        return (PngImage.Read(path), draws);
    }

    private void AssertSamePicture(PngImage reference, PngImage batched)
    {
        Assert.Equal((reference.Width, reference.Height, reference.Channels), (batched.Width, batched.Height, batched.Channels));
        var differing = 0;
        for (var i = 0; i < reference.Pixels.Length; i += reference.Channels)
        {
            for (var c = 0; c < 3; c++)
            {
                if (Math.Abs(reference.Pixels[i + c] - batched.Pixels[i + c]) > c_channelTolerance)
                {
                    differing++;
                    break;
                }
            }
        }

        var share = differing / (double)(c_width * c_height);
        Assert.True(share <= c_differingShare, $"{share:P3} of the pixels differ (pictures in {m_folder.Path})");
    }
}
