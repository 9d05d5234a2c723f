/*
 * Checks the moving shine on buttons: the timing in UIEffectPlayer, the band that UIShiny draws
 * from it, and UIShineRandomDelay, which starts the effect after a random wait. The player is
 * tested alone with Advance, while the components are driven by frames through Step. ShiningButton
 * builds a button that does not shine by itself, so a running player there proves that the starter
 * did it.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.UI;

public sealed class ShineTests : WidgetTest
{
    /// <summary>
    /// One cycle is 1 second of effect and 0.5 of pause, 1.5 in all, and progress is -1 during the
    /// pause. At 4.75 seconds three cycles (4.5) have passed, which leaves 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.0f, -1f)]
    [InlineData(1.49f, -1f)]
    [InlineData(1.75f, 0.25f)]
    [InlineData(4.75f, 0.25f)]
    public void A_looping_effect_runs_then_pauses_for_its_loop_delay(float seconds, float progress)
    {
        var player = new UIEffectPlayer { m_duration = 1f, m_loopDelay = 0.5f };
        player.Play(reset: true);
        player.Advance(seconds);
        Assert.Equal(progress, player.Progress, 3);
    }

    [Fact]
    public void A_run_of_no_length_ends_at_once_and_a_single_run_stops()
    {
        var player = new UIEffectPlayer { m_duration = 0f, m_loop = false };
        player.Play(reset: true);
        // With no length, progress is at its end as soon as play begins; the next Advance then
        // stops the player and sets progress to -1.
        Assert.Equal(1f, player.Progress);
        player.Advance(0.1f);
        Assert.False(player.IsPlaying);
        Assert.Equal(-1f, player.Progress);
    }

    private (UIShiny Shiny, UIShineRandomDelay Delay) ShiningButton(Action<UIShineRandomDelay> setUp)
    {
        // The delayed start resumes through the engine's frame loop.
        UseEngineContext();
        RectTransform rect = Rect("Button", new Vector2(200f, 40f));
        rect.SceneObject.SetActive(false);
        var shiny = rect.SceneObject.AddComponent<UIShiny>();
        shiny.m_playOnEnable = false;
        var delay = rect.SceneObject.AddComponent<UIShineRandomDelay>();
        setUp(delay);
        rect.SceneObject.SetActive(true);
        return (shiny, delay);
    }

    [Fact]
    public void The_random_starter_plays_the_shine_only_after_its_delay_with_a_loop_delay_and_duration_in_range()
    {
        (UIShiny shiny, _) = ShiningButton(d =>
        {
            d.m_startEffectPlayer = true;
            // Equal limits make the random delay exact, so the test can look just before and just
            // after it.
            d.m_delayMin = d.m_delayMax = 0.5f;
            d.m_setLoopDelay = true;
            d.m_loopDelayMin = 2f;
            d.m_loopDelayMax = 3f;
            d.m_setDuration = true;
            d.m_durationMin = 0.4f;
            d.m_durationMax = 0.6f;
        });
        // 10 frames of 0.04 are 0.4 seconds, short of the 0.5 delay; the 5 frames that follow
        // bring the time to 0.6.
        Step(10, 0.04f);
        Assert.False(shiny.Player!.IsPlaying);
        Assert.False(shiny.Band!.Enabled);

        Step(5, 0.04f);

        Assert.True(shiny.Player.IsPlaying);
        Assert.True(shiny.Band.Enabled);
        Assert.InRange(shiny.Player.LoopDelay, 2f, 3f);
        Assert.InRange(shiny.Player.Duration, 0.4f, 0.6f);
    }

    [Fact]
    public void Disabling_the_random_starter_cancels_its_pending_start()
    {
        (UIShiny shiny, UIShineRandomDelay delay) = ShiningButton(d =>
        {
            d.m_startEffectPlayer = true;
            d.m_delayMin = d.m_delayMax = 0.2f;
        });
        delay.Enabled = false;
        // 0.8 seconds pass, four times the delay, so a start that was still pending would have
        // happened.
        Step(20, 0.04f);
        Assert.False(shiny.Player!.IsPlaying);
    }

    [Fact]
    public void Without_a_shine_component_the_random_starter_reports_an_error_and_starts_nothing()
    {
        var errors = new List<string>();
        DebugLogger.OnLogError += errors.Add;
        try
        {
            UseEngineContext();
            RectTransform rect = Rect("Plain", new Vector2(100f, 40f));
            UIShineRandomDelay delay = rect.SceneObject.AddComponent<UIShineRandomDelay>();
            delay.StartEffect();
            Step(3);
            Assert.Contains(errors, e => e.Contains("no UIShiny shine component", StringComparison.Ordinal));
            // The missing component must be reported through the log, not as an exception in the
            // frame loop.
            Assert.Empty(EngineExceptions);
        }
        finally
        {
            // This removes the handler although the method group is written anew, because
            // delegates with the same target and method are equal.
            DebugLogger.OnLogError -= errors.Add;
        }
    }

    [Fact]
    public void The_band_crosses_the_rectangle_from_wholly_left_to_wholly_right()
    {
        RectTransform rect = Rect("Bar", new Vector2(200f, 40f));
        rect.SceneObject.SetActive(false);
        var shiny = rect.SceneObject.AddComponent<UIShiny>();
        shiny.m_player.m_duration = 1f;
        shiny.m_width = 0.25f;
        shiny.m_skew = 10f;
        rect.SceneObject.SetActive(true);
        RectTransform band = shiny.Band!.RectTransform;
        Assert.NotNull(rect.SceneObject.GetComponent<RectMask>());
        // The band is 50 wide (0.25 of 200), and the skew adds 10, so it starts at -60, wholly
        // outside on the left.
        Assert.Equal(-60f, band.AnchoredPosition.X);
        Step(1, 0.5f);
        // The whole way is 270: the width of 200, the band's 50 and the skew of 10 at both ends.
        // Half the duration gives -60 + 135 = 75.
        Assert.Equal(-60f + (270f * 0.5f), band.AnchoredPosition.X, 3);
        Assert.Equal(10f, shiny.Band.SkewX);
    }
}
