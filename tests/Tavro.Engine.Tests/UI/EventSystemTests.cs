/*
 * Checks which graphic the pointer reaches and which events it gets for presses, drags, hovering
 * and blocked input. Probed puts a Probe on an image, and all probes of a test write to the one
 * list m_events, so the tests can compare the order of events across objects. Images are added
 * first, then the host steps, and only then is the pointer moved.
 */
using System.Numerics;

namespace Tavro.Engine.Tests.UI;

public sealed class EventSystemTests : UiTest
{
    /// <summary>
    /// Entries have the form "object name:event", in the order in which the events arrive.
    /// </summary>
    private readonly List<string> m_events = new();

    private Probe Probed(Image image)
    {
        var probe = Add<Probe>(image);
        probe.Events = m_events;
        return probe;
    }

    [Fact]
    public void A_press_and_release_on_the_topmost_graphic_clicks_it_and_not_the_one_below()
    {
        Probed(AddImage(CanvasObject, "Below", new Vector2(200f, 200f), new Vector2(100f, 100f)));
        Probed(AddImage(CanvasObject, "Above", new Vector2(220f, 200f), new Vector2(100f, 100f)));
        Host.Step();

        // Both points lie inside both images, which overlap from x 170 to 250, so only the
        // stacking order decides; the image added later is on top.
        PressMoveRelease(new Vector2(210f, 200f), new Vector2(212f, 200f));

        Assert.Equal(["Above:enter", "Above:down", "Above:up", "Above:click", "Above:exit"], m_events);
    }

    [Fact]
    public void A_press_on_a_developer_window_does_not_reach_the_graphic_beneath_it()
    {
        Probed(AddImage(CanvasObject, "Beneath", new Vector2(200f, 600f), new Vector2(100f, 100f)));
        Host.Step();
        // GUI space is y down: the window spans screen y 540 to 640 over the graphic.
        var at = new Vector2(150f, 80f);
        // The window has to be declared in a finished GUI frame before the press, so that the
        // event system can know the area it covers. It spans x 150 to 350, which takes in the
        // press at x 200.
        ImmediateGui.BeginFrame(Vector2.Zero, false, false, false, 0f);
        ImmediateGui.BeginWindow("Tools", ref at, 200f, 100f);
        ImmediateGui.EndWindow();
        ImmediateGui.EndFrame();

        PressMoveRelease(new Vector2(200f, 600f), new Vector2(201f, 600f));

        Assert.Empty(m_events);
    }

    [Fact]
    public void A_canvas_of_higher_sorting_order_is_hit_first_even_when_enabled_earlier()
    {
        var top = new SceneObject("Top canvas");
        // Both images cover the same point with the same size, so the order of the hits comes from
        // the canvases alone.
        top.AddComponent<Canvas>().SortingOrder = 5;
        top.AddComponent<GraphicRaycaster>();
        Probed(AddImage(top, "OnTop", new Vector2(200f, 200f), new Vector2(50f, 50f)));
        Probed(AddImage(CanvasObject, "Under", new Vector2(200f, 200f), new Vector2(50f, 50f)));
        Host.Step();

        var hits = new List<RaycastResult>();
        EventSystem.RaycastAll(new Vector2(200f, 200f), hits);

        Assert.Equal(["OnTop", "Under"], hits.Select(h => h.SceneObject!.Name));
    }

    /// <summary>
    /// A group that does not block takes its image out of the raycast, so the topmost hit becomes
    /// the image underneath.
    /// </summary>
    [Theory]
    [InlineData(false, "Below")]
    [InlineData(true, "Above")]
    public void A_canvas_group_that_does_not_block_raycasts_lets_the_pointer_through(bool blocks, string hit)
    {
        Probed(AddImage(CanvasObject, "Below", new Vector2(200f, 200f), new Vector2(100f, 100f)));
        Image above = AddImage(CanvasObject, "Above", new Vector2(200f, 200f), new Vector2(100f, 100f));
        Add<CanvasGroup>(above).BlocksRaycasts = blocks;
        Host.Step();

        Assert.Equal(hit, Events.RaycastTopmost(new Vector2(200f, 200f)).SceneObject?.Name);
    }

