/*
 * Checks the health bars above other players and of the local player: the eased fill, its colour,
 * the percentage text and the striped texture behind them. Animation tests call UpdateHealth and
 * then StepAnimation with chosen seconds, so no frames are needed; the local bar's test runs host
 * frames instead. Texture tests give the bar a small pattern and call CreateTexture with a maximum
 * health, which decides how many markers are drawn. The bar owns the texture and sprite it makes
 * and releases them on a rebuild or when it is destroyed.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Hud;

[Collection(EngineHostCollection.Name)]
public sealed class HealthBarAnimationTests : HostedTest
{
    private static readonly Color s_red = new(1f, 0f, 0f, 1f);
    private static readonly Color s_green = new(0f, 1f, 0f, 1f);

    /// <summary>
    /// Linear easing over 1 s makes the fill at any moment a plain proportion that a test can work
    /// out. The divisor of 10 gives one marker per 10 health, and the bar starts full without
    /// animating.
    /// </summary>
    private static OtherPlayerT3HealthBar NewBar(float duration = 1f)
    {
        OtherPlayerT3HealthBar bar = NewObject("Bar").AddComponent<OtherPlayerT3HealthBar>();
        bar.m_foregroundImage = NewObject("Fill").AddComponent<Image>();
        bar.m_animationDuration = duration;
        bar.m_easing = Easing.EasingType.Linear;
        bar.m_healthMarkerDivisor = 10;
        bar.SetNormalizedHealth(1f);
        return bar;
    }

    /// <summary>
    /// With two colours the health is itself the blend: 0.25 gives three quarters red and one
    /// quarter green. Values above 1 take the last colour, and NaN counts as 0 and takes the first.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 1f)]
    [InlineData(0.25f, 0.75f, 0.25f, 0f, 1f)]
    [InlineData(1.5f, 0f, 1f, 0f, 1f)]
    [InlineData(float.NaN, 1f, 0f, 0f, 1f)]
    public void The_colour_ramp_blends_evenly_spaced_colours_at_the_clamped_health(float t, float r, float g, float b, float a) =>
        Assert.Equal(new Color(r, g, b, a), T3HealthBar.RampColor([s_red, s_green], t));

    [Fact]
    public void A_health_change_eases_the_fill_and_its_ramp_colour_over_the_animation_time()
    {
        OtherPlayerT3HealthBar bar = NewBar();
        bar.m_healthColors.AddRange([s_red, s_green]);
        int started = 0;
        bar.m_onHealthChangeStarted.AddListener(() => started++);

        bar.UpdateHealth(0.5f);
        bar.StepAnimation(0.5f);

        Assert.Equal(0.75f, bar.ForegroundImage!.FillAmount, 4);
        // The colour follows the fill being shown, 0.75 half way from 1 to 0.5, not the health it
        // is heading for.
        Assert.Equal(T3HealthBar.RampColor([s_red, s_green], 0.75f), bar.ForegroundImage.Color);
        bar.StepAnimation(0.5f);
        Assert.Equal(0.5f, bar.ForegroundImage.FillAmount);
        Assert.False(bar.IsAnimating);
        // The event marks the start of a change, so two steps of one animation raise it once.
        Assert.Equal(1, started);
    }

    [Fact]
    public void An_update_to_the_current_fill_stops_a_running_animation_where_it_is_without_starting_one()
    {
        OtherPlayerT3HealthBar bar = NewBar();
        int started = 0;
        bar.m_onHealthChangeStarted.AddListener(() => started++);
        bar.UpdateHealth(0f);
        bar.StepAnimation(0.25f);
        float stoppedAt = bar.ForegroundImage!.FillAmount;

        // The fill has come from 1 to 0.75 after a quarter of the time. Asking for that same value
        // cancels the rest of the way to 0, and as nothing has to move, the start event is not
        // raised again.
        bar.UpdateHealth(stoppedAt);
        bar.StepAnimation(0.5f);

        Assert.Equal(stoppedAt, bar.ForegroundImage.FillAmount);
        Assert.False(bar.IsAnimating);
        Assert.Equal(1, started);
    }

    [Fact]
    public void The_percentage_text_rounds_half_to_even()
    {
        OtherPlayerT3HealthBar bar = NewBar();
        bar.m_healthText = NewObject("Text").AddComponent<TextLabel>();

        bar.SetNormalizedHealth(0.125f);

        // 12.5 lies midway and goes to the even 12; rounding halves away from zero would give 13.
        Assert.Equal("12%", bar.m_healthText.Text);
    }

    /// <summary>A pattern of <paramref name="width"/> × 16 whose pixel (c, r) has red c + 1 and green r + 1, opaque.</summary>
    private static Texture Pattern(int width = 16)
    {
        var pattern = Texture.Create(width, 16, "Marker");
        var pixels = new Color32[width * 16];
        for (int r = 0; r < 16; r++)
        {
            for (int c = 0; c < width; c++)
            {
                // Adding 1 keeps red and green above zero, so a copied pixel tells which column
                // and row it came from and cannot be mistaken for a clear gap.
                pixels[(r * width) + c] = new Color32((byte)(c + 1), (byte)(r + 1), 0, 255);
            }
        }

        pattern.SetPixels(pixels);
        return pattern;
    }

    /// <summary>
    /// Pixels are stored row by row, so y is multiplied by the texture's width.
    /// </summary>
    private static Color32 Pixel(Texture texture, int x, int y) => texture.ReadPixels()[(y * texture.Width) + x];

    [Fact]
    public void The_bar_texture_repeats_the_pattern_once_per_marker_with_transparent_gaps_and_both_images_show_it()
    {
        OtherPlayerT3HealthBar bar = NewBar();
        bar.m_backgroundImage = NewObject("Back").AddComponent<Image>();
        bar.m_patternTexture = Pattern();

        bar.CreateTexture(100);

        Texture texture = bar.Texture!;
        // 100 health at 10 per marker gives 10 markers of 16 pixels with 9 gaps of 5 between them:
        // 160 + 45 = 205.
        Assert.Equal((205, 16), (texture.Width, texture.Height));
        Assert.Equal(10, bar.MarkerCount);
        Assert.Equal(new Color32(1, 1, 0, 255), Pixel(texture, 0, 0));
        Assert.Equal(new Color32(16, 4, 0, 255), Pixel(texture, 15, 3));
        // Columns 16 to 20 are the first gap and the next marker starts at 21. The last marker
        // starts at 9 × 21 = 189 and ends at column 204, with no gap after it.
        Assert.Equal(default, Pixel(texture, 16, 3));
        Assert.Equal(default, Pixel(texture, 20, 15));
        Assert.Equal(new Color32(1, 8, 0, 255), Pixel(texture, 21, 7));
        Assert.Equal(new Color32(16, 16, 0, 255), Pixel(texture, 204, 15));
        Assert.Same(bar.Sprite, bar.m_foregroundImage!.Sprite);
        Assert.Same(bar.Sprite, bar.m_backgroundImage.Sprite);
        Assert.Same(texture, bar.Sprite!.Texture);
    }

    [Fact]
    public void The_texture_is_kept_for_the_same_maximum_and_rebuilt_for_another_the_old_one_released()
    {
        OtherPlayerT3HealthBar bar = NewBar();
        bar.m_patternTexture = Pattern();
        var notices = new List<string?>();
        bar.PropertyChanged += (_, e) => notices.Add(e.PropertyName);
        bar.CreateTexture(100);
        Texture first = bar.Texture!;
        Sprite firstSprite = bar.Sprite!;

        bar.CreateTexture(100);
        Assert.Same(first, bar.Texture);

        bar.CreateTexture(200);
        // Destroyed objects are gone only after a frame, so the step must come before the Exists
        // checks.
        Host.Step();
        Assert.Equal(20, bar.MarkerCount);
        Assert.NotSame(first, bar.Texture);
        Assert.False(EngineObject.Exists(first));
        Assert.False(EngineObject.Exists(firstSprite));
        // The first pair comes from the first build, the middle pair from letting go of the old
        // sprite and then its texture, and the last pair from the rebuild. The repeated call with
        // 100 adds nothing.
        Assert.Equal(["Texture", "Sprite", "Sprite", "Texture", "Texture", "Sprite"], notices);

        Texture last = bar.Texture!;
        // Destroying the bar's object must take the texture with it, as a texture made at run time
        // would otherwise outlive its bar.
        EngineObject.Destroy(bar.SceneObject);
        Host.Step();
        Assert.False(EngineObject.Exists(last));
    }

    [Theory]
    [InlineData(true, false, 256, 16)]
    [InlineData(false, true, 256, 16)]
    public void A_fixed_size_or_a_power_of_two_resamples_the_markers(bool fixedSize, bool powerOfTwo, int width, int height)
    {
        OtherPlayerT3HealthBar bar = NewBar();
        bar.m_patternTexture = Pattern();
        bar.m_useFixedTextureWidth = bar.m_useFixedTextureHeight = fixedSize;
        bar.m_resizeToPowerOf2 = powerOfTwo;

        bar.CreateTexture(100);

        Texture texture = bar.Texture!;
        // The unscaled size is 205 × 16. The next power of two above 205 is 256 and 16 already is
        // one, so both settings end at the same size.
        Assert.Equal((width, height), (texture.Width, texture.Height));
        // The first column samples the first marker's first column; the gap after the first marker stays clear.
        Assert.Equal(new Color32(1, 1, 0, 255), Pixel(texture, 0, 0));
        // Column 18 lies inside the first gap, 16 to 20. Scaled from 205 to 256 columns it becomes
        // 22.
        Assert.Equal(0, Pixel(texture, (int)(18f / 205f * 256f), 8).A);
    }

    [Fact]
    public void A_bar_without_a_pattern_logs_it_and_fails_with_the_fields_name()
    {
        OtherPlayerT3HealthBar bar = NewBar();

        var failure = Assert.Throws<NullReferenceException>(() => bar.CreateTexture(100));

        Assert.Equal("patternTexture", failure.Message);
        // The failure is both logged and thrown, and the bar is left without a texture.
        Assert.Contains(Errors, e => e.Contains(T3HealthBarTextureUtility.c_patternMissingError, StringComparison.Ordinal));
        Assert.Null(bar.Texture);
    }

    [Fact]
    public void A_pattern_whose_pixels_cannot_be_read_is_refused_by_name()
    {
        OtherPlayerT3HealthBar bar = NewBar();
        // A render texture stands for a pattern whose pixels cannot be read; its name must appear
        // in the message so that the asset can be found.
        bar.m_patternTexture = new RenderTexture(16, 16) { Name = "Drawn" };

        var failure = Assert.Throws<NullReferenceException>(() => bar.CreateTexture(100));

        Assert.Equal("PatternTexture is not readable Drawn", failure.Message);
        Assert.Contains(Errors, e => e.Contains(T3HealthBarTextureUtility.c_patternUnreadableError, StringComparison.Ordinal));
    }

    [Fact]
    public void A_hero_with_health_beyond_the_cap_gets_a_bar_4096_pixels_wide()
    {
        OtherPlayerT3HealthBar bar = NewBar();
        bar.m_patternTexture = Pattern();

        bar.CreateTexture(100000);

        // 100000 health asks for 10000 markers, or 10000 × 21 - 5 = 209995 pixels, far more than
        // the cap of 4096.
        Assert.Equal(T3HealthBarTextureUtility.c_maxTextureWidth, bar.Texture!.Width);
        // Column 4095 is the first column of marker 195 (195 × 21): the markers run on to the cap.
        Assert.Equal(new Color32(1, 16, 0, 255), Pixel(bar.Texture, 4095, 15));
    }

    [Fact]
    public void The_local_bar_eases_to_each_change_of_its_health_variable()
    {
        WriteResource("Variables/Health", "{ \"$type\": \"tavro.FloatVariable\" }");
        // The bar is added to an inactive object so that its image, easing and variable reference
        // are set before activation starts it. The variable's resource is written first so that
        // the reference can load it.
        LocalPlayerT3HealthBar bar = AddInactive<LocalPlayerT3HealthBar>(out SceneObject owner);
        bar.m_foregroundImage = NewObject("Fill").AddComponent<Image>();
        bar.m_foregroundImage.FillAmount = 1f;
        bar.m_easing = Easing.EasingType.Linear;
        bar.m_localPlayerNormalizedHealth = new FloatVariableReference { m_variableDataAssetReference = new("Variables/Health") };
        owner.SetActive(true);
        FloatVariable variable = bar.m_localPlayerNormalizedHealth.Variable!;

        variable.Value = 0.4f;
        // These frames add up to 2 s, enough for the ease to finish; the bar is never told of the
        // change directly.
        Host.Step(120, 1f / 60f);

        Assert.Equal(0.4f, bar.m_foregroundImage.FillAmount, 4);
    }
}
