/*
 * Drives an InputState through simulated frames and checks what it reports for touches, keys and
 * scrolling. Changes are queued with the setters and become visible only when Commit is called
 * with the frame's time, so every test sets input first, commits, and then reads. The pointer
 * tests go through Frame, which does this in the right order and advances the shared clock; the
 * key and scroll tests call Commit themselves with explicit times.
 */
using System.Numerics;
using Tavro.Engine;

namespace Tavro.Desktop.Tests.Input;

public sealed class InputStateTests
{
    private readonly InputState m_input = new();
    /// <summary>
    /// The time in seconds that the next Commit will get; Frame moves it on after committing, so
    /// the first frame runs at 0.
    /// </summary>
    private float m_time;

    [Fact]
    public void The_primary_button_is_touch_zero_through_its_whole_life()
    {
        Frame(new Vector2(100, 200), down: false);
        Assert.Equal(0, m_input.TouchCount);

        Frame(new Vector2(100, 200), down: true);
        var began = m_input.GetTouch(0);
        Assert.Equal((0, TouchPhase.Began, new Vector2(100, 200), Vector2.Zero, 1), (began.FingerId, began.Phase, began.Position, began.DeltaPosition, began.TapCount));

        Frame(new Vector2(100, 200), down: true);
        Assert.Equal(TouchPhase.Stationary, m_input.GetTouch(0).Phase);

        Frame(new Vector2(130, 180), down: true);
        var moved = m_input.GetTouch(0);
        // The delta is measured from the previous frame, (130 - 100, 180 - 200) = (30, -20), while
        // RawPosition keeps the point where the press began.
        Assert.Equal((TouchPhase.Moved, new Vector2(30, -20), new Vector2(100, 200)), (moved.Phase, moved.DeltaPosition, moved.RawPosition));

        Frame(new Vector2(130, 180), down: false);
        Assert.Equal(TouchPhase.Ended, m_input.GetTouch(0).Phase);

        // Ended lasts for one frame: a second frame with the button up leaves no touch, and index
        // 0 is then out of range.
        Frame(new Vector2(130, 180), down: false);
        Assert.Equal(0, m_input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => m_input.GetTouch(0));
    }

    [Theory]
    [InlineData(0.2f, 5f, 2)]
    [InlineData(0.5f, 5f, 1)]
    [InlineData(0.2f, 60f, 1)]
    public void A_quick_second_tap_near_the_first_counts_as_a_double_tap(float pause, float offset, int expectedTapCount)
    {
        // Tap presses at 0 and releases at 1/60, leaving the clock at 2/60. A pause of 0.2 puts
        // the second press at about 0.233 s and counts as a double tap at 5 units' distance but
        // not at 60; a pause of 0.5 is too late even at 5.
        Tap(new Vector2(50, 50));
        m_time += pause;
        Frame(new Vector2(50 + offset, 50), down: true);

        Assert.Equal(expectedTapCount, m_input.GetTouch(0).TapCount);
    }

    [Fact]
    public void A_key_that_went_down_stays_down_this_frame_until_the_next_commit()
    {
        m_input.SetKey(KeyCode.Escape, true);
        Assert.False(m_input.GetKey(KeyCode.Escape));

        m_input.Commit(0f);
        Assert.True(m_input.GetKeyDown(KeyCode.Escape));
        // The release is only queued here, so the key still reads as pressed down until the next
        // Commit turns it into a key up.
        m_input.SetKey(KeyCode.Escape, false);
        Assert.True(m_input.GetKeyDown(KeyCode.Escape));
        Assert.True(m_input.AnyKeyDown);

        m_input.Commit(0.1f);
        Assert.Equal((false, false, true), (m_input.GetKey(KeyCode.Escape), m_input.GetKeyDown(KeyCode.Escape), m_input.GetKeyUp(KeyCode.Escape)));

        m_input.Commit(0.2f);
        Assert.False(m_input.GetKeyUp(KeyCode.Escape));
        Assert.False(m_input.AnyKey);
    }

    [Fact]
    public void Scrolling_is_reported_in_one_frame_only()
    {
        m_input.AddScroll(new Vector2(0, 1));
        // Scroll amounts added before one Commit are summed, 1 + 2 = 3, and the next Commit
        // without new scrolling reports zero.
        m_input.AddScroll(new Vector2(0, 2));
        m_input.Commit(0f);
        Assert.Equal(new Vector2(0, 3), m_input.ScrollDelta);

        m_input.Commit(0.1f);
        Assert.Equal(Vector2.Zero, m_input.ScrollDelta);
    }

    [Fact]
    public void Releasing_everything_ends_a_held_touch()
    {
        Frame(new Vector2(10, 10), down: true);
        // This press is still uncommitted when ReleaseAll runs, so the test also covers that a
        // queued press does not survive into the next frame.
        m_input.SetKey(KeyCode.W, true);
        m_input.ReleaseAll();
        m_input.Commit(m_time);

        Assert.Equal(TouchPhase.Ended, m_input.GetTouch(0).Phase);
        Assert.False(m_input.GetKey(KeyCode.W));
    }

    private void Tap(Vector2 position)
    {
        Frame(position, down: true);
        Frame(position, down: false);
    }

    private void Frame(Vector2 pointer, bool down)
    {
        m_input.SetPointer(pointer, true);
        m_input.SetMouseButton(MouseButton.Left, down);
        m_input.Commit(m_time);
        m_time += 1f / 60f;
    }
}
