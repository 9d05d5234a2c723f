using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The desktop's keyboard and mouse drive the same pads and buttons a touch screen does: W A S D the move pad; the
/// mouse with the right button held, or the arrow keys, the rotate pad; Space jumps; the left button or F holds
/// fire; Z zooms; Q fires the ability (tap, or hold and move the mouse to aim); R presses reload; E interacts; Tab
/// holds the scoreboard open. Seated in a car, W and S are its throttle and A and D its steering. With the floating
/// stick, a left press on the left of the screen drags the stick instead of firing.
/// </summary>
public sealed class DesktopMatchControls : Component
{
    /// <summary>How far the arrow keys drag the rotate pad per second, pixels.</summary>
    public const float c_keyTurnPixelsPerSecond = 700f;

    /// <summary>Mouse travel with Q held that turns the ability's tap into an aimed drag, pixels.</summary>
    public const float c_abilityDragThreshold = 8f;

    [NonSerialized] private bool m_keyMove;
    [NonSerialized] private bool m_mouseLook;
    [NonSerialized] private bool m_keyTurn;
    [NonSerialized] private Vector2 m_keyTurnPosition;
    [NonSerialized] private bool m_firing;
    [NonSerialized] private bool m_mouseFire;
    [NonSerialized] private Vector2 m_abilityPress;

    public UIPlayerMove? MovePad { get; set; }

    public UIPlayerRotate? RotatePad { get; set; }

    public FireButton? FireButton { get; set; }

    public ZoomButton? ZoomButton { get; set; }

    public AbilityButton? AbilityButton { get; set; }

    public ReloadButton? ReloadButton { get; set; }

    /// <summary>The floating move stick, when the HUD has one: a left press off the HUD's buttons and pads is its.</summary>
    public DPad? FloatingStick { get; set; }

    /// <summary>True while Tab holds the scoreboard open.</summary>
    public bool ScoreboardHeld { get; private set; }

    /// <summary>Raised when E is pressed.</summary>
    public event EventHandler? OnInteract;

    protected override void OnUpdate() => Step(EngineTime.UnscaledDeltaTime);

    /// <summary>One frame of the keyboard and mouse.</summary>
    public void Step(float deltaTime)
    {
        StepMove();
        StepTurn(deltaTime);
        if (Input.GetKeyDown(KeyCode.Space))
        {
            GameContext.LocalPlayerState?.OnJumpFromUI();
        }
        StepFire();
        if (Input.GetKeyDown(KeyCode.Z))
        {
            ZoomButton?.Press();
        }
        StepAbility();
        ReloadButton?.SetPressed(Input.GetKey(KeyCode.R));
        if (Input.GetKeyDown(KeyCode.E))
        {
            OnInteract?.Invoke(this, EventArgs.Empty);
        }
        ScoreboardHeld = Input.GetKey(KeyCode.Tab);
    }

