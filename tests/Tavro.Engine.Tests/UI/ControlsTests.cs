/*
 * Drives toggles, input fields and scroll views through simulated input and checks the state and
 * events that follow, along with the screen's safe area. Field and ScrollView build a control and
 * step the host once, so that its rectangle is laid out before a test aims at it. Input is put
 * into Input.State or sent through the pointer helpers, and takes effect when the host steps.
 */
using System.Numerics;

namespace Tavro.Engine.Tests.UI;

public sealed class ControlsTests : UiTest
{
    /// <summary>
    /// Throws when the component's object has no RectTransform.
    /// </summary>
    private static Vector2 Centre(Component c) => c.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>
    /// Presses and releases at one point, so the gesture cannot turn into a drag.
    /// </summary>
    private void Click(Component c) => PressMoveRelease(Centre(c), Centre(c));

    [Fact]
    public void Toggles_in_a_group_keep_one_on_and_a_click_on_the_one_that_is_on_keeps_it_on()
    {
        var group = CanvasObject.AddComponent<ToggleGroup>();
        var a = Add<Toggle>(AddImage(CanvasObject, "A", new Vector2(100f, 100f), new Vector2(50f, 50f)));
        var b = Add<Toggle>(AddImage(CanvasObject, "B", new Vector2(200f, 100f), new Vector2(50f, 50f)));
        var changes = new List<string>();
        // The listeners are added before the group is set and before A is switched on, so the list
        // holds every change from the start.
        a.OnValueChanged.AddListener(v => changes.Add($"A {v}"));
        b.OnValueChanged.AddListener(v => changes.Add($"B {v}"));
        a.Group = group;
        b.Group = group;
        a.IsOn = true;
        Host.Step();

        Click(b);
        Click(b);

        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        // Setting IsOn gives "A True". The first click on B turns A off before B reports on, and
        // the second click changes nothing, so no further entry appears.
        Assert.Equal(["A True", "A False", "B True"], changes);
        Assert.Same(b, group.ActiveToggle);
    }

    [Fact]
    public void A_toggle_shows_its_check_mark_only_while_on()
    {
        var toggle = Add<Toggle>(AddImage(CanvasObject, "T", new Vector2(100f, 100f), new Vector2(50f, 50f)));
        Image check = AddImage(toggle.SceneObject, "Check", new Vector2(100f, 100f), new Vector2(20f, 20f));
        toggle.Graphic = check;
        Host.Step();
        Assert.False(check.Enabled);

        Click(toggle);

        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
    }

    /// <summary>
    /// A limit of 0 means no limit: the theory below types eight characters with it and keeps them
    /// all.
    /// </summary>
    private InputField Field(InputContentType type, int limit = 0)
    {
        var field = Add<InputField>(AddImage(CanvasObject, "Field", new Vector2(300f, 300f), new Vector2(200f, 40f)));
        var textObject = new SceneObject("Text");
        // The label is parented without keeping its world placement, so it sits relative to the
        // field.
        textObject.Transform.SetParent(field.Transform, keepWorldPlacement: false);
        textObject.AddComponent<RectTransform>();
        field.TextComponent = textObject.AddComponent<TextLabel>();
        field.ContentType = type;
        field.CharacterLimit = limit;
        Host.Step();
        return field;
    }

    /// <summary>
    /// Queues the whole text and then steps once, so the field takes it in a single frame and
    /// reports one change for it, not one per character.
    /// </summary>
    private void Type(string text)
    {
        foreach (char c in text)
        {
            Input.State.AddTypedCharacter(c);
        }

        Host.Step();
    }

    [Fact]
    public void A_password_field_takes_typing_after_a_click_shows_stars_and_tells_only_its_length()
    {
        InputField field = Field(InputContentType.Password);
        var changes = new List<string>();
        string? ended = null;
        field.OnValueChanged.AddListener(v => changes.Add(v));
        field.OnEndEdit.AddListener(v => ended = v);

        // Nothing is focused yet, so this text must be dropped and leave no change behind.
        Type("ignored");
        Click(field);
        Type("hunter2");
        // The key is held for one step and then let go, which removes one character: "hunter2"
        // becomes "hunter".
        Input.State.SetKey(KeyCode.Backspace, true);
        Host.Step();
        Input.State.SetKey(KeyCode.Backspace, false);
        // Return ends the editing, which fires OnEndEdit with the final text and takes the focus
        // away.
        Input.State.SetKey(KeyCode.Return, true);
        Host.Step();
        Input.State.SetKey(KeyCode.Return, false);

        Assert.Equal("hunter", field.Text);
        Assert.Equal("******", field.TextComponent!.Text);
        Assert.Equal(["hunter2", "hunter"], changes);
        Assert.Equal("hunter", ended);
        Assert.False(field.IsFocused);
        // Looking for "hunter" also catches "hunter2", so both states of the password are covered
        // here and in the log check.
        Assert.DoesNotContain("hunter", field.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(Host.Log.Entries, e => e.Message.Contains("hunter", StringComparison.Ordinal));
    }

    /// <summary>
    /// For whole numbers a minus counts only at the start, so "-12a3-" loses the letter and the
    /// last minus and becomes "-123". The markup case expects the tags to remain in the label's
    /// plain text, so they are shown and not interpreted.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, 0, "<b>x</b>", "<b>x</b>")]
    [InlineData(InputContentType.Standard, 4, "abcdef", "abcd")]
    [InlineData(InputContentType.IntegerNumber, 0, "-12a3-", "-123")]
    public void Typed_characters_obey_the_content_type_and_limit_and_markup_shows_as_typed(InputContentType type, int limit, string typed, string expected)
    {
        InputField field = Field(type, limit);
        Click(field);

        Type(typed);

        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, field.TextComponent!.PlainText);
    }

