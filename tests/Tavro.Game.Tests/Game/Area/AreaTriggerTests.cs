/*
 * Checks area triggers in both of their modes, by tagged colliders and by distance to the player,
 * and the box and sphere shapes they use. Trigger builds a configured area whose events land in
 * m_events, Body supplies something to move, and Host.Step lets the engine notice the new
 * positions. The shape tests need no frames and ask the area data directly.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Area;

[Collection(EngineHostCollection.Name)]
public sealed class AreaTriggerTests : HostedTest
{
    /// <summary>
    /// One list for the listeners and the change event, so that the tests can check their order as
    /// well as their number.
    /// </summary>
    private readonly List<string> m_events = new();

    private AreaTrigger Trigger(bool once = false, bool distance = false, AreaData? area = null, Vector3? playerAt = null)
    {
        NewObject("Triggers").AddComponent<PresentationTriggers>();
        // Built inactive and switched on last: the trigger checks its settings when it starts, and
        // the listeners must be there before the first event.
        AreaTrigger trigger = AddInactive<AreaTrigger>(out SceneObject owner, "Area");
        trigger.m_colliderTag = ["Player"];
        trigger.m_triggerOnce = once;
        trigger.m_useDistanceToPlayer = distance;
        trigger.m_area = area ?? new BoxData { m_size = new Vector3(2f) };
        trigger.m_onAreaEnter.AddListener(() => m_events.Add("enter"));
        trigger.m_onAreaLeave.AddListener(() => m_events.Add("leave"));
        trigger.OnTriggerChanged += (_, e) => m_events.Add("changed " + e.IsInside);
        owner.SetActive(true);
        return trigger;
    }

    private static PointMassBody Body(string tag, Vector3 at)
    {
        var obj = new SceneObject("Body") { Tag = tag };
        obj.Transform.Position = at;
        PointMassBody body = obj.AddComponent<PointMassBody>();
        // Kinematic and without gravity, the body moves only when a test writes its position.
        body.IsKinematic = true;
        body.UseGravity = false;
        return body;
    }

    [Fact]
    public void A_trigger_once_area_fires_enter_and_leave_once_and_then_switches_its_colliders_off()
    {
        AreaTrigger trigger = Trigger(once: true);
        PointMassBody body = Body("Player", new Vector3(10f, 0f, 0f));
        // A frame with the body outside comes first, so the next move is a real entry.
        Host.Step();

        body.Transform.Position = Vector3.Zero;
        Host.Step();
        Assert.True(trigger.IsInside);
        body.Transform.Position = new Vector3(10f, 0f, 0f);
        Host.Step();
        body.Transform.Position = Vector3.Zero;
        Host.Step();

        // The second visit to the centre adds nothing, as the colliders were switched off after
        // the first leave.
        Assert.Equal(["enter", "changed True", "leave", "changed False"], m_events);
        Assert.False(trigger.IsInside);
        Assert.All(trigger.Colliders, c => Assert.False(c.Enabled));
    }

    [Fact]
    public void A_collider_without_a_watched_tag_does_not_trigger()
    {
        AreaTrigger trigger = Trigger();
        Body("Untagged", Vector3.Zero);

        Host.Step(3);

        Assert.False(trigger.IsInside);
        Assert.Empty(m_events);
    }

    [Fact]
    public void In_distance_mode_coming_within_one_unit_enters_once_and_walking_away_fires_nothing()
    {
        Vector3 player = new(5f, 0f, 0f);
        AreaTrigger trigger = Trigger(distance: true);
        // The lambda captures the variable, so assigning player later moves the player the trigger
        // sees.
        trigger.PlayerPosition = () => player;
        Host.Step();
        Assert.Empty(m_events);

        // The distance counts from the box and not from its centre: the box reaches x = 1, so 1.8
        // is 0.8 away and within one unit.
        player = new Vector3(1.8f, 0f, 0f);
        Host.Step();
        player = new Vector3(20f, 0f, 0f);
        Host.Step(3);

        Assert.Equal(["enter", "changed True"], m_events);
        // Distance mode has no leave, so the trigger still reports inside with the player 20 units
        // away.
        Assert.True(trigger.IsInside);
    }

    [Fact]
    public void Tag_mode_without_tags_refuses_to_start()
    {
        AreaTrigger trigger = AddInactive<AreaTrigger>(out SceneObject owner, "Area");
        trigger.m_area = new SphereData();

        owner.SetActive(true);

        // The error raised during activation is collected by the test host, not thrown out of
        // SetActive.
        Assert.Contains(EngineExceptions, e => e.Message == "m_colliderTag should not be empty. To collide with the Player use the Player tag.");
    }

    [Theory]
    [InlineData(0.9f, 0f, 0.4f, true)]
    [InlineData(0.4f, 0f, 0.9f, false)]
    [InlineData(1f, 0f, 0f, false)]
    public void A_box_area_turned_about_the_vertical_follows_its_stored_inverse_placement(float x, float y, float z, bool inside)
    {
        // A 2 x 2 x 1 box turned 90 degrees: its long side lies along x.
        var box = new BoxData { m_size = new Vector3(1f, 2f, 2f), m_rotation = new Vector3(0f, 90f, 0f) };
        // Bake stores the inverse placement that IsPointInside uses, so it must follow the setting
        // of size and rotation. Turned, the box reaches 1 along x and 0.5 along z, and a point
        // exactly on a face, such as x = 1, is outside.
        box.Bake();

        Assert.Equal(inside, box.IsPointInside(new Vector3(x, y, z)));
        PresentationCollider collider = box.CreateCollider(new SceneObject("Box"));
        Assert.Equal((new Vector3(1f, 2f, 2f), true), (collider.Size, collider.IsTrigger));
    }

    [Fact]
    public void A_point_on_the_sphere_surface_is_outside()
    {
        var sphere = new SphereData { m_radius = 2f };

        Assert.False(sphere.IsPointInside(new Vector3(2f, 0f, 0f)));
        Assert.True(sphere.IsPointInside(new Vector3(1.99f, 0f, 0f)));
        Assert.Equal(4f, sphere.GetSizeFromRadius());
    }
}
