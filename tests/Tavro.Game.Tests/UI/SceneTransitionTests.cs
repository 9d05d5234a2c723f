/*
 * Checks the full-screen fade between scenes: its opacity over time, its states, its active flag
 * and its change notices. Fade prepares the shared SceneTransition instance with the lengths a
 * test needs, and the test then starts a fade and moves it on with Step, whose second argument is
 * the frame time in seconds. UseEngineContext must run first, as the fades are async methods that
 * continue through the stepped frames.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.UI;

public sealed class SceneTransitionTests : UiGameTest
{
    private SceneTransition Fade(float inSeconds = 1f, float outSeconds = 1f)
    {
        UseEngineContext();
        SceneTransition fade = SceneTransition.Instance!;
        fade.m_transitionInTimeSeconds = inSeconds;
        fade.m_transitionOutTimeSeconds = outSeconds;
        return fade;
    }

    [Fact]
    public void A_full_fade_out_steps_its_opacity_with_real_time_and_ends_faded_out()
    {
        SceneTransition fade = Fade();
        // With game time stopped the fade must still advance, which shows that it runs on unscaled
        // time.
        EngineTime.TimeScale = 0f;
        var opacities = new List<float>();

        Task running = fade.FadeOutAsync();
        opacities.Add(fade.Opacity);
        for (int i = 0; i < 6; i++)
        {
            Step(1, 0.25f);
            opacities.Add(fade.Opacity);
        }

        // The first sample is taken before any frame. With a length of 1 second, four frames of
        // 0.25 use up the time, but the fourth still shows 0.75; the final 1 arrives one frame
        // later.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 0.75f, 1f, 1f], opacities);
        Assert.True(running.IsCompleted);
        Assert.Equal(SceneTransition.State.FadedOut, fade.FadeState);
        Assert.True(fade.IsActive);
    }

    [Fact]
    public void A_fade_in_without_length_ends_at_once()
    {
        SceneTransition fade = Fade(inSeconds: 0f);
        fade.Opacity = 1f;

        Task running = fade.FadeInAsync();

        // No frame has been stepped, so the task must finish within the call itself.
        Assert.True(running.IsCompleted);
        Assert.Equal(SceneTransition.State.FadedIn, fade.FadeState);
        Assert.Equal(0f, fade.Opacity);
        Assert.False(fade.IsActive);
    }

    [Fact]
    public void A_fade_in_from_clear_waits_one_frame()
    {
        SceneTransition fade = Fade();

        Task running = fade.FadeInAsync();
        Assert.Equal(SceneTransition.State.FadingIn, fade.FadeState);
        Assert.True(fade.IsActive);
        // Nothing is left to fade, yet the overlay counts as fading until this frame has passed.
        Step();

        Assert.True(running.IsCompleted);
        Assert.Equal(SceneTransition.State.FadedIn, fade.FadeState);
    }

    [Fact]
    public void A_half_opaque_overlay_fades_in_in_half_the_time()
    {
        SceneTransition fade = Fade();
        fade.Opacity = 0.5f;

        Task running = fade.FadeInAsync();
        // The fade starts from full opacity, not from 0.5, but gets half the length: 0.5 seconds
        // for the whole way. One frame of 0.25 seconds therefore takes it from 1 to 0.5.
        Assert.Equal(1f, fade.Opacity);
        Step(1, 0.25f);
        Assert.Equal(0.5f, fade.Opacity);
        Step(2, 0.25f);
        Assert.Equal(0f, fade.Opacity);
        Step(1, 0.25f);

        Assert.True(running.IsCompleted);
    }

    [Fact]
    public void A_fade_out_that_cancels_a_running_fade_in_is_not_undone_by_it()
    {
        SceneTransition fade = Fade();
        fade.Opacity = 1f;
        Task fadeIn = fade.FadeInAsync();
        Step(1, 0.25f);
        var states = new List<string>();
        // The active flag is logged with its value because a cancelled fade-in that still ran its
        // ending would switch the overlay off, seen as "IsActive=False".
        fade.PropertyChanged += (_, e) => states.Add(e.PropertyName + "=" + (e.PropertyName == "Opacity" ? fade.Opacity.ToString(System.Globalization.CultureInfo.InvariantCulture) : fade.IsActive.ToString()));

        Task fadeOut = fade.FadeOutAsync();
        Assert.Equal(SceneTransition.State.FadingOut, fade.FadeState);
        Step(1, 0.25f);
        Assert.True(fadeIn.IsCompleted);
        Assert.Equal(SceneTransition.State.FadingOut, fade.FadeState);
        Assert.DoesNotContain("IsActive=False", states);

        Assert.True(Host.StepUntilComplete(fadeOut, 20, 0.25f));
        Assert.Equal(SceneTransition.State.FadedOut, fade.FadeState);
        Assert.Equal(1f, fade.Opacity);
    }

    [Fact]
    public void Opacity_is_clamped_and_notices_are_sent_only_on_change()
    {
        SceneTransition fade = Fade();
        var notices = new List<string>();
        fade.PropertyChanged += (_, e) => notices.Add(e.PropertyName!);

        // 3 is clamped to 1, so the next assignment of 1 is no change and sends no notice. The
        // null picture is ignored and sends none either.
        fade.Opacity = 3f;
        fade.Opacity = 1f;
        fade.LoadingImage = null;

        Assert.Equal(1f, fade.Opacity);
        Assert.Equal(["Opacity"], notices);
        Assert.Null(fade.LoadingImage);
    }

    [Fact]
    public void Setting_no_loading_picture_keeps_the_previous_one()
    {
        SceneTransition fade = Fade();
        Sprite picture = DataAsset.Create<Sprite>();
        fade.LoadingImage = picture;

        fade.LoadingImage = null;

        Assert.Same(picture, fade.LoadingImage);
    }
}
