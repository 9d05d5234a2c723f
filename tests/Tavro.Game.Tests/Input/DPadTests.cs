/*
 * Tests the on-screen stick by injecting pointer positions and mouse button states, stepping the
 * host, and reading the results from the pad, its knob, the running variable and the local
 * player's state. Build must run first in a test that uses these fields, as it creates the scene
 * and the input state that Pointer then drives one step at a time. The last test does without
 * Build, since it needs a pad with nothing assigned.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Input;

[Collection(EngineHostCollection.Name)]
public sealed class DPadTests : HostedTest
{
    /// <summary>
    /// Side length of the ring; the knob's reach is half of it, 100 units.
    /// </summary>
    private const float c_ring = 200f;

    private readonly BoolVariable m_running = DataAsset.Create<BoolVariable>();
    private DPad m_pad = null!;
    private RectTransform m_knob = null!;
    private LocalPlayerState m_state = null!;

    /// <summary>
    /// Creates the ring, knob, pad and local player, and publishes the player and its state through
    /// GameContext, where the assertions and the pad's surroundings share them.
    /// </summary>
    private void Build()
    {
        Host.Input = new StateInput();
        var canvas = NewObject("Canvas");
        canvas.AddComponent<Canvas>();
        RectTransform ring = Ui.Rect(canvas.Transform, "Ring", Vector2.Zero, Vector2.Zero, new Vector2(c_ring, c_ring), new Vector2(0.5f, 0.5f));
        Image ringImage = Ui.Panel(ring, new Color(1f, 1f, 1f, 0f));
        m_knob = Ui.Rect(ring.Transform, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60f, 60f));
        Image knobImage = Ui.Panel(m_knob, new Color(1f, 1f, 1f, 0f));
        SceneObject stick = NewObject("Stick");
        // The pad is added to an inactive object so that its references are in place before it is
        // enabled; without the running variable it would switch itself off.
        stick.SetActive(false);
        m_pad = stick.AddComponent<DPad>();
        m_pad.m_padBase = ringImage;
        m_pad.m_padDot = knobImage;
        m_pad.m_isPlayerRunning = m_running;
        stick.SetActive(true);
        GameContext.LocalPlayer = NewObject("Local").AddComponent<tavro.Player>();
        m_state = NewObject("State").AddComponent<LocalPlayerState>();
        GameContext.LocalPlayerState = m_state;
        Host.Step();
    }

    /// <summary>
    /// Sets position and button before stepping, so a single frame sees both. Repeated calls with
    /// down set to true act as one held press.
    /// </summary>
    private void Pointer(Vector2 position, bool down)
    {
        Tavro.Engine.Input.State.InjectPointer(position);
        Tavro.Engine.Input.State.InjectMouseButton(MouseButton.Left, down);
        Host.Step();
    }

    /// <summary>
    /// Input.State is reached statically, so the button and the injected position are released here
    /// instead of being left set after the test.
    /// </summary>
    protected override void OnDispose()
    {
        Tavro.Engine.Input.State.InjectMouseButton(MouseButton.Left, false);
        Tavro.Engine.Input.State.InjectPointer(null);
    }

    [Fact]
    public void The_mouse_places_the_stick_drags_the_player_the_way_of_the_drag_and_letting_go_stops_and_fades_it()
    {
        Build();
        var start = new Vector2(300f, 200f);

        Pointer(start, true);
        Assert.True(m_pad.IsActive);
        // The ring jumps to the pressed point, so later offsets are measured from start. The press
        // alone is not yet a drag; a move of 5 units is.
        Assert.Equal(start, new Vector2(m_pad.m_padBase!.Transform.Position.X, m_pad.m_padBase.Transform.Position.Y));
        Assert.False(m_pad.IsDragging);

        Pointer(start + new Vector2(5f, 0f), true);
        Assert.True(m_pad.IsDragging);
        Assert.True(m_running.Value);

        // A full ring width to the right: full speed, the knob half a ring out, the player moving and facing +x.
        Pointer(start + new Vector2(c_ring * 3f, 0f), true);
        // The pointer is 600 units out, yet the knob stops at 200 × 0.5 = 100.
        Assert.Equal(c_ring * 0.5f, m_knob.AnchoredPosition.X, 2);
        Assert.Equal(0f, m_knob.AnchoredPosition.Y, 2);
        Assert.Equal(1f, m_pad.CurrentMoveDir.X, 4);
        Assert.Equal(1f, m_state.MoveDirection.X, 3);
        Assert.Equal(1f, GameContext.LocalPlayer!.Transform.Forward.X, 3);

        // Screen up is world forward.
        Pointer(start + new Vector2(0f, c_ring * 0.5f), true);
        Assert.Equal(1f, m_state.MoveDirection.Z, 3);
        // The fade takes several frames, so the alpha is compared only after thirty of them, both
        // here and after the release.
        for (int i = 0; i < 30; i++)
        {
            Host.Step();
        }
        Assert.Equal(1f, m_pad.Alpha, 3);

        Pointer(start + new Vector2(0f, c_ring * 0.5f), false);
        Assert.False(m_running.Value);
        Assert.False(m_pad.IsDragging);
        Assert.False(m_pad.InputActive);
        Assert.Equal(Vector3.Zero, m_state.MoveDirection);
        Host.Step(30);
        Assert.Equal(0f, m_pad.Alpha, 3);
    }

    /// <summary>
    /// Calls OnScreenChanged directly to open and close a screen while the button stays down, and
    /// moves the pointer in between to show that the held press no longer steers.
    /// </summary>
    [Fact]
    public void A_screen_over_the_match_stops_the_stick_and_touches_are_ignored_until_it_goes()
    {
        Build();
        var start = new Vector2(300f, 200f);
        Pointer(start, true);
        Pointer(start + new Vector2(5f, 0f), true);
        Pointer(start + new Vector2(100f, 0f), true);
        Assert.NotEqual(Vector3.Zero, m_state.MoveDirection);

        m_pad.OnScreenChanged(new ScreenChangedEventArgs { m_activeState = true, m_uiScreen = NewObject("Screen").AddComponent<UIScreen>() });
        Assert.Equal(Vector3.Zero, m_state.MoveDirection);
        Assert.False(m_pad.IsActive);
        Assert.True(m_pad.IsDragging, "a screen stops the movement but leaves the drag flag");
        Pointer(start + new Vector2(150f, 0f), true);
        Assert.Equal(Vector3.Zero, m_state.MoveDirection);

        m_pad.OnScreenChanged(new ScreenChangedEventArgs { m_activeState = false });
        Assert.False(m_pad.IsAnyScreenVisible);
        // The old press has to be let go first, so that the next call is a fresh press that
        // activates the pad again.
        Pointer(start + new Vector2(150f, 0f), false);
        Pointer(start, true);
        Assert.True(m_pad.IsActive);
    }

    [Fact]
    public void A_stick_without_its_running_variable_says_so_and_switches_itself_off()
    {
        DPad pad = NewObject("Stick").AddComponent<DPad>();

        Assert.False(pad.Enabled);
        Assert.Contains(Errors, e => e.Contains(DPad.c_missingRunningVariable, StringComparison.Ordinal));
    }
}
