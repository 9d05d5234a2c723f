/*
 * Checks the components that hold a value and fire it as an event, along with the triggers for
 * lists, object activation and placement. Fields are mostly set while the owner is inactive,
 * because enabling may itself fire. Each test then activates the owner, calls Trigger or sets a
 * value, and compares a log or count of what fired.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.GameEvents;

[Collection(EngineHostCollection.Name)]
public class EngineEventTriggerTests : HostedTest
{
    [Fact]
    public void Setting_the_held_value_notifies_only_a_change_and_never_fires()
    {
        var trigger = AddInactive<FloatEngineEventTrigger>(out SceneObject owner);
        trigger.m_triggerOnEnable = false;
        owner.SetActive(true);
        int notices = 0, fired = 0;
        // A notice under any other property name adds 100, so one wrong name spoils the expected
        // total of 1.
        trigger.PropertyChanged += (_, e) => notices += e.PropertyName == "Value" ? 1 : 100;
        trigger.m_onTrigger.AddListener(_ => fired++);

        // Zero is already the held value and gives no notice; the 2.5 that follows gives the only
        // one.
        trigger.Value = 0f;
        trigger.Value = 2.5f;

        Assert.Equal((1, 0), (notices, fired));
    }

    [Fact]
    public void Enabling_with_trigger_on_enable_fires_the_held_value_once()
    {
        var trigger = AddInactive<Vector3EngineEventTrigger>(out SceneObject owner);
        trigger.m_value = new Vector3(1, 2, 3);
        var fired = new List<Vector3>();
        // The listener must be in place before SetActive, which fires the value straight away. The
        // test leaves m_triggerOnEnable alone and so relies on it being on by default.
        trigger.m_onTrigger.AddListener(fired.Add);
        owner.SetActive(true);
        Assert.Equal([new Vector3(1, 2, 3)], fired);
    }

    [Fact]
    public void A_multi_trigger_fires_its_list_in_order_then_its_own_event()
    {
        var owner = NewObject();
        owner.SetActive(false);
        var first = owner.AddComponent<BoolEngineEventTrigger>();
        var second = owner.AddComponent<BoolEngineEventTrigger>();
        var multi = owner.AddComponent<MultiEngineEventTrigger>();
        // With firing on enable switched off for all three, the log holds only what the explicit
        // Trigger calls cause.
        first.m_triggerOnEnable = second.m_triggerOnEnable = multi.m_triggerOnEnable = false;
        var log = new List<string>();
        first.m_onTrigger.AddListener(_ => log.Add("first"));
        second.m_onTrigger.AddListener(_ => log.Add("second"));
        multi.m_onTrigger.AddListener(() => log.Add("multi"));
        multi.m_triggers = [first, second];
        owner.SetActive(true);

        multi.Trigger();
        // An empty list is allowed: the second Trigger fires just the component's own event, which
        // gives the second "multi".
        multi.m_triggers = [];
        multi.Trigger();

        Assert.Equal(["first", "second", "multi", "multi"], log);
    }

    [Fact]
    public void Scene_object_events_follow_enable_and_disable()
    {
        var events = AddInactive<SceneObjectEvents>(out SceneObject owner);
        var log = new List<string>();
        events.m_onEnabled.AddListener(() => log.Add("on"));
        events.m_onDisabled.AddListener(() => log.Add("off"));
        // The listeners were added while the owner was inactive, so this first activation is
        // logged too.
        owner.SetActive(true);
        owner.SetActive(false);
        Assert.Equal(["on", "off"], log);
    }

    [Fact]
    public void Position_and_transform_triggers_fire_with_the_current_placement()
    {
        var owner = NewObject();
        var byPosition = owner.AddComponent<TriggerEventWithPosition>();
        var byTransform = owner.AddComponent<TriggerEventWithTransform>();
        var positions = new List<Vector3>();
        Transform? fired = null;
        byPosition.m_onTriggered.AddListener(positions.Add);
        byTransform.m_onTriggered.AddListener(t => fired = t);
        // Moved after the wiring, so the position must be read at Trigger time and not when the
        // component was added.
        owner.Transform.Position = new Vector3(4, 0, 2);

        byPosition.Trigger();
        byTransform.Trigger();

        Assert.Equal([new Vector3(4, 0, 2)], positions);
        // Listeners receive the owner's own transform and not a copy.
        Assert.Same(owner.Transform, fired);
    }
}
