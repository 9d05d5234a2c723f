/*
 * Covers the Tag asset, which keeps a list of registered transforms, and the components built on
 * it: TagTarget, TagEvent, SetRectTransformFromTag and MPTutorialFinger. The constructor writes
 * the asset's file and loads it, and the components then refer to it by the name "Target", so they
 * act on the same Tag whose events the tests record. A TagTarget registers when its object becomes
 * active and unregisters when it becomes inactive. Lookups prefer the newest usable entry, and the
 * activation events mark the change between no entries and some.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.UI;

public sealed class TagTests : UiGameTest
{
    private readonly Tag m_tag;
    private readonly List<string> m_events = new();

    public TagTests()
    {
        // The file has to exist before Load is called, and its name has to match the one used in
        // the references below.
        File.WriteAllText(Path.Combine(ContentResources.Root, "Target.json"), """{ "m_description": "where the finger points" }""");
        m_tag = ContentResources.Load<Tag>("Target")!;
        m_tag.OnTagActivated += (_, _) => m_events.Add("activated");
        m_tag.OnTagDeactivated += (_, _) => m_events.Add("deactivated");
    }

    private static TagTarget Target(string name, bool rect = false)
    {
        var owner = new SceneObject(name);
        // The object starts inactive so that m_tag is set before activation registers the target.
        // The caller chooses when to activate it, which also fixes the order of registration.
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
        // The second target adds an entry but raises no event, because the tag was already active.
        Assert.Equal(["activated"], m_events);
        Assert.Same(b.Transform, m_tag.GetTransform());

        b.SceneObject.SetActive(false);
        // With B gone the lookup falls back to A, the older entry, and the tag stays active.
        Assert.Same(a.Transform, m_tag.GetTransform());
        Assert.Equal(["activated"], m_events);

        a.SceneObject.SetActive(false);
        Assert.Equal(["activated", "deactivated"], m_events);
        Assert.False(m_tag.IsTagActive());
        // An empty tag gives null here, not an empty collection, so callers must check before
        // looping.
        Assert.Null(m_tag.GetTransforms());
    }

    /// <summary>
    /// Registering by hand gets an inactive object into the list, which a TagTarget would not do.
    /// It is the newer entry, yet the lookup passes over it, so the count of 2 does not tell how
    /// many transforms can be found.
    /// </summary>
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

    /// <summary>
    /// Entries are not merged: two registrations of one transform need two removals before the tag
    /// turns inactive.
    /// </summary>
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
        // A removal with nothing left must be ignored. It must neither raise a second
        // "deactivated" nor push the count below zero.
        m_tag.FireTagDeactivated(spot.Transform);
        Assert.Equal(["activated", "deactivated"], m_events);
    }

    /// <summary>
    /// The newest entry, World, has no RectTransform, so the rectangle lookup goes on to the older
    /// one while the plain lookup still returns World.
    /// </summary>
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
        // The listeners below have to be in place before activation, because enabling the
        // component fires the current state at once.
        owner.SetActive(false);
        TagEvent listener = owner.AddComponent<TagEvent>();
        listener.m_tag = new DataAssetReference<Tag>("Target");
        var fired = new List<string>();
        listener.m_tagActiveEvents.m_onTrue.AddListener(() => fired.Add("true"));
        listener.m_tagActiveEvents.m_onFalse.AddListener(() => fired.Add("false"));

        owner.SetActive(true);
        // Exactly one event is expected on enabling, also when the tag is inactive, so a listener
        // starts in a known state without waiting for a change.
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
        // This frame runs with no target registered; the follower must stay where it is and not
        // fail.
        Step();
        Assert.Equal(System.Numerics.Vector3.Zero, follower.Transform.Position);

        TagTarget ui = Target("Ui", rect: true);
        ui.Transform.Position = new System.Numerics.Vector3(40, 30, 0);
        ui.SceneObject.SetActive(true);
        Step();

        Assert.Equal(new System.Numerics.Vector3(40, 30, 0), follower.Transform.Position);
    }
    /// <summary>
    /// The finger is 20 by 20, but its size does not enter into the expected positions: its
    /// position lands on the edge of the target itself.
    /// </summary>
    private static MPTutorialFinger Finger(MPTutorialFinger.Alignment alignment)
    {
        var owner = new SceneObject("Finger");
        owner.SetActive(false);
        owner.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(20f, 20f);
        MPTutorialFinger finger = owner.AddComponent<MPTutorialFinger>();
        finger.m_targetTag = new DataAssetReference<Tag>("Target");
        finger.m_alignment = alignment;
        // Activation comes last, once the tag and alignment are set.
        owner.SetActive(true);
        return finger;
    }

    private static TagTarget Button(string name, System.Numerics.Vector3 at)
    {
        TagTarget target = Target(name, rect: true);
        RectTransform rect = target.SceneObject.GetComponent<RectTransform>()!;
        // The size of 100 by 40 gives the offsets the finger test expects, 50 to the side and 20
        // up or down.
        rect.SizeDelta = new System.Numerics.Vector2(100f, 40f);
        target.Transform.Position = at;
        target.SceneObject.SetActive(true);
        return target;
    }

    /// <summary>
    /// From the centre (300, 200), Top adds 40 / 2 to reach y 220, Bottom takes it off for 180,
    /// Left takes 100 / 2 off x for 250, and Middle stays on the centre.
    /// </summary>
    [Theory]
    [InlineData(MPTutorialFinger.Alignment.Top, 300f, 220f)]
    [InlineData(MPTutorialFinger.Alignment.Bottom, 300f, 180f)]
    [InlineData(MPTutorialFinger.Alignment.Left, 250f, 200f)]
    [InlineData(MPTutorialFinger.Alignment.Middle, 300f, 200f)]
    public void The_finger_sits_on_the_chosen_side_of_the_tagged_element_and_follows_it(MPTutorialFinger.Alignment alignment, float x, float y)
    {
        TagTarget button = Button("Fire", new System.Numerics.Vector3(300f, 200f, 0f));
        MPTutorialFinger finger = Finger(alignment);

        finger.Follow();
        Assert.True(finger.HasValidTarget);
        Assert.Equal(new System.Numerics.Vector3(x, y, 0f), finger.Transform.Position);

        // The target moves without registering again, so Follow has to read its position anew on
        // each call.
        button.Transform.Position += new System.Numerics.Vector3(10f, 0f, 0f);
        finger.Follow();
        Assert.Equal(x + 10f, finger.Transform.Position.X, 3);
    }

    [Fact]
    public void A_finger_whose_element_goes_takes_the_next_one_with_the_tag_and_reports_none_when_there_is_none()
    {
        TagTarget first = Button("First", new System.Numerics.Vector3(100f, 100f, 0f));
        TagTarget second = Button("Second", new System.Numerics.Vector3(500f, 100f, 0f));
        MPTutorialFinger finger = Finger(MPTutorialFinger.Alignment.Middle);
        finger.Follow();
        // Second was activated last, so it is picked first.
        Assert.Same(second.SceneObject, finger.Target!.SceneObject);

        second.SceneObject.SetActive(false);
        // The held target has become inactive, so Follow must drop it and ask the tag again, which
        // now yields First.
        finger.Follow();
        Assert.Same(first.SceneObject, finger.Target!.SceneObject);
        Assert.Equal(100f, finger.Transform.Position.X, 3);

        first.SceneObject.SetActive(false);
        finger.Follow();
        Assert.False(finger.HasValidTarget);
        // Losing the last target is not final: the same finger finds the element again once it
        // returns.
        first.SceneObject.SetActive(true);
        finger.Follow();
        Assert.True(finger.HasValidTarget);
    }
}
