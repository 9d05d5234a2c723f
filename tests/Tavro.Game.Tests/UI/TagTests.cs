using tavro;
using Tavro.Engine;

namespace Tavro.Game.Tests.UI;

public sealed class TagTests : UiGameTest
{
    private readonly Tag m_tag;
    private readonly List<string> m_events = new();

    public TagTests()
    {
        File.WriteAllText(Path.Combine(ContentResources.Root, "Target.json"), """{ "m_description": "where the finger points" }""");
        m_tag = ContentResources.Load<Tag>("Target")!;
        m_tag.OnTagActivated += (_, _) => m_events.Add("activated");
        m_tag.OnTagDeactivated += (_, _) => m_events.Add("deactivated");
    }

    private static TagTarget Target(string name, bool rect = false)
    {
        var owner = new SceneObject(name);
        owner.SetActive(false);
        if (rect)
        {
            owner.AddComponent<RectTransform>();
        }

        TagTarget target = owner.AddComponent<TagTarget>();
        target.m_tag = new DataAssetReference<Tag>("Target");
        return target;
    }

    [Fact]
    public void The_first_target_activates_the_tag_the_latest_is_looked_up_and_the_last_to_leave_deactivates_it()
    {
        TagTarget a = Target("A"), b = Target("B");

        a.SceneObject.SetActive(true);
        b.SceneObject.SetActive(true);
        Assert.Equal(["activated"], m_events);
        Assert.Same(b.Transform, m_tag.GetTransform());

        b.SceneObject.SetActive(false);
        Assert.Same(a.Transform, m_tag.GetTransform());
        Assert.Equal(["activated"], m_events);

        a.SceneObject.SetActive(false);
        Assert.Equal(["activated", "deactivated"], m_events);
        Assert.False(m_tag.IsTagActive());
        Assert.Null(m_tag.GetTransforms());
    }

    [Fact]
    public void An_inactive_registered_object_is_skipped_by_lookups_but_still_counts()
    {
        var active = new SceneObject("Active");
        var inactive = new SceneObject("Inactive");
        inactive.SetActive(false);

        m_tag.FireTagActivated(active.Transform);
        m_tag.FireTagActivated(inactive.Transform);

        Assert.Equal(2, m_tag.GetRefCount());
        Assert.Same(active.Transform, m_tag.GetTransform());
    }

    [Fact]
    public void A_transform_registered_twice_needs_two_unregistrations()
    {
        var spot = new SceneObject("Spot");
        m_tag.FireTagActivated(spot.Transform);
        m_tag.FireTagActivated(spot.Transform);

        m_tag.FireTagDeactivated(spot.Transform);
        Assert.True(m_tag.IsTagActive());
        m_tag.FireTagDeactivated(spot.Transform);

        Assert.False(m_tag.IsTagActive());
        m_tag.FireTagDeactivated(spot.Transform);
        Assert.Equal(["activated", "deactivated"], m_events);
    }

    [Fact]
    public void The_rectangle_lookup_skips_newer_entries_that_are_not_ui_rectangles()
    {
        TagTarget ui = Target("Ui", rect: true), world = Target("World");
        ui.SceneObject.SetActive(true);
        world.SceneObject.SetActive(true);

        Assert.Same(ui.GetComponent<RectTransform>(), m_tag.GetRectTransform());
        Assert.Same(world.Transform, m_tag.GetTransform());
    }

    [Theory]
    [InlineData(true, "true")]
    [InlineData(false, "false")]
    public void A_tag_event_fires_the_current_state_when_enabled_and_each_change_after(bool activeFirst, string first)
    {
        var spot = new SceneObject("Spot");
        if (activeFirst)
        {
            m_tag.FireTagActivated(spot.Transform);
        }

        var owner = new SceneObject("Listener");
        owner.SetActive(false);
        TagEvent listener = owner.AddComponent<TagEvent>();
        listener.m_tag = new DataAssetReference<Tag>("Target");
        var fired = new List<string>();
        listener.m_tagActiveEvents.m_onTrue.AddListener(() => fired.Add("true"));
        listener.m_tagActiveEvents.m_onFalse.AddListener(() => fired.Add("false"));

        owner.SetActive(true);
        Assert.Equal([first], fired);

        if (activeFirst)
        {
            m_tag.FireTagDeactivated(spot.Transform);
            Assert.Equal(["true", "false"], fired);
        }
        else
        {
            m_tag.FireTagActivated(spot.Transform);
            Assert.Equal(["false", "true"], fired);
        }
    }

    [Fact]
    public void An_element_follows_the_tagged_rectangle_and_stays_put_while_none_is_there()
    {
        UseEngineContext();
        var follower = new SceneObject("Follower");
        follower.SetActive(false);
        follower.AddComponent<RectTransform>();
        follower.AddComponent<SetRectTransformFromTag>().m_tag = new DataAssetReference<Tag>("Target");
        follower.SetActive(true);
        Step();
        Assert.Equal(System.Numerics.Vector3.Zero, follower.Transform.Position);

        TagTarget ui = Target("Ui", rect: true);
        ui.Transform.Position = new System.Numerics.Vector3(40, 30, 0);
        ui.SceneObject.SetActive(true);
        Step();

        Assert.Equal(new System.Numerics.Vector3(40, 30, 0), follower.Transform.Position);
    }
}
