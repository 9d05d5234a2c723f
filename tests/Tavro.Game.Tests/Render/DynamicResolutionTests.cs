/*
 * Covers how rendering trades resolution for frame time. The first tests feed
 * DynamicResolutionScaler.Step hand-made timings and read back the scale. Later ones run the
 * scaler on timings from FrameTimingUpdater, or check how RenderSystemQualityLevel turns settings,
 * screen size and host limits into a render scale. Much of the outcome is read from static state
 * such as QualitySettings and Screen, so a test sets the values it depends on before it asserts.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

public sealed class DynamicResolutionTests : UtilEngineTest
{
    /// <summary>
    /// Milliseconds per frame at 60 frames a second, about 16.67; the expected drops below are
    /// fractions of it.
    /// </summary>
    private const double c_budget = 1000.0 / 60.0;

    [Fact]
    public void A_frame_over_budget_drops_the_scale_by_the_relative_overrun()
    {
        var scaler = new DynamicResolutionScaler();
        // 20 ms overruns the budget by 3.33 ms, and 3.33 / 16.67 = 0.2, so a scale of 1 falls to
        // 0.8 in one step.
        scaler.Step(20.0, 0.0);
        Assert.Equal(1f - (float)((20.0 - c_budget) / c_budget), scaler.CurrentScaleFactor, 4);
        Assert.Equal(0u, scaler.ScaleRaiseCounter);
        Assert.True(QualitySettings.AllowDynamicResolution);
    }

    [Fact]
    public void A_slowing_frame_that_outruns_the_headroom_drops_the_scale_by_its_change()
    {
        var scaler = new DynamicResolutionScaler();
        // The frame is still inside the budget with 0.5 ms to spare, but it grew by 1 ms, more
        // than is left. The drop is that change over the budget: 1 / 16.67 = 0.06, giving 0.94.
        scaler.Step(c_budget - 0.5, 1.0);
        Assert.Equal(1f - (float)(1.0 / c_budget), scaler.CurrentScaleFactor, 4);
    }

    [Fact]
    public void Steady_headroom_raises_the_scale_after_120_frames_and_a_quickening_frame_rate_after_36()
    {
        var scaler = new DynamicResolutionScaler();
        // An overrun of 13.33 ms takes off 0.8 and leaves about 0.2, which gives the scale room to
        // rise.
        scaler.Step(30.0, 0.0);
        float low = scaler.CurrentScaleFactor;
        // 119 steady frames must leave the scale exactly as it was; the single step after the loop
        // is the 120th and brings the raise.
        for (int i = 0; i < 119; i++)
        {
            scaler.Step(10.0, 0.0);
        }

        Assert.Equal(low, scaler.CurrentScaleFactor);
        scaler.Step(10.0, 0.0);
        // One raise lies between 0.00875 and 0.035; the 1e-6 allows for float rounding in the
        // subtraction.
        Assert.InRange(scaler.CurrentScaleFactor - low, 0.00875f - 1e-6f, 0.035f + 1e-6f);

        float raised = scaler.CurrentScaleFactor;
        for (int i = 0; i < 36; i++)
        {
            // A negative change means frames are getting quicker, which shortens the wait from 120
            // frames to at most 36.
            scaler.Step(10.0, -0.1);
        }

        Assert.True(scaler.CurrentScaleFactor > raised);
    }

    [Fact]
    public void The_scale_stays_within_zero_and_one_and_the_buffers_never_go_below_the_minimum()
    {
        var scaler = new DynamicResolutionScaler();
        // An overrun of five budgets would take the scale to 1 - 5 = -4; it is held at 0, while
        // the scale given to the buffers stops at 0.5.
        scaler.Step(100.0, 0.0);
        Assert.Equal(0f, scaler.CurrentScaleFactor);
        Assert.Equal(0.5f, QualitySettings.DynamicResolutionScale, 4);
        // Many times the 36 frames a raise needs, so the scale climbs the whole way and the upper
        // limit of 1 is what stops it.
        for (int i = 0; i < 2000; i++)
        {
            scaler.Step(1.0, -0.1);
        }

        Assert.Equal(1f, scaler.CurrentScaleFactor);
        Assert.Equal(1f, QualitySettings.DynamicResolutionScale, 4);
    }

    [Theory]
    [InlineData(0.7f, 1f, 0.7f)]
    [InlineData(0.7f, 0.5f, 0.5f)]
    [InlineData(0.4f, 0.5f, 0.4f)]
    [InlineData(0.7f, float.NaN, 0.7f)]
    [InlineData(0.7f, 0f, 0.1f)]
    public void The_host_may_lower_the_levels_dynamic_resolution_floor_but_never_raise_it(float level, float host, float floor)
    {
        // The lower of the two floors wins: level 0.7 with host 0.5 gives 0.5, level 0.4 with host
        // 0.5 stays 0.4. NaN leaves the level's own value standing, and a host value of 0 still
        // ends at 0.1.
        QualitySettings.HostMinimumDynamicResolutionScale = host;
        Assert.Equal(floor, RenderSystemQualityLevel.MinimumScaleFactor(level), 4);
    }

    [Fact]
    public void In_the_game_the_scaler_reads_the_timings_fed_to_the_frame_timer()
    {
        SettingsRig.Standard();
        double frameTime = 25.0;
        FrameTimingUpdater.Source = () => new FrameTiming(frameTime, frameTime, 1, 2);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var scaler = new DynamicResolutionScaler();
        // The first update comes before any timing has been captured; the step then delivers the
        // 25 ms record, and the second update reacts to it.
        scaler.Update(camera, enabled: true, 0.5f);
        Host.Step(c_frame);
        scaler.Update(camera, enabled: true, 0.5f);
        Assert.True(scaler.CurrentScaleFactor < 1f);
        Assert.True(FrameTimingUpdater.Instance!.IsUpdating);

        scaler.Update(camera, enabled: false, 0.5f);
        Assert.False(QualitySettings.AllowDynamicResolution);
        Assert.Equal(1f, QualitySettings.EffectiveRenderScale);
        // With the scaler switched off nothing asks for timings any more, and within six frames
        // the updater has stopped by itself.
        Host.Step(6, c_frame);
        Assert.False(FrameTimingUpdater.Instance.IsUpdating);
    }

    [Fact]
    public void An_incomplete_timing_record_is_skipped()
    {
        // The last two values run backwards here, 5 then 3, where the accepted record above has 1
        // then 2. The frame still counts as captured, but its 40 ms never reach GPUFrameTime.
        FrameTimingUpdater.Source = () => new FrameTiming(40.0, 40.0, 5, 3);
        FrameTimingUpdater.Instance!.RequstUpdate();
        Host.Step(c_frame);
        Assert.Equal(0.0, FrameTimingUpdater.Instance.GPUFrameTime);
        Assert.Equal(1u, FrameTimingUpdater.Instance.CapturedFramesCount);
    }

    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(1, 0.75f)]
    [InlineData(2, 1f)]
    [InlineData(7, 1f)]
    public void A_render_scale_choice_stands_for_a_fraction_of_the_screen(int value, float scale) =>
        Assert.Equal(scale, RenderSystemQualityLevel.RenderScaleOfChoice(value));

    [Theory]
    [InlineData(1920, 864, 2400, 1080, 0.8f)]
    [InlineData(1920, 864, 1920, 864, 1f)]
    [InlineData(3840, 2160, 1280, 720, 1f)]
    [InlineData(100, 50, 2400, 1080, 0.1f)]
    public void The_resolution_render_scale_follows_what_the_screen_kept(int requestedWidth, int requestedHeight, int width, int height, float scale) =>
        Assert.Equal(scale, RenderSystemQualityLevel.ResolutionScaleFor(requestedWidth, requestedHeight, width, height), 4);

    [Fact]
    public void Applying_a_render_level_asks_for_its_width_at_the_screen_aspect_and_renders_smaller_when_refused()
    {
        Screen.SetSize(2400, 1080);
        var recorded = new RecordingEventRecorder();
        OnTestEnd(recorded.Dispose);
        RenderSystemQualityLevel level = DataAsset.Create<RenderSystemQualityLevel>();
        // Only the width is taken as it stands; the height follows the screen's aspect, 1920 *
        // 1080 / 2400 = 864, not 1080.
        level.m_desiredResolution = new System.Numerics.Vector2(1920f, 1080f);
        level.Apply(2);
        Assert.Equal((1920, 864, false), QualitySettings.RequestedResolution);
        Assert.Equal(0, QualitySettings.VSyncCount);
        Assert.Equal(60, QualitySettings.TargetFrameRate);
        // The screen stays at 2400x1080 after these frames, so the missing reduction is made up by
        // rendering at 1920 / 2400 = 0.8.
        Host.Step(2, c_frame);
        Assert.Equal(0.8f, RenderSystemQualityLevel.ResolutionRenderScale, 4);
        (_, IReadOnlyDictionary<string, object?> parameters) = Assert.Single(recorded.Events, static e => e.Name == "res_changed");
        Assert.Equal("2400x1080", parameters["resolution"]);
        Assert.Equal("0.8", parameters["renderScale"]);
    }

    [Fact]
    public void Before_the_camera_renders_the_player_render_settings_reach_the_pipeline()
    {
        UserSettings settings = SettingsRig.Standard();
        UserSettingIntChoise scale = SettingsRig.IntChoice("RenderScale", 2, 0, 1, 2);
        UserSettingBool batcher = SettingsRig.Bool("SRPBatcher", false);
        settings.m_settings = [.. settings.m_settings, scale, batcher, SettingsRig.Bool("DynamicBatching", true)];
        settings.Load();
        RenderSystemQualityLevel level = DataAsset.Create<RenderSystemQualityLevel>();
        level.m_enableDynamicResolution = false;
        // Asking for the size the screen already has keeps the resolution from adding a reduction,
        // so the 0.75 below comes from the player's choice alone.
        level.m_desiredResolution = new System.Numerics.Vector2(Screen.Width, Screen.Height);
        level.InitializeSystem();
        level.Apply(2);
        // Changed after Apply, so the new value can reach the pipeline only through the camera's
        // frame.
        scale.Index = 1;
        new SceneObject("Camera") { Tag = Camera.c_mainCameraTag }.AddComponent<Camera>();
        Host.Step(c_frame);
        Assert.Equal(0.75f, QualitySettings.RenderScale, 4);
        Assert.False(QualitySettings.Batching);
        Assert.True(QualitySettings.DynamicBatching);
        level.ShutdownSystem();
    }

    [Fact]
    public void Render_set_up_without_its_settings_stops_with_the_missing_name()
    {
        SettingsRig.Standard();
        // The standard settings lack the render entries added in the test above, and the
        // exception's whole message is the name of the missing field.
        var error = Assert.Throws<NullReferenceException>(() => DataAsset.Create<RenderSystemQualityLevel>().InitializeSystem());
        Assert.Equal("m_renderScaleUserSetting", error.Message);
    }
}
