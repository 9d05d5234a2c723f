using Raylib_cs;
using tavro;
using Tavro.Engine;
using Tavro.LocalBackend.Tests;

namespace Tavro.Desktop.Tests.Rendering;

/// <summary>
/// The batched drawing of a match (skinned heroes one draw per mesh, the sky on the far plane) shows the picture the
/// one-by-one drawing shows: both are drawn from the same frame of a 12-bot match with 200 extra projectiles, in one
/// window, and compared pixel by pixel.
/// </summary>
public sealed class BatchedDrawingTests : IDisposable
{
    private const int c_width = 1280;
    private const int c_height = 720;

    /// <summary>A pixel counts as different when a channel differs by more than this (rounding of the two skinning orders).</summary>
    private const int c_channelTolerance = 24;

    /// <summary>The share of pixels that may differ: edges of limbs where the two programs round differently.</summary>
    private const double c_differingShare = 0.005;

    private readonly TempFolder m_folder = new();

    public BatchedDrawingTests() => StaticResets.ResetAll();

    public void Dispose()
    {
        SimGameContext.Clear();
        StaticResets.ResetAll();
        m_folder.Dispose();
    }

    [SkippableFact]
    public void A_match_drawn_batched_looks_as_drawn_one_by_one_with_fewer_draws()
    {
        Skip.IfNot(WindowHost.HasDisplay(), "No display: run under xvfb-run (as .ci/run does) to open the window.");
        using var host = new HeadlessHost();
        TypeCatalog.RegisterAssembly(typeof(MatchPresentation).Assembly);
        Screen.SetSize(c_width, c_height);
        BotMatchScene.Open(12, presented: true, stressProjectiles: 200);
        host.Step(600);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(c_width, c_height, "Tavro batched drawing test");
        try
        {
            using var renderer = new SceneRenderer();
            var (reference, referenceDraws) = Draw(renderer, batching: false, "one-by-one.png");
            var (batched, batchedDraws) = Draw(renderer, batching: true, "batched.png");

            Assert.True(batchedDraws < referenceDraws, $"{batchedDraws} draws batched, {referenceDraws} one by one");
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
            Assert.True(share <= c_differingShare, $"{share:P2} of the pixels differ (pictures in {m_folder.Path})");
        }
        finally
        {
            QualitySettings.Batching = true;
            Raylib.CloseWindow();
        }
    }

    /// <summary>One frame of the scene as the window shows it (written as a PNG and read back) and its draw calls.</summary>
    private (PngImage Picture, int Draws) Draw(SceneRenderer renderer, bool batching, string name)
    {
        QualitySettings.Batching = batching;
        Raylib.BeginDrawing();
        DrawCounts.BeginFrame();
        renderer.Draw();
        Rlgl.DrawRenderBatchActive();
        var draws = DrawCounts.FrameDraws;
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
}
