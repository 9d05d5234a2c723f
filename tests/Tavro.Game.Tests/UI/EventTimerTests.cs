/*
 * Checks when UIEngineEventTimer raises its enabled, delayed and disabled events and what velocity
 * each one carries. Timer builds the component on an inactive object and hooks listeners that
 * append to a Seen list; activating the object starts the sequence. The tests then step frames,
 * move or deactivate the object, and compare the recorded order.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.UI;

public sealed class EventTimerTests : WidgetTest
{
    private sealed class Seen
    {
        public readonly List<(string Kind, Vector3 Velocity)> Events = [];
    }

    private static UIEngineEventTimer Timer(float delay, Seen seen)
    {
        var obj = new SceneObject("Timer");
        // The object stays inactive until the delay and listeners are set; otherwise the enabled
        // event would fire before anyone listens.
        obj.SetActive(false);
        obj.AddComponent<RectTransform>();
        var timer = obj.AddComponent<UIEngineEventTimer>();
        timer.m_delay = delay;
        timer.m_enabledEvent.AddListener(p => seen.Events.Add(("enabled", p.m_velocity)));
        timer.m_delayedEvent.AddListener(p => seen.Events.Add(("delayed", p.m_velocity)));
        timer.m_disabledEvent.AddListener(p => seen.Events.Add(("disabled", p.m_velocity)));
        obj.SetActive(true);
        return timer;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.001f)]
    public void A_delay_shorter_than_a_frame_fires_enabled_at_once_and_delayed_within_two_frames(float delay)
    {
        var seen = new Seen();
        Timer(delay, seen);
        Assert.Equal(["enabled"], seen.Events.Select(e => e.Kind));

        Step(2);

        Assert.Equal(["enabled", "delayed"], seen.Events.Select(e => e.Kind));
    }

    [Fact]
    public void A_timer_disabled_before_its_delay_fires_enabled_and_disabled_but_never_delayed()
    {
        var seen = new Seen();
        UIEngineEventTimer timer = Timer(1f, seen);
        Step(3);
        timer.SceneObject.SetActive(false);
        // Steps far beyond the moment of disabling, so a delay still running in the background
        // would show up as a third event.
        Step(120);

        Assert.Equal(["enabled", "disabled"], seen.Events.Select(e => e.Kind));
    }

    [Fact]
    public void The_delayed_payload_carries_the_last_frames_movement_as_velocity_and_the_others_none()
    {
        var seen = new Seen();
        UIEngineEventTimer timer = Timer(0f, seen);
        float frameTime = 0f;
        // Moves the object 10 units before each frame and stops once the delayed event is in,
        // after three frames at most. frameTime is then the length of the frame that fired it, so
        // the expected velocity is 10 / frameTime; at 0.02 s that would be 500.
        for (int i = 0; i < 3 && seen.Events.Count < 2; i++)
        {
            timer.Transform.Position += new Vector3(10f, 0f, 0f);
            Step(1);
            frameTime = EngineTime.DeltaTime;
        }

        timer.SceneObject.SetActive(false);

        Assert.Equal(["enabled", "delayed", "disabled"], seen.Events.Select(e => e.Kind));
        Assert.Equal(Vector3.Zero, seen.Events[0].Velocity);
        Assert.Equal(10f / frameTime, seen.Events[1].Velocity.X, 2);
        Assert.Equal(Vector3.Zero, seen.Events[2].Velocity);
    }
}
