/*
 * Checks which aspect ratio EnvelopeFitter gives the RatioKeeper that sits beside it on a
 * background. The screen size is set before the fitter is added, and the ratio is then read back
 * from the keeper: 1 on screens narrower than the reference resolution, 0.5 on the wide one.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.UI;

public sealed class EnvelopeFitterTests : WidgetTest
{
    [Theory]
    [InlineData(1920, 1080, 0.5f)]
    [InlineData(400, 1000, 1f)]
    public void The_background_is_square_only_on_screens_narrower_than_the_reference(int width, int height, float ratio)
    {
        // The reference is 1080 / 1920 = 0.5625. A 1920x1080 screen is wider (1.78) and gets 0.5;
        // 400x1000 is narrower (0.4) and gets 1.
        Tavro.Engine.Screen.SetSize(width, height);
        RectTransform canvas = Rect("Canvas", new Vector2(1080f, 1920f));
        canvas.SceneObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080f, 1920f);
        RectTransform background = Rect("Background", new Vector2(10f, 10f), canvas.Transform);

        background.SceneObject.AddComponent<EnvelopeFitter>();
        var fitter = background.SceneObject.GetComponent<RatioKeeper>()!;
        fitter.Apply();

        Assert.Equal((RatioRule.CoverParent, ratio), (fitter.Fit, fitter.AspectRatio));
        Vector2 size = background.Size;
        // Covering means the larger fit: ratio 0.5 over 1080x1920 needs 1080x2160, since 960x1920
        // would leave the sides bare, and ratio 1 needs 1920x1920.
        Assert.True(size.X >= 1080f - 0.01f && size.Y >= 1920f - 0.01f, $"{size} covers the parent");
        Assert.Equal(ratio, size.X / size.Y, 3);
    }

    [Fact]
    public void Without_a_scaler_the_reference_is_nine_by_sixteen()
    {
        // 500 / 1000 = 0.5 lies below 9 / 16 = 0.5625, so the background has to be square.
        Tavro.Engine.Screen.SetSize(500, 1000);
        RectTransform background = Rect("Background", new Vector2(10f, 10f), Rect("Parent", new Vector2(100f, 100f)).Transform);

        background.SceneObject.AddComponent<EnvelopeFitter>();

        Assert.Equal(1f, background.SceneObject.GetComponent<RatioKeeper>()!.AspectRatio);
    }
}
