/*
 * Checks how a road of rewards is laid out, drawn, scrolled and refreshed as experience changes.
 * Controller builds the road model from thresholds, claimed ids and experience, while Root and
 * Child build a small scene tree to which the view under test is added. Layout tests bind the
 * road, force a rebuild and compare exact positions; tests of movement over time advance the
 * engine host in fixed steps. The road is the source of truth: tests change it through calls such
 * as UpdateXP and expect bound views to follow. Bars also share a SessionData, which remembers the
 * experience last shown.
 */
using System.Globalization;
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.User;

[Collection(EngineHostCollection.Name)]
public sealed class VornRoadViewsTests : ShippedContentTest
{
    /// <summary>
    /// Claims the first rewards by generated id, so claimed = 2 saves r0 and r1. These ids must
    /// match the ones VornRoadControllerTests.Road gives its rewards, or a claim would not land on
    /// any of them. Experience is passed beside the save data, not inside it.
    /// </summary>
    private static VornRoadController Controller(int xp, int claimed, params int[] thresholds)
    {
        var road = new VornRoadController();
        road.OnCreate(new ServerVornRoadSaveData { ClaimedRewards = Enumerable.Range(0, claimed).Select(i => "r" + i.ToString(CultureInfo.InvariantCulture)).ToList() }, VornRoadControllerTests.Road(thresholds), xp);
        return road;
    }