    /// <summary>The move pad's drag for the held movement keys: full deflection in their direction, none when none is held.</summary>
    public static Vector2 KeyMoveDelta(bool forward, bool back, bool left, bool right, float fullDeflection)
    {
        var direction = new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (forward ? 1f : 0f) - (back ? 1f : 0f));
        return direction == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(direction) * fullDeflection;
    }

    private void StepMove()
    {
        if (MovePad == null)
        {
            return;
        }
        bool forward = Input.GetKey(KeyCode.W), back = Input.GetKey(KeyCode.S), left = Input.GetKey(KeyCode.A), right = Input.GetKey(KeyCode.D);
        if (EnterExitVehicle.LocalPlayerVehicle is Car car)
        {
            // Seated, the movement keys drive the car: W and S the throttle, A and D the steering, each on its own.
            car.DriverInput = new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (forward ? 1f : 0f) - (back ? 1f : 0f));
            EndKeyMove();
            return;
        }
        Vector2 delta = KeyMoveDelta(forward, back, left, right, MovePad.m_moveCurveMax);
        if (delta != Vector2.Zero)
        {
            if (!m_keyMove || !MovePad.RawInput.m_padTouched)
            {
                MovePad.BeginDrag(Vector2.Zero);
                m_keyMove = MovePad.RawInput.m_padTouched;
            }
            MovePad.Drag(delta);
        }
        else
        {
            EndKeyMove();
        }
    }

    private void EndKeyMove()
    {
        if (m_keyMove)
        {
            m_keyMove = false;
            MovePad?.EndDrag();
        }
    }

    private void StepTurn(float deltaTime)
    {
        if (RotatePad == null)
        {
            return;
        }
        if (Input.GetMouseButtonDown(MouseButton.Right))
        {
            EndKeyTurn();
            RotatePad.BeginDrag(Input.MousePosition);
            m_mouseLook = true;
        }
        if (m_mouseLook)
        {
            if (Input.GetMouseButton(MouseButton.Right))
            {
                RotatePad.Drag(Input.MousePosition);
                return;
            }
            m_mouseLook = false;
            RotatePad.EndDrag();
        }
        var arrows = new Vector2((Input.GetKey(KeyCode.RightArrow) ? 1f : 0f) - (Input.GetKey(KeyCode.LeftArrow) ? 1f : 0f),
            (Input.GetKey(KeyCode.UpArrow) ? 1f : 0f) - (Input.GetKey(KeyCode.DownArrow) ? 1f : 0f));
        if (arrows == Vector2.Zero)
        {
            EndKeyTurn();
            return;
        }
        if (!m_keyTurn)
        {
            m_keyTurn = true;
            m_keyTurnPosition = Vector2.Zero;
            RotatePad.BeginDrag(m_keyTurnPosition);
        }
        m_keyTurnPosition += arrows * (c_keyTurnPixelsPerSecond * deltaTime);
        RotatePad.Drag(m_keyTurnPosition);
    }

    private void EndKeyTurn()
    {
        if (m_keyTurn)
        {
            m_keyTurn = false;
            RotatePad?.EndDrag();
        }
    }

    private void StepFire()
    {
        if (Input.GetMouseButtonDown(MouseButton.Left))
        {
            // A press on a HUD button is that button's; a press on the arena (or the pads over it) fires.
            m_mouseFire = !IsOverButton(Input.MousePosition) && !IsStickPress(Input.MousePosition);
        }
        if (!Input.GetMouseButton(MouseButton.Left))
        {
            m_mouseFire = false;
        }
        bool fire = m_mouseFire || Input.GetKey(KeyCode.F);
        if (fire && !m_firing)
        {
            m_firing = true;
            FireButton?.Press();
        }
        else if (!fire && m_firing)
        {
            m_firing = false;
            FireButton?.Release();
        }
    }

    private bool IsStickPress(Vector2 position) =>
        FloatingStick is { Enabled: true } && (EventSystem.Current is not { } events || !events.IsPointerOverUI(position));

    private static bool IsOverButton(Vector2 position)
    {
        if (EventSystem.Current is not { } events || events.RaycastTopmost(position).SceneObject is not { } hit)
        {
            return false;
        }
        return hit.GetComponentInParent<Selectable>() != null || hit.GetComponentInParent<RotatePadForwarder>() != null
            || hit.GetComponentInParent<AbilityButton>() != null;
    }

    private void StepAbility()
    {
        if (AbilityButton == null)
        {
            return;
        }
        if (Input.GetKeyDown(KeyCode.Q))
        {
            m_abilityPress = Input.MousePosition;
        }
        Vector2 offset = Input.MousePosition - m_abilityPress;
        if (Input.GetKey(KeyCode.Q) && (AbilityButton.IsDragging || offset.Length() > c_abilityDragThreshold))
        {
            AbilityButton.DragBy(offset);
        }
        if (Input.GetKeyUp(KeyCode.Q))
        {
            if (AbilityButton.IsDragging)
            {
                AbilityButton.EndDrag(offset);
            }
            else
            {
                AbilityButton.Tap();
            }
        }
    }
}
