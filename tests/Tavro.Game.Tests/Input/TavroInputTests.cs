/*
 * Covers simulated touches at three levels: TavroInputModule begins, moves and ends them,
 * TavroInput exposes them as the touch source, and AIInputController scripts clicks and drags on
 * top. The constructor builds the event system with module and source, and the tests add a button
 * or controller as needed. Most results appear only after Host.Step, so the number of steps
 * between an action and its assertion is part of what is tested.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Input;

[Collection(EngineHostCollection.Name)]
public class TavroInputTests : HostedTest
{
    private readonly TavroInputModule m_module;
    private readonly TavroInput m_input;

    public TavroInputTests()
    {
        Host.Input = new StateInput();
        var events = NewObject("EventSystem");
        events.AddComponent<EventSystem>();
        m_module = events.AddComponent<TavroInputModule>();
        m_input = events.AddComponent<TavroInput>();
    }

    /// <summary>
    /// Anchoring both corners at zero lets center be given in the same coordinates as the touches;
    /// the driver test reads (300, 200) back as the button's centre. At 100 by 60, that button
    /// spans 250 to 350 across and 170 to 230 up.
    /// </summary>
    private static Button AddButton(Vector2 center, out SceneObject canvas)
    {
        canvas = NewObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var obj = NewObject("Button");
        obj.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(100f, 60f);
        rect.AnchoredPosition = center;
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    /// <summary>
    /// Keeps the object inactive until m_visualDebug is set, so the controller is enabled with the
    /// chosen setting.
    /// </summary>
    private AIInputController AddController(bool visualDebug = false)
    {
        var obj = NewObject("AI");
        obj.SetActive(false);
        var controller = obj.AddComponent<AIInputController>();
        controller.m_visualDebug = visualDebug;
        obj.SetActive(true);
        return controller;
    }

    [Fact]
    public void The_source_installs_itself_in_the_module_and_shows_the_device_touches_while_no_simulated_touch_exists()
    {
        Assert.Same(m_input, m_module.InputSource);
        Tavro.Engine.Input.State.SetMouseButton(MouseButton.Left, true);
        Host.Step();
        Assert.Equal(1, m_input.TouchCount);
        Assert.Equal(0, m_input.GetTouch(0).FingerId);

        m_module.BeginTouch(new Vector2(500f, 400f));
        m_module.BeginTouch(new Vector2(600f, 400f));

        // The mouse button is still held, but its touch is not added to the simulated ones: the
        // count is 2, not 3, and finger ids number the simulated touches from 0.
        Assert.Equal(2, m_input.TouchCount);
        Assert.Equal(new Vector2(600f, 400f), m_input.GetTouch(1).Position);
        Assert.Equal(1, m_input.GetTouch(1).FingerId);
    }

    /// <summary>
    /// Phases are sampled right after BeginTouch and EndTouch as well as after steps, because Began
    /// and Ended are visible at once while Stationary and Moved need a frame.
    /// </summary>
    [Fact]
    public void A_simulated_touch_begins_then_stays_stationary_moves_when_moved_ends_once_and_is_gone_a_frame_later()
    {
        FakeTouch touch = m_module.BeginTouch(new Vector2(10f, 10f));
        var phases = new List<TouchPhase> { touch.Touch.Phase };
        Host.Step();
        phases.Add(touch.Touch.Phase);
        m_module.UpdatePosition(touch, new Vector2(30f, 10f));
        Host.Step();
        phases.Add(touch.Touch.Phase);
        // The delta is the distance covered since the previous position: 30 − 10 = 20 across,
        // nothing up.
        Assert.Equal(new Vector2(20f, 0f), touch.Touch.DeltaPosition);
        m_module.EndTouch(touch);
        phases.Add(touch.Touch.Phase);
        Host.Step();

        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended], phases);
        Assert.Empty(m_input.FakeTouches);
    }

    /// <summary>
    /// A step takes away one ended touch at most, so the second survives the first step, still in
    /// the Ended phase, and needs another to disappear.
    /// </summary>
    [Fact]
    public void When_two_simulated_touches_end_in_the_same_frame_the_second_is_removed_one_frame_later()
    {
        FakeTouch first = m_module.BeginTouch(new Vector2(10f, 10f));
        FakeTouch second = m_module.BeginTouch(new Vector2(20f, 10f));
        Host.Step();
        m_module.EndTouch(first);
        m_module.EndTouch(second);

        Host.Step();
        Assert.Equal([second], m_input.FakeTouches);
        Assert.Equal(TouchPhase.Ended, second.Touch.Phase);

        Host.Step();
        Assert.Empty(m_input.FakeTouches);
    }

    /// <summary>
    /// The caller may still hold the touch object after its removal; moving it then leaves its
    /// position at (10, 10) and does not throw.
    /// </summary>
    [Fact]
    public void Moving_a_simulated_touch_that_is_gone_does_nothing()
    {
        FakeTouch touch = m_module.BeginTouch(new Vector2(10f, 10f));
        m_module.EndTouch(touch);
        Host.Step();

        m_module.UpdatePosition(touch, new Vector2(99f, 99f));

        Assert.Equal(new Vector2(10f, 10f), touch.Touch.Position);
    }

    [Fact]
    public void A_scripted_click_presses_the_button_for_0_225_seconds_of_frame_time_and_clicks_it_once()
    {
        Button button = AddButton(new Vector2(300f, 200f), out _);
        int clicks = 0;
        float? pressedAt = null;
        float? releasedAt = null;
        button.OnClick.AddListener(() => clicks++);
        AIInputController controller = AddController();
        Host.Step();
        bool completed = false;

        controller.Click(new Vector2(300f, 200f), () => completed = true);
        // Forty frames last about 0.67 s, well past the press, so an unwanted second click in that
        // span would show in the count. The null checks keep only the first press and the first
        // release.
        for (int frame = 0; frame < 40; frame++)
        {
            Host.Step();
            if (button.IsPressed && pressedAt is null)
            {
                pressedAt = EngineTime.UnscaledTime;
            }

            if (!button.IsPressed && pressedAt is not null && releasedAt is null)
            {
                releasedAt = EngineTime.UnscaledTime;
            }
        }

        Assert.True(completed);
        // After 13 frames only 0.217 s have passed, which is still short of 0.225 s.
        Assert.Equal(1, clicks);
        // Frames of 1/60 s: the touch ends at the 14th frame end (14/60 s ≥ 0.225 s) and is seen ended a frame later.
        Assert.Equal(14f / 60f, releasedAt!.Value - pressedAt!.Value, 3);
    }

    [Fact]
    public void A_scripted_touch_over_empty_screen_makes_no_simulated_touch_and_sends_no_event()
    {
        Button button = AddButton(new Vector2(300f, 200f), out _);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        AIInputController controller = AddController();
        Host.Step();

        // This point lies outside the button, so the wrapped touch gets a world part but no UI
        // part, and nothing reaches the simulated touch list.
        AIWrappedTouch touch = controller.AddTouch(new Vector3(900f, 600f, 0f));
        Host.Step();

        Assert.Null(touch.TouchUI);
        Assert.NotNull(touch.TouchWorld);
        Assert.Empty(m_input.FakeTouches);
        controller.RemoveTouch(touch);
        Host.Step();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_scripted_drag_moves_its_touch_toward_the_end_and_releases_just_short_of_it()
    {
        AddButton(new Vector2(300f, 200f), out _);
        AIInputController controller = AddController();
        Host.Step();
        AIWrappedTouch seen;
        bool done = false;

        controller.Drag(new Vector2(300f, 200f), new Vector2(340f, 200f), () => done = true, dragTime: 0.2f);
        Host.Step();
        // The touch is fetched while the drag is running, and the reference is kept so that its
        // last position can be read once the drag is over.
        seen = controller.Touches[0];
        Host.Step(20);

        // Twelve frames of 1/60 s: the last point is at 11/12 of the way.
        Assert.True(done);
        // 40 × 11 / 12 is about 36.67, so the touch finishes near 336.67 and not at 340.
        Assert.Equal(300f + (40f * 11f / 12f), seen.Position.X, 3);
    }

    [Fact]
    public void The_test_driver_clicks_its_button_once_a_second_through_its_controller()
    {
        Button button = AddButton(new Vector2(300f, 200f), out _);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var obj = NewObject("Tester");
        obj.SetActive(false);
        obj.AddComponent<AIInputController>().m_visualDebug = false;
        obj.AddComponent<FakeInputTester>().m_button = button;
        obj.SetActive(true);

        // 150 frames make 2.5 s, enough for two clicks at one-second intervals; an additional
        // click at the start would bring the count to three.
        Host.Step(150);

        Assert.Equal(2, clicks);
        Assert.Equal(new Vector2(300f, 200f), FakeInputTester.GetCenterRectPos(button.RectTransform));
    }

    /// <summary>
    /// Cursors appear and vanish within AddTouch and RemoveTouch, so no step is needed between
    /// those calls and the counts.
    /// </summary>
    [Fact]
    public void The_visual_debugger_shows_a_red_square_per_scripted_touch_and_refuses_to_remove_an_unknown_one()
    {
        AddButton(new Vector2(300f, 200f), out _);
        AIInputController controller = AddController(visualDebug: true);
        Host.Step();
        AIWrappedTouchVisualDebugger debugger = controller.VisualDebugger!;

        AIWrappedTouch touch = controller.AddTouch(new Vector3(300f, 200f, 0f));
        Assert.Equal(1, debugger.CursorCount);
        Assert.Equal(1000, debugger.CursorCanvas!.SortingOrder);
        controller.RemoveTouch(touch);
        Assert.Equal(0, debugger.CursorCount);

        // This touch is constructed directly and never went through AddTouch, so the debugger
        // holds no cursor for it and throws instead of ignoring the call.
        var error = Assert.Throws<InvalidOperationException>(() => debugger.RemoveCursor(new AIWrappedTouch(controller, Vector3.Zero)));
        Assert.Equal("Trying to remove cursor for an unmanaged touch", error.Message);
    }
}
