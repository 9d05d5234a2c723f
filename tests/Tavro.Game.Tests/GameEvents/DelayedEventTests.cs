/*
 * Checks how DelayedEvent waits: a new trigger restarts the delay, the clock ignores the time
 * scale, and disabling cancels or not depending on a setting. Make wires a component on an
 * inactive object and records the unscaled time of each firing. Tests then trigger it and step the
 * host in frames of 0.1 seconds, so the usual delay of one second spans about ten steps.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.GameEvents;

[Collection(EngineHostCollection.Name)]
public class DelayedEventTests : HostedTest
{
    private const float c_frame = 0.1f;

    /// <summary>
    /// The delay and the listener are set while the owner is inactive, so the component is fully
    /// configured when it is first enabled.
    /// </summary>
    private DelayedEvent Make(out SceneObject owner, List<float> firedAt, float delay = 1f)
    {
        var delayed = AddInactive<DelayedEvent>(out owner);
        delayed.m_delaySeconds = delay;
        delayed.m_event.AddListener(() => firedAt.Add(EngineTime.UnscaledTime));
        owner.SetActive(true);
        return delayed;
    }

    [Fact]
    public void A_second_trigger_restarts_the_delay_so_the_event_fires_once_after_the_last()
    {
        var firedAt = new List<float>();
        DelayedEvent delayed = Make(out _, firedAt);

        delayed.Trigger();
        Host.Step(5, c_frame);
        delayed.Trigger();
        float secondTrigger = EngineTime.UnscaledTime;
        Host.Step(9, c_frame);
        // This is 0.9 seconds after the second trigger but 1.4 after the first, so a first delay
        // left running would have fired by now.
        Assert.Empty(firedAt);
        Host.Step(3, c_frame);

        float fired = Assert.Single(firedAt);
        // Firing happens on a frame, so it may come up to one frame late; the 0.001 absorbs
        // rounding in the float clock.
        Assert.InRange(fired - secondTrigger, 1f - 0.001f, 1f + c_frame + 0.001f);
        Host.Step(20, c_frame);
        Assert.Single(firedAt);
    }

    [Fact]
    public void The_delay_runs_in_unscaled_time()
    {
        var firedAt = new List<float>();
        DelayedEvent delayed = Make(out _, firedAt);
        // A scaled clock would stand still at zero, and the event would not fire.
        EngineTime.TimeScale = 0f;
        delayed.Trigger();
        Host.Step(12, c_frame);
        Assert.Single(firedAt);
    }

    [Fact]
    public void Disabling_cancels_a_pending_delay_by_default()
    {
        var firedAt = new List<float>();
        DelayedEvent delayed = Make(out SceneObject owner, firedAt);
        delayed.Trigger();
        owner.SetActive(false);
        Host.Step(20, c_frame);
        Assert.Empty(firedAt);
        Assert.False(delayed.IsWaiting);
    }

    [Fact]
    public void With_cancel_on_destroy_a_disabled_delayed_event_still_fires()
    {
        var firedAt = new List<float>();
        DelayedEvent delayed = Make(out SceneObject owner, firedAt);
        // Set after the enable but before Trigger, so a component that read the setting only when
        // enabled would fail here.
        delayed.m_killCancellationTokenState = DelayedEvent.KillCancellationTokenState.OnDestroy;
        delayed.Trigger();
        owner.SetActive(false);
        Host.Step(12, c_frame);
        Assert.Single(firedAt);
    }

    [Fact]
    public void A_failing_reaction_is_logged_and_the_component_returns_to_idle()
    {
        var delayed = AddInactive<DelayedEvent>(out SceneObject owner);
        delayed.m_delaySeconds = 0.2f;
        delayed.m_event.AddListener(() => throw new InvalidOperationException("reaction failed"));
        owner.SetActive(true);
        delayed.Trigger();
        Host.Step(4, c_frame);
        // The exception lands in the host's recorded list instead of escaping from Step.
        Assert.Contains(Exceptions, e => e.Message == "reaction failed");
        Assert.False(delayed.IsWaiting);
    }

    [Theory]
    [InlineData(0.0015f, 1)]
    [InlineData(0.0009f, 0)]
    [InlineData(1f, 1000)]
    public void The_delay_is_truncated_to_whole_milliseconds(float seconds, int milliseconds)
    {
        // Nothing is rounded up: 0.0015 seconds are 1.5 milliseconds and give 1, while 0.0009 give
        // 0.
        Assert.Equal(milliseconds, DelayedEvent.ToMilliseconds(seconds));
    }
}
