/*
 * Checks how a panel is inset to the screen's safe area and how changes of that area are noticed.
 * Scaler builds a canvas of a chosen size, a SafeArea on a child panel turns screen pixels into
 * canvas offsets through the canvas scale, and SafeAreaListener polls the screen and raises a
 * static event. Screen size, safe area and cutouts are static state shared with other tests, so a
 * test that changes them puts them back in a finally block.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.UI;

public sealed class SafeAreaTests : WidgetTest
{
    /// <summary>
    /// The canvas size is set by hand and has to fit the screen size a test uses, since the
    /// expected scale is the ratio of the two.
    /// </summary>
    private static CanvasScaler Scaler(Vector2 reference, Vector2 canvasSize)
    {
        RectTransform root = Rect("Canvas", canvasSize);
        var scaler = root.SceneObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = reference;
        return scaler;
    }

    [Fact]
    public void A_canvas_matching_the_reference_width_on_a_wider_screen_scales_by_three_quarters()
    {
        CanvasScaler scaler = Scaler(new Vector2(1080f, 1920f), new Vector2(1080f, 2400f));
        RectTransform panel = Rect("Panel", Vector2.Zero, scaler.Transform);
        // The canvas is 1080 wide on a screen of 1440 pixels, and 1080 / 1440 = 0.75; the heights,
        // 2400 and 3200, give the same ratio. For the scaler's own transform the scale is 1.
        Assert.Equal(0.75f, SafeAreaUtil.GetCanvasScale(panel.Transform, 1440, 3200), 5);
        Assert.Equal(1f, SafeAreaUtil.GetCanvasScale(scaler.Transform, 1440, 3200));
    }

    [Fact]
    public void A_top_notch_moves_the_top_edge_down_by_the_scaled_gap_plus_the_applicable_pixels()
    {
        Tavro.Engine.Screen.SetSize(1440, 3200);
        // The area starts at the bottom and is 3100 high on a screen of 3200, which leaves a gap
        // of 100 pixels at the top.
        Tavro.Engine.Screen.SetSafeArea(new Rect(0f, 0f, 1440f, 3100f));
        try
        {
            CanvasScaler scaler = Scaler(new Vector2(1080f, 1920f), new Vector2(1080f, 2400f));
            RectTransform panel = Rect("Panel", Vector2.Zero, scaler.Transform);
            // The offsets are filled in while the panel is inactive, because activating it is what
            // applies them.
            panel.SceneObject.SetActive(false);
            var safe = panel.SceneObject.AddComponent<SafeArea>();
            safe.m_topApplicableOffsetPixels = 4f;
            safe.m_bottomUnapplicableOffsetPixels = 2f;
            panel.SceneObject.SetActive(true);

            Assert.Equal(new Vector2(0f, 2f), panel.OffsetMin);
            // The gap of 100 pixels becomes 75 canvas units, and the extra 4 is added unscaled, so
            // the top edge moves by -79. The bottom has no gap and therefore gets the
            // "unapplicable" offset of 2.
            Assert.Equal(new Vector2(0f, -(100f * 0.75f) - 4f), panel.OffsetMax);
            Assert.Equal(Vector2.Zero, panel.AnchorMin);
            Assert.Equal(Vector2.One, panel.AnchorMax);
        }
        finally
        {
            Tavro.Engine.Screen.SetSafeArea(null);
            Tavro.Engine.Screen.SetSize(Tavro.Engine.Screen.c_defaultWidth, Tavro.Engine.Screen.c_defaultHeight);
        }
    }

    [Fact]
    public void Sides_left_out_stay_flush_and_the_listener_reapplies_on_a_change()
    {
        CanvasScaler scaler = Scaler(new Vector2(1280f, 720f), new Vector2(1280f, 720f));
        RectTransform panel = Rect("Panel", Vector2.Zero, scaler.Transform);
        panel.SceneObject.SetActive(false);
        var safe = panel.SceneObject.AddComponent<SafeArea>();
        safe.m_sides = Side.Left;
        panel.SceneObject.SetActive(true);
        var listener = new SceneObject("Listener").AddComponent<SafeAreaListener>();
        Assert.Equal(Vector2.Zero, panel.OffsetMin);

        // The area begins 40 from the left and 30 from the bottom. Since m_sides names the left
        // side alone, the 30 must not show up in the offsets.
        Tavro.Engine.Screen.SetSafeArea(new Rect(40f, 30f, 1200f, 690f));
        try
        {
            // Calling the check directly avoids waiting for the listener's own polling frames.
            listener.CheckSafeArea();
            Assert.Equal(new Vector2(40f, 0f), panel.OffsetMin);
            Assert.Equal(Vector2.Zero, panel.OffsetMax);
        }
        finally
        {
            Tavro.Engine.Screen.SetSafeArea(null);
        }
    }

    /// <summary>
    /// The size is the same in all rows, so the outcome turns on the position: any shift from the
    /// origin on either axis is enough.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1000f, 500f, false)]
    [InlineData(10f, 0f, 1000f, 500f, true)]
    [InlineData(0f, 5f, 1000f, 500f, true)]
    public void The_safe_area_counts_as_enabled_only_off_the_corner(float x, float y, float w, float h, bool enabled) =>
        Assert.Equal(enabled, SafeAreaUtil.IsSafeAreaEnabled(new Rect(x, y, w, h)));

    [Fact]
    public void A_cutout_counts_as_a_safe_area_even_at_the_corner()
    {
        // The rectangle tested below starts at the origin, which alone would give false, so the
        // cutout must be what makes the result true.
        Tavro.Engine.Screen.SetCutouts([new Rect(600f, 680f, 80f, 40f)]);
        try
        {
            Assert.True(SafeAreaUtil.IsSafeAreaEnabled(new Rect(0f, 0f, 1280f, 720f)));
        }
        finally
        {
            Tavro.Engine.Screen.SetCutouts([]);
        }
    }

    [Fact]
    public void Turning_the_screen_or_a_new_cutout_is_reported_within_sixty_frames()
    {
        var seen = new List<(int Width, int Height)>();
        EventHandler<SafeAreaChangedEventArgs> handler = (_, e) => seen.Add((e.ScreenWidth, e.ScreenHeight));
        // The handler is attached before the listener exists so that the first report, 1080 by
        // 1920, is recorded as well.
        SafeAreaListener.OnSafeAreaChanged += handler;
        Tavro.Engine.Screen.SetSize(1080, 1920);
        try
        {
            var listener = new SceneObject("Listener").AddComponent<SafeAreaListener>();
            Step(1);
            Assert.Equal(ScreenOrientation.Portrait, listener.ScreenOrientation);
            Tavro.Engine.Screen.SetSize(1920, 1080);
            // One frame more than the sixty allowed, so a check must have run whatever the phase
            // of the polling.
            Step(61);
            Assert.Equal(ScreenOrientation.Landscape, listener.ScreenOrientation);
            Assert.Equal([(1080, 1920), (1920, 1080)], seen);

            Tavro.Engine.Screen.SetCutouts([new Rect(0f, 500f, 40f, 80f)]);
            Step(61);
            Assert.Equal(3, seen.Count);
            Assert.Equal(1, listener.Cutouts.Length);
            // Another full interval without a change must add no report.
            Step(61);
            Assert.Equal(3, seen.Count);
        }
        finally
        {
            SafeAreaListener.OnSafeAreaChanged -= handler;
            Tavro.Engine.Screen.SetCutouts([]);
            Tavro.Engine.Screen.SetSize(Tavro.Engine.Screen.c_defaultWidth, Tavro.Engine.Screen.c_defaultHeight);
        }
    }
}