    [Fact]
    public void A_move_shorter_than_the_drag_threshold_still_clicks_and_a_longer_one_drags_instead()
    {
        Probed(AddImage(CanvasObject, "Card", new Vector2(300f, 300f), new Vector2(200f, 200f)));
        Host.Step();

        // A move of 9 stays a click and one of 11 becomes a drag, so the drag threshold must lie
        // between them.
        PressMoveRelease(new Vector2(300f, 300f), new Vector2(309f, 300f));
        Assert.Contains("Card:click", m_events);
        Assert.DoesNotContain("Card:begin-drag", m_events);

        // The list is emptied so that the second gesture can be compared in full: up comes before
        // end-drag, and no click follows.
        m_events.Clear();
        PressMoveRelease(new Vector2(300f, 300f), new Vector2(311f, 300f));
        Assert.Equal(["Card:enter", "Card:down", "Card:begin-drag", "Card:drag", "Card:up", "Card:end-drag", "Card:exit"], m_events);
    }

    [Fact]
    public void Releasing_away_from_the_pressed_graphic_releases_it_without_a_click()
    {
        Image button = AddImage(CanvasObject, "Button", new Vector2(100f, 100f), new Vector2(50f, 50f));
        Probed(button);
        Host.Step();

        Pointer(new Vector2(100f, 100f), down: true);
        Host.Step();
        // The release happens far from the button, yet the pressed graphic still receives its up
        // event; a click would need the release to be over it too.
        Pointer(new Vector2(600f, 600f), down: false);
        Host.Step();

        Assert.Contains("Button:up", m_events);
        Assert.DoesNotContain("Button:click", m_events);
    }

    [Fact]
    public void Hovering_the_mouse_enters_and_leaves_without_pressing()
    {
        Probed(AddImage(CanvasObject, "Hover", new Vector2(100f, 100f), new Vector2(50f, 50f)));
        Host.Step();

        // The button stays up in both steps, so enter and exit come from the movement alone.
        Pointer(new Vector2(100f, 100f), down: false);
        Host.Step();
        Pointer(new Vector2(400f, 400f), down: false);
        Host.Step();

        Assert.Equal(["Hover:enter", "Hover:exit"], m_events);
    }

    [Fact]
    public void A_button_under_a_non_interactable_group_does_not_click_and_shows_disabled()
    {
        Image image = AddImage(CanvasObject, "Button", new Vector2(100f, 100f), new Vector2(50f, 50f));
        var button = Add<Button>(image);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var group = Add<CanvasGroup>(image);
        Host.Step();

        // The first click proves that the button works, so the unchanged count afterwards is due
        // to the group.
        PressMoveRelease(new Vector2(100f, 100f), new Vector2(100f, 100f));
        Assert.Equal(1, clicks);

        group.Interactable = false;
        PressMoveRelease(new Vector2(100f, 100f), new Vector2(100f, 100f));
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        // The button colours its image by state, so the disabled state must show in the tint as
        // well.
        Assert.Equal(button.Colors.Disabled, image.Tint);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_hear_the_event()
    {
        Image image = AddImage(CanvasObject, "Button", new Vector2(100f, 100f), new Vector2(50f, 50f));
        var button = Add<Button>(image);
        int clicks = 0;
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken listener"));
        // The probe sits on the same object as the button, so its click entry shows that the
        // exception did not cut the event short.
        Probed(image);
        Host.Step();

        PressMoveRelease(new Vector2(100f, 100f), new Vector2(100f, 100f));

        Assert.Contains("Button:click", m_events);
        // The log message must contain the text of the exception, so that the failing listener can
        // be traced.
        Assert.Contains(Errors, e => e.Message.Contains("broken listener", StringComparison.Ordinal));
        Assert.Equal(0, clicks);
    }
}
