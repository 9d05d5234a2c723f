using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The match's tap source for tap-to-walk. The move and rotate pads lie over the whole arena, so a tap on them is a
/// tap on the arena: on the desktop a click of the right button (the button that drags the rotate pad) pressed and
/// let go within <see cref="c_tapSeconds"/> without moving more than <see cref="c_tapPixels"/>; its position goes to
/// every tappable object (<see cref="PlayerInteraction.OnClick"/>), which walks the player there when the ray finds
/// it. A tap on a HUD button stays the button's. Using the move pad stops a walk.
/// </summary>
internal sealed class TapToWalkInput : Component
{
    public const float c_tapSeconds = 0.35f;
    public const float c_tapPixels = 8f;

    [NonSerialized] private bool m_pressed;
    [NonSerialized] private Vector2 m_pressPosition;
    [NonSerialized] private float m_pressTime;

    public UIPlayerMove? MovePad { get; set; }

    /// <summary>The last tap handed to the tappable objects, for the log and tests.</summary>
    public Vector2? LastTap { get; private set; }

    /// <summary>A press at <paramref name="press"/> let go at <paramref name="release"/> after <paramref name="heldSeconds"/> is a tap.</summary>
    public static bool IsTap(Vector2 press, Vector2 release, float heldSeconds) =>
        heldSeconds >= 0f && heldSeconds <= c_tapSeconds && Vector2.DistanceSquared(press, release) <= c_tapPixels * c_tapPixels;

    protected override void OnUpdate()
    {
        if (MovePad is { RawInput.m_padTouched: true })
        {
            PlayerInteraction.AbortAll();
        }
        if (Input.GetMouseButtonDown(MouseButton.Right))
        {
            m_pressed = true;
            m_pressPosition = Input.MousePosition;
            m_pressTime = EngineTime.UnscaledTime;
        }
        if (m_pressed && !Input.GetMouseButton(MouseButton.Right))
        {
            m_pressed = false;
            Vector2 release = Input.MousePosition;
            if (IsTap(m_pressPosition, release, EngineTime.UnscaledTime - m_pressTime))
            {
                Tap(release);
            }
        }
    }

    /// <summary>Hands a tap at <paramref name="screenPosition"/> to every tappable object.</summary>
    public void Tap(Vector2 screenPosition)
    {
        LastTap = screenPosition;
        PlayerInteraction.ClickAll(screenPosition);
    }
}
