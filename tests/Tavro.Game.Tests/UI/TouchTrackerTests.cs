/*
 * Feeds hand-made touch lists to a TouchTracker and checks which touches it keeps, how their
 * records are filled and reused, and when one counts as begun inside a rectangle. Each test adds a
 * tracker to a new scene object, which also makes it TouchTracker.Instance, then calls Process
 * once per simulated frame and reads LiveTouches or HasTouchBeganInRect.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.UI;

public sealed class TouchTrackerTests : WidgetTest
{
    /// <summary>
    /// The delta is fixed at (1, 2), so a touch at (10, 20) must report a previous position of (9,
    /// 18).
    /// </summary>
    private static Touch At(int finger, float x, float y, TouchPhase phase) =>
        new() { FingerId = finger, Position = new Vector2(x, y), DeltaPosition = new Vector2(1f, 2f), Phase = phase };

    [Fact]
    public void Only_the_first_two_touches_with_finger_ids_0_and_1_are_kept_in_reused_records()
    {
        var tracker = new SceneObject("touch").AddComponent<TouchTracker>();
        Assert.Same(tracker, TouchTracker.Instance);

        // Finger 2 fails on its id and finger 0 on its place as third entry, which leaves only
        // finger 1, whose Canceled phase is stored as Ended.
        tracker.Process([At(2, 5f, 5f, TouchPhase.Began), At(1, 10f, 20f, TouchPhase.Canceled), At(0, 1f, 1f, TouchPhase.Began)]);
        TouchData kept = Assert.Single(tracker.LiveTouches);
        Assert.Equal((1, TouchPhase.Ended, new Vector2(9f, 18f)), (kept.m_fingerId, kept.m_phase, kept.PreviousPosition));
        Assert.Equal("[TouchData] fingerId: 1, phase: Ended, position: <10, 20>", kept.ToString());

        tracker.Process([At(1, 30f, 40f, TouchPhase.Moved)]);
        Assert.Same(kept, Assert.Single(tracker.LiveTouches));
        Assert.Equal(new Vector2(30f, 40f), kept.m_position);
    }

    [Theory]
    [InlineData(0f, 0f, TouchPhase.Began, true)]
    [InlineData(99.9f, 49.9f, TouchPhase.Began, true)]
    [InlineData(100f, 10f, TouchPhase.Began, false)]
    [InlineData(10f, 50f, TouchPhase.Began, false)]
    [InlineData(10f, 10f, TouchPhase.Moved, false)]
    public void A_touch_counts_as_begun_in_a_rect_only_in_its_first_frame_and_inside_the_half_open_bounds(float x, float y, TouchPhase phase, bool inside)
    {
        // With a 100 by 50 rect at the origin, x = 99.9 is inside and x = 100 is outside.
        var tracker = new SceneObject("touch").AddComponent<TouchTracker>();

        tracker.Process([At(0, x, y, phase)]);

        Assert.Equal(inside, tracker.HasTouchBeganInRect(new Rect(0f, 0f, 100f, 50f)));
    }

    [Fact]
    public void A_tracker_told_not_to_process_keeps_no_touches_and_a_destroyed_one_is_no_longer_the_instance()
    {
        var tracker = new SceneObject("touch").AddComponent<TouchTracker>();
        tracker.m_shouldProcessTouches = false;

        tracker.Process([At(0, 1f, 1f, TouchPhase.Began)]);
        Assert.Empty(tracker.LiveTouches);

        SceneObject.DestroyImmediate(tracker.SceneObject);
        Assert.Null(TouchTracker.Instance);
    }
}
