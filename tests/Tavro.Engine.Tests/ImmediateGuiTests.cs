/*
 * Checks the immediate-mode GUI by feeding it pointer states frame by frame and reading what the
 * controls return and what was drawn. Frame puts a body between BeginFrame and EndFrame, so one
 * call is one drawn frame. A click or a drag takes several calls, and the static ImmediateGui
 * remembers between them where the press began. Values such as a toggle's state or a window's
 * position live in the test's locals and go back in each time. Drawn commands and controls are
 * looked up after the frame has ended.
 */
using System.Numerics;

namespace Tavro.Engine.Tests;

public sealed class ImmediateGuiTests : EngineTest
{
    /// <summary>
    /// Draws whatever Body holds, and nothing while it is null, so each test can supply its own
    /// content.
    /// </summary>
    private sealed class Drawer : IImmediateGuiDrawer
    {
        public Action? Body { get; set; }

        public int GuiOrder => 0;

        public void OnGui() => Body?.Invoke();
    }

    /// <summary>
    /// down is the held state, while pressed and released mark the frame in which it changes. A
    /// click is (true, true, false) followed by (false, false, true), and a drag goes on with
    /// (true, false, false).
    /// </summary>
    private static void Frame(Vector2 pointer, bool down, bool pressed, bool released, Action body)
    {
        ImmediateGui.BeginFrame(pointer, down, pressed, released, 0f);
        body();
        ImmediateGui.EndFrame();
    }

    [Fact]
    public void A_button_is_clicked_by_a_press_and_release_over_it()
    {
        Vector2 over = new(20f, 15f);
        bool clicked = false;
        Frame(over, true, true, false, () => clicked |= ImmediateGui.Button("Go"));
        Assert.False(clicked);
        Frame(over, false, false, true, () => clicked |= ImmediateGui.Button("Go"));
        Assert.True(clicked);
        Assert.True(ImmediateGui.TryFindText("Go", out GuiCommand text));
        Assert.Equal(GuiCommandKind.Text, text.Kind);
    }

    /// <summary>
    /// The text starts at (10, 100) with size 14, so y 105 falls on the words and y 130 below them.
    /// </summary>
    [Theory]
    [InlineData(12f, 105f, true)]
    [InlineData(12f, 130f, false)]
    public void Link_text_is_clicked_by_a_press_and_release_over_its_words_and_underlined_while_hovered(float x, float y, bool over)
    {
        bool clicked = false;
        var at = new Vector2(10f, 100f);
        Frame(new Vector2(x, y), true, true, false, () => clicked |= ImmediateGui.LinkText(at, "Commit: abc", Color.White, 14f));
        Frame(new Vector2(x, y), false, false, true, () => clicked |= ImmediateGui.LinkText(at, "Commit: abc", Color.White, 14f));

        Assert.Equal(over, clicked);
        // Looks at the commands of the last frame, the one with the release, so the underline
        // depends on hovering and not on the button being held.
        Assert.Equal(over, ImmediateGui.Commands.Any(c => c.Kind == GuiCommandKind.Line));
    }

    [Fact]
    public void Controls_of_the_last_frame_are_found_by_label_by_window_and_label_and_by_the_words_before_a_value()
    {
        var at = new Vector2(10f, 10f);
        Frame(Vector2.Zero, false, false, false, () =>
        {
            ImmediateGui.BeginWindow("Developer menu (F1)", ref at, 300f, 400f);
            // The second argument is the name the control is found by, so the "> " in the drawn
            // text does not matter to the lookup.
            ImmediateGui.Button("> Settings", "Settings");
            ImmediateGui.Toggle(false, "    preset rendering");
            ImmediateGui.Slider("Time scale 1.00", 1f, 0f, 2f);
            ImmediateGui.EndWindow();
            ImmediateGui.Button("Outside");
        });

        // A path is the window's title, a slash and the label. The "(F1)" at the end of the title
        // may be left out, and the next assertion shows that it may also be given.
        Rect settings = Assert.NotNull(ImmediateGui.FindControl("Developer menu/Settings"));
        Assert.Equal(settings, ImmediateGui.FindControl("Developer menu (F1)/Settings"));
        Assert.Equal(settings, ImmediateGui.FindControl("Settings"));
        Rect preset = Assert.NotNull(ImmediateGui.FindControl("Developer menu/preset rendering"));
        Rect slider = Assert.NotNull(ImmediateGui.FindControl("Developer menu/Time scale"));
        // The rising Y values show that three different controls were found, in the order in which
        // they were drawn.
        Assert.True(settings.Y < preset.Y && preset.Y < slider.Y);
        Assert.Null(ImmediateGui.FindControl("Developer menu/Outside"));
        Assert.NotNull(ImmediateGui.FindControl("Outside"));
        // The words before a value are enough to find the slider, but a value that is given must
        // match: it was drawn with 1.00.
        Assert.Null(ImmediateGui.FindControl("Developer menu/Time scale 2.00"));
    }

