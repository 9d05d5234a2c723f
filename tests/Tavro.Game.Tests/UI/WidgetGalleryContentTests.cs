/*
 * Loads the shipped widget gallery page in a headless host and compares what its widgets show with
 * the values of the page's model. The main test steps through about three seconds of coarse
 * frames, checks the logs and each widget, then runs fine frames for the particles. A second test
 * samples the texture of a button to prove that its transparent corners ignore pointers, and a
 * third reads the log colours from their asset. Messages from the game's own logger are gathered
 * in a list beside the host's log, and both must stay empty.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.UI;

/// <summary>The shipped widget gallery page: it loads cleanly and its widgets follow the live values.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class WidgetGalleryContentTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly List<string> m_problems = new();

    public WidgetGalleryContentTests()
    {
        StaticResets.ResetAll();
        // The tests step by at most 0.1 seconds, which stays under the 0.25 maximum.
        m_host = new HeadlessHost(contentRoot: Path.Combine(AppContext.BaseDirectory, "content"), maximumDeltaTime: 0.25f);
        // Runs before the handlers below are attached, so m_problems holds only what is logged
        // from here on.
        m_host.RunBeforeFirstScene();
        DebugLogger.OnLogError += m_problems.Add;
        DebugLogger.OnLogWarning += m_problems.Add;
    }

    public void Dispose()
    {
        m_host.Dispose();
        StaticResets.ResetAll();
    }

    /// <summary>
    /// Inactive objects are included because a widget such as Warning may rightly be hidden when it
    /// is looked up. Type and name are both needed: ColorPreview is the name used for a swatch and
    /// for a raw image. A missing widget throws here rather than giving null.
    /// </summary>
    private static T Find<T>(string objectName) where T : Component =>
        SceneObject.FindAll<T>(includeInactive: true).First(c => c.SceneObject.Name == objectName);

    [Fact]
    public void The_page_loads_without_errors_and_its_widgets_follow_the_live_values()
    {
        Assert.NotNull(Scenes.Load("Scenes/WidgetGallery"));
        m_host.Step(12, 0.1f);
        // The hint is checked at 1.2 seconds, before the remaining 18 frames, because its alpha
        // changes with time and this is when it must be fully shown.
        Assert.Equal(1f, SceneObject.FindAll<CanvasGroup>().First(g => g.SceneObject.Name == "HintText").Alpha, 2);
        m_host.Step(18, 0.1f);

        Assert.Empty(m_host.Log.OfLevel(LogLevel.Exception));
        Assert.Empty(m_host.Log.OfLevel(LogLevel.Error));
        Assert.Empty(m_problems);
        WidgetGalleryModel model = SceneObject.FindFirst<WidgetGalleryModel>()!;
        ProgressBarUtility percent = Find<ProgressBarUtility>("BarPercent");
        // Compared to one decimal only, so the bar may trail the model slightly.
        Assert.Equal(model.Progress, percent.Value, 1);
        Assert.StartsWith("Filled (Percent) ", percent.m_progressText!.Text);
        Assert.Equal(CountdownText(model.CountdownSeconds), Find<TextLabel>("CountdownPlain").Text);
        Assert.False(string.IsNullOrEmpty(Find<StartupHints>("Hints").HintText));
        // Passes once the element has left X = -170.
        Assert.NotEqual(0f, Find<RectTransform>("Slide").AnchoredPosition.X - (-170f));
        // The label must be active exactly while ammo is 3 or less, so the check holds whatever
        // value the model has reached.
        Assert.Equal(model.Ammo <= 3, Find<TextLabel>("Warning").SceneObject.ActiveSelf);
        Assert.True(Find<UIPolyline>("LinePath").Points.Count == 3);
        Assert.Equal(model.Progress, Find<SkewedImage>("SkewedFill").FillAmount, 2);
        ColorPreviewSwatch swatch = Find<ColorPreviewSwatch>("ColorPreview");
        Assert.NotEqual(-1, swatch.Preview!.ColorHash);
        Assert.Same(swatch.Preview.Texture, Find<RawImage>("ColorPreview").Texture);
        // Thirty frames have run by now, so an upper bound of three writes shows that the swatch
        // does not rewrite its texture each frame.
        Assert.InRange(swatch.Writes, 1, 3);
        Assert.All(SceneObject.FindAll<UIShiny>(), shiny => Assert.NotNull(shiny.Band));
        Assert.Equal(2, SceneObject.FindAll<UIShineRandomDelay>().Count);
        // The attractor's step limit holds per particle update, so the particles arrive at the frame rate of a window.
        m_host.Step(150, 1f / 60f);
        Assert.True(model.Collected > 0);
        Assert.Equal(model.Collected.ToString(System.Globalization.CultureInfo.InvariantCulture), Find<TextLabel>("CollectedCount").Text);
    }

    [Fact]
    public void The_tooltip_buttons_rounded_corners_let_pointers_through()
    {
        Assert.NotNull(Scenes.Load("Scenes/WidgetGallery"));
        m_host.Step(2, 0.1f);
        var image = Find<Tavro.Engine.Image>("TooltipButton");
        Assert.Equal(0.5f, image.AlphaHitTestMinimumThreshold);
        Texture frame = image.Sprite!.Texture!;
        // The texture itself is sampled first, so that a changed image fails here and is not
        // mistaken for a raycast fault.
        Assert.True(frame.TryGetAlpha(0, 0, out float corner));
        Assert.True(frame.TryGetAlpha(frame.Width / 2, frame.Height / 2, out float centre));
        Assert.True(corner < 0.5f && centre > 0.99f);
        Rect screen = image.ScreenRect;
        // Half a unit inside the rectangle's corner, so the miss comes from the texture's low
        // alpha and not from lying outside the bounds.
        Assert.False(image.Raycast(new System.Numerics.Vector2(screen.XMin + 0.5f, screen.YMin + 0.5f)));
        Assert.True(image.Raycast(screen.Center));
    }

    [Fact]
    public void The_game_log_colours_load_from_their_asset()
    {
        GameLogConfig config = ContentResources.Load<GameLogConfig>("UI/GameLogConfig")!;
        Assert.Equal(new Color(1f, 0.75f, 0.2f, 1f), config.KillingSpreeColor);
        Assert.Equal(new Color(0.85f, 0.88f, 0.95f, 1f), config.PlayerInfoColor);
    }

    /// <summary>
    /// Uses the game's own adapter, so the test proves that the label follows the model and does
    /// not fix the text format.
    /// </summary>
    private static string CountdownText(int seconds) => (string)new IntToTimeCountdownAdapter().Convert(seconds, null)!;
}