    /// <summary>
    /// The size chosen here feeds expected values: the vertical test takes half of its 400 width to
    /// find the middle of the road.
    /// </summary>
    private static RectTransform Root(float width = 1000f, float height = 400f)
    {
        var obj = new SceneObject("Road");
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    /// <summary>
    /// Gives the child a preferred size equal to its rect size, so expected positions can be worked
    /// out from the one width and height passed in.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float width, float height, object? reward = null)
    {
        RectTransform rect = Ui.Rect(parent.Transform, name, new Vector2(0f, 1f), Vector2.Zero, new Vector2(width, height));
        LayoutElement size = rect.SceneObject.AddComponent<LayoutElement>();
        size.PreferredWidth = width;
        size.PreferredHeight = height;
        // The bound view model is what makes a child a reward entry. A child with neither a reward
        // nor a marker or bar component is expected at the start of the road.
        if (reward is not null)
        {
            rect.SceneObject.AddComponent<BoundListItem>().ViewModel = reward;
        }

        return rect;
    }

    [Fact]
    public void The_horizontal_road_places_rewards_at_their_threshold_and_the_marker_at_the_experience()
    {
        VornRoadController road = Controller(99, 0, 150, 400);
        // A scale other than 1 shows that thresholds and experience are both multiplied before
        // they become positions.
        road.VornRoadTimelineScale = 2f;
        RectTransform root = Root();
        VornRoadLayoutGroup layout = root.SceneObject.AddComponent<VornRoadLayoutGroup>();
        layout.Padding = new RectOffset(10, 7, 3, 5);
        layout.YOffsetForMarker = 50f;
        layout.YOffsetForXPBar = 4f;
        layout.YOffsetForXPMarker = 20f;
        // The entry is centred on its threshold: 20 + 2 * 150 - 30 gives x 290, and top padding 3
        // plus marker offset 50 gives y 53.
        Child(root, "Reward", 60f, 90f, road.Rewards[0]);
        // The odd width pins the rounding: 20 + 2 * 99 - 10.5 would be 207.5, and the whole number
        // 208 is expected.
        Child(root, "Marker", 21f, 10f).SceneObject.AddComponent<VornRoadXPMarker>();
        Child(root, "Bar", 5f, 8f).SceneObject.AddComponent<VornRoadXPBar>();
        Child(root, "Other", 5f, 5f);
        layout.Bind(road);

        LayoutRebuilder.ForceRebuildLayoutImmediate(root);

        // Start offsets 10 and 3; the left padding counts once more from the start.
        Assert.Equal([new Vector2(290f, 53f), new Vector2(208f, 23f), new Vector2(20f, 7f), new Vector2(20f, 3f)], layout.ChildPositions);
        // The width runs to the last threshold, 400, although no child stands there: 20 + 800 + 7
        // = 827. The height is the top offset 3, the tallest child 90 and both vertical paddings,
        // 3 + 5, giving 101.
        Assert.Equal((20f + (2f * 400f) + 7f, 3f + 90f + 8f), (layout.CalculatedWidth, layout.CalculatedHeight));

        // Bind is not called again, so a rebuild alone has to pick up the new experience and move
        // the marker to 610.
        road.UpdateXP(300);
        LayoutRebuilder.ForceRebuildLayoutImmediate(root);
        Assert.Equal(20f + 600f - 10f, layout.ChildPositions[1].X);
    }

    [Fact]
    public void The_vertical_road_puts_rewards_on_alternate_sides_of_its_middle()
    {
        // The timeline scale stays at its default of 1, so thresholds 100 and 250 are used
        // directly as distances down the road.
        VornRoadController road = Controller(100, 0, 100, 250);
        RectTransform root = Root(400f, 600f);
        VornRoadVerticalLayoutGroup layout = root.SceneObject.AddComponent<VornRoadVerticalLayoutGroup>();
        layout.Padding = new RectOffset(200, 0, 10, 30);
        layout.XOffsetForMarker = 120f;
        layout.XOffsetForXPMarker = -30f;
        Child(root, "Left", 100f, 40f, road.Rewards[0]);
        Child(root, "Right", 100f, 40f, road.Rewards[1]);
        Child(root, "Marker", 20f, 20f).SceneObject.AddComponent<VornRoadXPMarker>();
        RectTransform bar = Child(root, "Backdrop", 16f, 10f);
        // Half of this padding moves the backdrop up past the start of the road: 10 - 40 / 2 puts
        // its y at -10.
        bar.SceneObject.AddComponent<VornRoadXPBar>().m_backdropBarYPadding = 40f;
        layout.Bind(road);

        LayoutRebuilder.ForceRebuildLayoutImmediate(root);

        // Left padding shifts the middle by its full amount: 200 plus half of the root's 400 width
        // gives 400.
        float middle = 200f + 200f;
        // The first reward goes left of the middle and the second goes right, by the same 120.
        // Subtracting half the entry's size centres it, giving (230, 90) here and (470, 240) for
        // the second.
        Assert.Equal(new Vector2(middle - 120f - 50f, 10f + 100f - 20f), layout.ChildPositions[0]);
        Assert.Equal(new Vector2(middle + 120f - 50f, 10f + 250f - 20f), layout.ChildPositions[1]);
        Assert.Equal(new Vector2(middle - 30f - 10f, 10f + 100f - 10f), layout.ChildPositions[2]);
        Assert.Equal(new Vector2(middle - 8f, 10f - 20f), layout.ChildPositions[3]);
        Assert.Equal((400f, 10f + 250f + 30f), (layout.CalculatedWidth, layout.CalculatedHeight));
    }

    [Fact]
    public void An_empty_road_asks_for_no_more_than_its_padding()
    {
        var road = new VornRoadController();
        // There is no save data and no reward, yet experience is 500. Without a last threshold to
        // run to, that experience must not stretch the road.
        road.OnCreate(null, [], 500);
        RectTransform root = Root();
        VornRoadLayoutGroup layout = root.SceneObject.AddComponent<VornRoadLayoutGroup>();
        layout.Padding = new RectOffset(10, 10, 0, 0);
        layout.Bind(road);

        LayoutRebuilder.ForceRebuildLayoutImmediate(root);

        // Left padding counts twice, as on a filled road: 10 + 10 + 10 = 30.
        Assert.Equal(30f, layout.CalculatedWidth);
        Assert.Equal((0, 0), VornRoadXPBar.MarkerBounds(road));
    }

    /// <summary>
    /// The last threshold, 600, caps the fill: 700 experience gives 600 * 1.5 = 900, while 450
    /// gives 675. A backdrop ignores experience and spans the road plus its padding, 900 + 40 =
    /// 940.
    /// </summary>
    [Theory]
    [InlineData(false, 700, 900f)]
    [InlineData(false, 450, 675f)]
    [InlineData(true, 700, 940f)]
    public void Bars_run_to_the_experience_or_span_the_road(bool backdrop, int xp, float length)
    {
        VornRoadController road = Controller(xp, 0, 200, 600);
        road.VornRoadTimelineScale = 1.5f;
        RectTransform rect = Root(20f, 20f);
        LayoutElement element = rect.SceneObject.AddComponent<LayoutElement>();
        VornRoadXPBar bar = rect.SceneObject.AddComponent<VornRoadXPBar>();
        bar.m_backdropBar = backdrop;
        bar.m_backdropBarYPadding = 40f;
        // With animation off, Bind has to set the final length itself, since no host step runs
        // before the asserts.
        bar.m_animateXPBar = false;
        bar.Bind(road, new SessionData());

        Assert.Equal(length, element.PreferredHeight);
        // A fill bar leaves its minimum unset.
        Assert.Equal(backdrop ? length : -1f, element.MinHeight);
    }

    [Fact]
    public void A_gain_grows_the_fill_once_per_session()
    {
        VornRoadController road = Controller(0, 0, 100, 400);
        var session = new SessionData();
        RectTransform rect = Root(20f, 20f);
        LayoutElement element = rect.SceneObject.AddComponent<LayoutElement>();
        VornRoadXPBar bar = rect.SceneObject.AddComponent<VornRoadXPBar>();
        bar.m_animateXPBarDuration = 1f;
        bar.Bind(road, session);
        // A bar that is already bound records the new experience as seen at the moment it changes.
        road.UpdateXP(300);
        Assert.Equal(300, session.VornRoadXPBarLastSeenXP);

        // The road seen after a gain it did not show: the fill grows from the last seen value.
        session.VornRoadXPBarLastSeenXP = 100;
        bar.Bind(road, session);
        Assert.True(bar.IsAnimating);
        Assert.Equal(100, bar.XP);
        // 30 steps of 0.02 make 0.6 of the one second duration. The range proves the fill is under
        // way without fixing its easing curve.
        Host.Step(30, 0.02f);
        Assert.InRange(bar.XP, 101, 299);
        // The total is now 1.4 seconds, past the duration, so the fill must rest exactly on 300.
        Host.Step(40, 0.02f);
        Assert.False(bar.IsAnimating);
        Assert.Equal((300, 300f), (bar.XP, element.PreferredHeight));

        // A second showing in the same session does not grow it again.
        bar.Bind(road, session);
        Assert.False(bar.IsAnimating);
        Assert.Equal(300, bar.XP);
    }

    /// <summary>
    /// The step runs from the previous threshold, or 0 before the first, up to the first unclaimed
    /// one. With one claimed and 350 experience the raw progress is (350 - 100) / 200 = 1.25,
    /// clamped to 1, and the reward is claimable because 350 has reached 300.
    /// </summary>
    [Theory]
    // thresholds, claimed, xp → min, max, progress, claimable
    [InlineData(new[] { 100, 300, 600 }, 1, 350, 100f, 300f, 1f, true)]
    [InlineData(new[] { 100, 300, 600 }, 2, 350, 300f, 600f, 50f / 300f, false)]
    [InlineData(new[] { 100, 300, 600 }, 0, 0, 0f, 100f, 0f, false)]
    // A step that does not rise is full once reached and empty before.
    [InlineData(new[] { 100, 100 }, 1, 100, 100f, 100f, 1f, true)]
    [InlineData(new[] { 0, 50 }, 0, 0, 0f, 0f, 1f, true)]
    [InlineData(new[] { 100, 100 }, 1, 99, 100f, 100f, 0f, false)]
    // Every reward claimed, experience past the last one: the whole road, full, nothing to claim.
    [InlineData(new[] { 100, 300, 600 }, 3, 5000, 100f, 600f, 1f, false)]
    // No rewards at all.
    [InlineData(new int[0], 0, 40, 0f, 0f, 1f, false)]
    public void The_next_reward_widget_shows_the_step_to_the_first_unclaimed_reward(int[] thresholds, int claimed, int xp, float min, float max, float progress, bool claimable)
    {
        VornRoadController road = Controller(xp, claimed, thresholds);
        VornRoadProgress widget = new SceneObject("Next").AddComponent<VornRoadProgress>();
        widget.Bind(road);

        Assert.Equal((min, max, (float)xp, claimable), (widget.Min, widget.Max, widget.XP, widget.IsNextRewardEnabled));
        Assert.Equal(progress, widget.Progress, 4);
    }

    [Fact]
    public void The_widget_follows_the_experience()
    {
        VornRoadController road = Controller(0, 0, 100, 300);
        VornRoadProgress widget = new SceneObject("Next").AddComponent<VornRoadProgress>();
        widget.Bind(road);
        // Listening starts after Bind, so its notifications are not recorded. A gain that stays
        // within the same step must then announce XP and Progress, in that order, and nothing
        // about the unchanged bounds.
        var changed = new List<string>();
        widget.PropertyChanged += (_, e) => changed.Add(e.PropertyName!);

        road.UpdateXP(50);
        Assert.Equal((50f, 0.5f), (widget.XP, widget.Progress));
        Assert.Equal(["XP", "Progress"], changed);
    }

    /// <summary>
    /// The fallback looks at the last child, not at the last reward: with everything claimed and a
    /// plain child at the end, there is no target.
    /// </summary>
    [Theory]
    // claimed flags of the reward entries; whether a last non-reward child follows → the target's index, -1 for none
    [InlineData(new[] { true, false, false }, false, 1)]
    [InlineData(new[] { false, false }, true, 0)]
    [InlineData(new[] { true, true, true }, false, 2)]
    [InlineData(new[] { true, true }, true, -1)]
    [InlineData(new bool[0], false, -1)]
    public void The_tab_scrolls_to_the_first_reward_not_claimed_else_the_last(bool[] claimed, bool trailingChild, int target)
    {
        RectTransform content = Root();
        Child(content, "Bar", 10f, 10f).SceneObject.AddComponent<VornRoadXPBar>();
        var entries = new List<RectTransform>();
        for (int i = 0; i < claimed.Length; i++)
        {
            var reward = new VornRoadReward("r" + i.ToString(CultureInfo.InvariantCulture), "SC_100", 100 * (i + 1)) { Claimed = claimed[i] };
            entries.Add(Child(content, "Entry" + i.ToString(CultureInfo.InvariantCulture), 10f, 10f, reward));
        }

        if (trailingChild)
        {
            Child(content, "Marker", 10f, 10f);
        }

        Assert.Same(target < 0 ? null : entries[target], VornRoadTab.FindTarget(content));
    }

    [Fact]
    public void Showing_the_tab_glides_the_road_to_its_target()
    {
        // Rewards 0 to 2 are claimed, so the target is entry 3, which stands at x 600.
        VornRoadController road = Controller(500, 3, 100, 200, 300, 400, 500, 600);
        RectTransform viewport = Root(300f, 100f);
        RectTransform content = Ui.Rect(viewport.Transform, "Content", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(1200f, 100f));
        content.Pivot = new Vector2(0f, 0.5f);
        ScrollRect scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        for (int i = 0; i < road.Rewards.Count; i++)
        {
            RectTransform entry = Child(content, "Entry" + i.ToString(CultureInfo.InvariantCulture), 100f, 100f, road.Rewards[i]);
            // Child anchors entries at the top left; moving anchors and pivot to the left middle
            // makes the x set next the entry's left edge within the content.
            entry.AnchorMin = entry.AnchorMax = entry.Pivot = new Vector2(0f, 0.5f);
            entry.AnchoredPosition = new Vector2(i * 200f, 0f);
        }

        VornRoadTab tab = viewport.SceneObject.AddComponent<VornRoadTab>();
        tab.m_scrollRect = scroll;
        tab.m_scrollDuration = 0.5f;
        tab.Show();
        // 1.2 seconds outlast the 0.5 second scroll, so the glide has ended before the position is
        // read.
        Host.Step(60, 0.02f);

        Assert.Same(content.Transform.GetChild(3).SceneObject.GetComponent<RectTransform>(), tab.LastTarget);
        // 900 of the 1200 wide content lies outside the 300 wide viewport, so 0.3 means a scroll
        // of more than 270. The bound is loose and leaves the exact resting place open.
        Assert.True(scroll.NormalizedPosition.X > 0.3f);
    }

    [Fact]
    public void A_tab_without_a_scroll_view_is_refused()
    {
        VornRoadTab tab = new SceneObject("Tab").AddComponent<VornRoadTab>();
        // The exception must come out of the Show call itself, before any host step.
        ArgumentException error = Assert.Throws<ArgumentException>(tab.Show);
        Assert.Equal("m_scrollRect is null", error.Message);
    }

    [Fact]
    public void The_view_model_keeps_its_road_when_given_none()
    {
        VornRoadController road = Controller(0, 0, 100);
        VornRoadViewModel model = new SceneObject("Road").AddComponent<VornRoadViewModel>();
        Assert.Same(model, VornRoadViewModel.Instance);

        model.Controller = road;
        Assert.True(model.IsControllerBindable);
        // Assigning null keeps the old road readable but clears the bindable flag, so the flag,
        // not a null check, tells whether the last assignment gave a road.
        model.Controller = null;
        Assert.Same(road, model.Controller);
        Assert.False(model.IsControllerBindable);

        // Instance is static and would outlive this test; destroying the object must clear it at
        // once.
        EngineObject.DestroyImmediate(model.SceneObject);
        Assert.Null(VornRoadViewModel.Instance);
    }

    [Fact]
    public void The_road_tells_its_views_of_experience_and_scale_changes_once_each()
    {
        VornRoadController road = Controller(10, 0, 100);
        var xp = new List<int>();
        var scales = new List<float>();
        road.OnXPChanged += (_, e) => xp.Add(e.XP);
        road.OnTimelineScaleChanged += (_, e) => scales.Add(e.Scale);

        // Setting the value already held, here 10 and below a scale of 1, must raise no event, so
        // each list ends with a single entry.
        road.UpdateXP(10);
        road.UpdateXP(40);
        road.VornRoadTimelineScale = 1f;
        road.VornRoadTimelineScale = 2.5f;

        Assert.Equal([40], xp);
        Assert.Equal([2.5f], scales);
    }
}