    [Fact]
    public void A_press_that_starts_elsewhere_does_not_click()
    {
        bool clicked = false;
        // The press lands far from the button and just the release is over it, so the click must
        // be refused.
        Frame(new Vector2(900f, 900f), true, true, false, () => clicked |= ImmediateGui.Button("Go"));
        Frame(new Vector2(20f, 15f), false, false, true, () => clicked |= ImmediateGui.Button("Go"));
        Assert.False(clicked);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_a_slider_follows_the_dragged_pointer()
    {
        bool value = false;
        Frame(new Vector2(20f, 15f), true, true, false, () => value = ImmediateGui.Toggle(value, "Flag"));
        Frame(new Vector2(20f, 15f), false, false, true, () => value = ImmediateGui.Toggle(value, "Flag"));
        Assert.True(value);

        float slider = 0f;
        // The row is 320 wide from x 8; the track starts after a 128-pixel label.
        Frame(new Vector2(136f + 96f, 15f), true, true, false, () => slider = ImmediateGui.Slider("Speed", slider, 0f, 10f));
        // The track is 320 - 128 = 192 pixels wide, from x 136 to 328. The press was at its middle
        // and this drag reaches its right end, which gives the maximum of 10. pressed is false
        // now, so the slider follows because it was already held.
        Frame(new Vector2(136f + 192f, 15f), true, false, false, () => slider = ImmediateGui.Slider("Speed", slider, 0f, 10f));
        Assert.Equal(10f, slider, 3);
        float empty = 5f;
        // Minimum and maximum are equal, so a position worked out by dividing by the range would
        // be 0 / 0. The result has to remain a number.
        Frame(new Vector2(200f, 15f), true, true, false, () => empty = ImmediateGui.Slider("Empty", empty, 2f, 2f));
        Assert.False(float.IsNaN(empty));
    }

    [Fact]
    public void A_window_takes_the_pointer_and_moves_when_its_title_is_dragged()
    {
        Vector2 position = new(100f, 100f);
        Frame(new Vector2(150f, 110f), true, true, false, () => { ImmediateGui.BeginWindow("Tools", ref position, 200f, 100f); ImmediateGui.EndWindow(); });
        Assert.True(ImmediateGui.WantsPointer);
        // The pointer moves by (20, 20) from where it pressed the title, and the window moves by
        // the same amount, from (100, 100) to (120, 120), instead of jumping to the pointer.
        Frame(new Vector2(170f, 130f), true, false, false, () => { ImmediateGui.BeginWindow("Tools", ref position, 200f, 100f); ImmediateGui.EndWindow(); });
        Assert.Equal(new Vector2(120f, 120f), position);
        // Released far outside the 200 by 100 window, so neither a hold nor hovering claims the
        // pointer any longer.
        Frame(new Vector2(900f, 600f), false, false, true, () => { ImmediateGui.BeginWindow("Tools", ref position, 200f, 100f); ImmediateGui.EndWindow(); });
        Assert.False(ImmediateGui.WantsPointer);
    }

    [Fact]
    public void Registered_drawers_draw_each_frame_and_one_that_throws_does_not_stop_the_others()
    {
        var failing = new Drawer { Body = () => throw new InvalidOperationException("broken drawer") };
        var working = new Drawer { Body = () => ImmediateGui.Label("still here") };
        ImmediateGui.Register(failing);
        ImmediateGui.Register(working);
        ImmediateGui.RunFrame();
        Assert.True(ImmediateGui.TryFindText("still here", out _));
        Assert.Contains(Host.Log.OfLevel(LogLevel.Exception), e => e.Exception is InvalidOperationException);
        ImmediateGui.Unregister(failing);
        ImmediateGui.Unregister(working);
        // A frame without drawers must leave no commands, which also shows that those of the frame
        // before are not carried over.
        ImmediateGui.RunFrame();
        Assert.Empty(ImmediateGui.Commands);
    }

    [Fact]
    public void Scroll_areas_clip_their_content()
    {
        Frame(new Vector2(-10f, -10f), false, false, false, () =>
        {
            ImmediateGui.BeginScrollArea("list", 50f);
            for (int i = 0; i < 10; i++)
            {
                ImmediateGui.Label("row " + i);
            }

            ImmediateGui.EndScrollArea();
            ImmediateGui.Label("after");
        });
        // Rows beyond the 50-pixel area are still emitted, with the area as their clip, so a text
        // that is found need not be visible.
        Assert.True(ImmediateGui.TryFindText("row 9", out GuiCommand row));
        Assert.Equal(50f, row.Clip.Height);
        Assert.True(ImmediateGui.TryFindText("after", out GuiCommand after));
        // A clip of zero height is what a command outside a scroll area carries: here it stands
        // for no clipping.
        Assert.Equal(0f, after.Clip.Height);
        // The label follows the 50-pixel area itself and not the full height of the ten rows
        // inside it.
        Assert.True(after.Rect.Y > 50f && after.Rect.Y < 70f);
    }
}
