/*
 * Runs tweens and sequences through the host's frames and compares the values their setters wrote.
 * A tween gets a getter, a setter, an end value and a duration, is configured by chained calls,
 * and then advances as the host steps. Values live in locals or in m_value, which starts at 0 for
 * each case because xUnit creates a new instance of the class. Where a value is checked midway,
 * Ease.Linear makes it proportional to the elapsed time.
 */
using System.Numerics;

namespace Tavro.Engine.Tests.UI;

public sealed class TweenTests : EngineTest
{
    private float m_value;

    /// <summary>Runs frames of the default step (1/60 s) for <paramref name="seconds"/>.</summary>
    private void Run(float seconds) => Host.Step((int)MathF.Round(seconds * 60f));

    [Fact]
    public void A_float_tween_waits_its_delay_then_eases_to_its_end_and_calls_back_in_order()
    {
        var calls = new List<string>();
        Tween tween = Tween.To(() => m_value, v => m_value = v, 10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear)
            .OnStart(() => calls.Add("start")).OnStepComplete(() => calls.Add("step")).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));

        // These 15 frames end inside the delay. At 1 s the tween is halfway, at 5; the last 0.6 s
        // run past its end at 1.5 s, so the value must rest at exactly 10.
        Run(0.25f);
        Assert.Equal(0f, m_value);
        Run(0.75f);
        Assert.Equal(5f, m_value, 2);
        Run(0.6f);

        Assert.Equal(10f, m_value);
        // The kill callback follows complete without a call to Kill: a finished tween ends itself
        // and is no longer active.
        Assert.Equal(["start", "step", "complete", "kill"], calls);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// Each loop lasts one second. Restart at 2.5 s is halfway through its third run; Yoyo is
    /// halfway back at 1.5 s and at its start at 2 s; Incremental adds half of the second loop to
    /// the first, 10 + 5 = 15.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2.5f, 5f)]
    [InlineData(LoopType.Yoyo, 1.5f, 5f)]
    [InlineData(LoopType.Yoyo, 2f, 0f)]
    [InlineData(LoopType.Incremental, 1.5f, 15f)]
    public void Loops_restart_go_back_and_forth_or_carry_on(LoopType type, float seconds, float expected)
    {
        Tween.To(() => m_value, v => m_value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(3, type);

        Run(seconds);

        Assert.Equal(expected, m_value, 1);
    }

    [Fact]
    public void An_unscaled_tween_runs_while_the_game_is_paused_and_a_scaled_one_waits()
    {
        float scaled = 0f;
        float unscaled = 0f;
        Tween.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaledTime();
        EngineTime.TimeScale = 0f;

        // Ten frames of 0.05 s give the unscaled tween half its duration, while a time scale of 0
        // gives the other no time at all.
        Host.Step(10, 0.05f);

        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_duration_of_zero_or_less_jumps_to_the_end_on_the_first_frame(float duration)
    {
        bool completed = false;
        Tween.To(() => m_value, v => m_value = v, 7f, duration).OnComplete(() => completed = true);

        // One frame has to both write the end value and call OnComplete, for a negative duration
        // just as for zero.
        Host.Step();

        Assert.Equal(7f, m_value);
        Assert.True(completed);
    }

    [Fact]
    public void Kill_stops_where_it_is_and_kill_with_complete_jumps_to_the_end()
    {
        var colour = new Color(0f, 0f, 0f);
        var position = Vector3.Zero;
        Tween a = Tween.To(() => colour, c => colour = c, new Color(1f, 1f, 1f), 1f).SetEase(Ease.Linear);
        Tween b = Tween.To(() => position, p => position = p, new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear);
        Run(0.25f);

        a.Kill();
        b.Kill(complete: true);
        // Both tweens were a quarter through when killed. Running on would move the colour past
        // 0.25 if its tween were still alive.
        Run(0.25f);

        Assert.Equal(0.25f, colour.R, 2);
        Assert.Equal(new Vector3(4f, 0f, 0f), position);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void A_sequence_runs_appended_tweens_one_after_another_joins_together_and_calls_its_callbacks_on_time()
    {
        float x = 0f;
        float y = 0f;
        var calls = new List<string>();
        Sequence sequence = Tween.CreateSequence();
        // Join runs y alongside the tween appended before it, so both take the first second. The
        // callback comes at 1 s, and the last tween fills the second after it.
        sequence.Append(Tween.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear))
            .Join(Tween.To(() => y, v => y = v, 2f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add($"after first {x:0.##}"))
            .Append(Tween.To(() => x, v => x = v, 3f, 1f).SetEase(Ease.Linear));
        sequence.OnComplete(() => calls.Add("done"));

        Run(1f);
        Assert.Equal(1f, x, 2);
        Assert.Equal(2f, y, 2);
        Run(0.5f);
        // Halfway from 1 to 3 is 2: the last tween starts from the value x has reached. Starting
        // from 0 would give 1.5 here.
        Assert.Equal(2f, x, 1);
        Run(0.6f);

        Assert.Equal(3f, x, 3);
        Assert.Equal(["after first 1", "done"], calls);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_kills_only_its_tween()
    {
        float other = 0f;
        Tween.To(() => m_value, v => m_value = v, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("bad update"));
        Tween.To(() => other, v => other = v, 1f, 0.5f).SetEase(Ease.Linear);

        Run(0.6f);

        Assert.Equal(1f, other);
        // A single error in 36 frames shows that the tween was killed at its first throw, since a
        // surviving one would throw again on later frames. The text may be in the logged message
        // or in its exception.
        Assert.Single(Errors, e => e.Message.Contains("bad update", StringComparison.Ordinal) || e.Exception?.Message == "bad update");
    }
}