    [Fact]
    public void Pressing_elsewhere_ends_editing()
    {
        InputField field = Field(InputContentType.Standard);
        AddImage(CanvasObject, "Elsewhere", new Vector2(900f, 600f), new Vector2(100f, 100f));
        Host.Step();
        Click(field);
        Assert.True(field.IsFocused);

        PressMoveRelease(new Vector2(900f, 600f), new Vector2(900f, 600f));

        Assert.False(field.IsFocused);
    }

    /// <summary>
    /// Builds a 200 by 200 viewport with content 600 high, which leaves 600 - 200 = 400 to scroll.
    /// The content is anchored and pivoted at the top edge, so its anchored y is 0 at the top and
    /// grows as it scrolls towards the end.
    /// </summary>
    private (ScrollRect Scroll, RectTransform Content) ScrollView()
    {
        Image viewport = AddImage(CanvasObject, "View", new Vector2(400f, 300f), new Vector2(200f, 200f));
        viewport.SceneObject.AddComponent<RectMask>();
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        var contentObject = new SceneObject("Content");
        contentObject.Transform.SetParent(viewport.Transform, keepWorldPlacement: false);
        var content = contentObject.AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 600f);
        scroll.Content = content;
        scroll.Horizontal = false;
        Host.Step();
        return (scroll, content);
    }

    [Fact]
    public void The_wheel_scrolls_the_content_and_it_stops_at_its_ends()
    {
        (ScrollRect scroll, RectTransform content) = ScrollView();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
        // The pointer is put over the viewport and stepped first, so that the wheel has a target.
        Input.State.SetPointer(new Vector2(400f, 300f), present: true);
        Host.Step();

        Input.State.AddScroll(new Vector2(0f, -2f));
        Host.Step();
        // Two units of wheel move the content by 80, which is 40 per unit.
        Assert.Equal(80f, content.AnchoredPosition.Y, 3);

        Input.State.AddScroll(new Vector2(0f, -50f));
        Host.Step();
        // Fifty units would be 2000, but the content stops at 400, where the normalized position
        // is 0; at the top it is 1.
        Assert.Equal(400f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        Input.State.AddScroll(new Vector2(0f, 50f));
        Host.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_and_does_not_click_what_is_under_it()
    {
        (ScrollRect scroll, RectTransform content) = ScrollView();
        var row = Add<Button>(AddImage(content.SceneObject, "Row", new Vector2(400f, 350f), new Vector2(180f, 40f)));
        int clicks = 0;
        row.OnClick.AddListener(() => clicks++);
        Host.Step();

        Pointer(new Vector2(400f, 350f), down: true);
        Host.Step();
        Pointer(new Vector2(400f, 380f), down: true);
        Host.Step();
        Pointer(new Vector2(400f, 430f), down: true);
        Host.Step();
        Pointer(new Vector2(400f, 430f), down: false);
        Host.Step();

        // The content follows the whole way from the press at y 350 to y 430, including the first
        // 30 that started the drag.
        Assert.Equal(80f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0, clicks);
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void The_safe_area_is_the_whole_screen_unless_one_is_put_in_place_and_stays_within_the_screen()
    {
        Assert.Equal(new Rect(0f, 0f, 1280f, 720f), Screen.SafeArea);

        // The rectangle is cut to the 1280 by 720 screen by its edges: the width becomes 1280 - 44
        // = 1236, and the top edge at -10 + 700 = 690 leaves a height of 690 above y 0.
        Screen.SetSafeArea(new Rect(44f, -10f, 2000f, 700f));

        Assert.Equal(new Rect(44f, 0f, 1236f, 690f), Screen.SafeArea);
        Screen.SetSafeArea(null);
        Assert.Equal(new Rect(0f, 0f, 1280f, 720f), Screen.SafeArea);
    }
}
