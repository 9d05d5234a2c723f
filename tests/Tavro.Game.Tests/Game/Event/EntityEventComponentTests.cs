/*
 * Checks three components that turn engine activity into events: a timed pulse, the lifecycle
 * relay and the relay for a bool notice. Where timing matters, the component is put on an inactive
 * object, listeners are attached, and only then is the object activated, so that the first events
 * are not missed. Stepping the host then produces the updates.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Events;

[Collection(EngineHostCollection.Name)]
public sealed class EntityEventComponentTests : HostedTest
{
    private static void Record(EntityEvent entityEvent, List<(Vector3 Position, Vector3 Direction, Vector3 Velocity)> into) =>
        entityEvent.AddListener(e => into.Add((e.m_position, e.m_direction, e.m_velocity)));

    [Fact]
    public void A_pulse_of_one_second_fires_once_a_second_with_the_velocity_against_the_motion()
    {
        var pulse = AddInactive<EventComponent>(out SceneObject owner);
        var pulses = new List<(Vector3 Position, Vector3 Direction, Vector3 Velocity)>();
        Record(pulse.OnUpdateEvent, pulses);
        owner.SetActive(true);

        // Three seconds of 1/60 s frames, moving 0.05 m along x each frame (3 m/s).
        for (int frame = 0; frame < 180; frame++)
        {
            owner.Transform.Position += new Vector3(0.05f, 0f, 0f);
            Host.Step(1f / 60f);
        }

        Assert.Equal(3, pulses.Count);
        Assert.All(pulses, p => Assert.Equal(-3f, p.Velocity.X, 2));
        Assert.All(pulses, p => Assert.Equal(Vector3.UnitY, p.Direction));
    }

    [Fact]
    public void Lifecycle_events_fire_on_start_enable_and_disable_but_not_while_the_scene_unloads()
    {
        Scene level = Scenes.Create("Level");
        var owner = new SceneObject("Effect");
        Scenes.MoveObject(owner, level);
        // Deactivated before the component is added; otherwise its first enable would fire with no
        // listener attached.
        owner.SetActive(false);
        var lifecycle = owner.AddComponent<ComponentToEntityEvent>();
        var fired = new List<string>();
        lifecycle.m_onStartEvent.AddListener(_ => fired.Add("start"));
        lifecycle.m_onEnableEvent.AddListener(e => fired.Add("enable " + e.m_direction.Y.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        lifecycle.m_onDisableEvent.AddListener(_ => fired.Add("disable"));
        lifecycle.m_onDestroyEvent.AddListener(_ => fired.Add("destroy"));
        owner.SetActive(true);
        Host.Step();
        owner.SetActive(false);
        owner.SetActive(true);

        // The object is active when its scene unloads, so disable and destroy would both show up
        // in the list if unloading raised them.
        Scenes.Unload(level);

        // Enable fires on activation, while start waits for the first stepped frame and comes only
        // once, so the second activation adds just an enable.
        Assert.Equal(["enable 1", "start", "disable", "enable 1"], fired);
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void A_bool_notice_passes_on_negated_unless_told_otherwise(bool invert, bool state, bool expected)
    {
        var relay = NewObject().AddComponent<GlobalEventToEngineEvent>();
        relay.m_invertResult = invert;
        // Starting from null tells an event that was not raised apart from one that passed false.
        bool? passed = null;
        relay.OnStateChange.AddListener(v => passed = v);

        relay.OnScreenActivated(this, state);

        Assert.Equal(expected, passed);
    }
}
