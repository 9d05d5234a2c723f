using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// What the event system knows about one pointer (a touch, or the mouse as touch 0): where it is, what it pressed,
/// hovers and drags. Handlers receive it; one object per pointer is reused from frame to frame.
/// </summary>
public sealed class PointerEventData
{
    internal readonly List<SceneObject> m_hovered = new();

    /// <summary>The touch's finger id (the mouse is 0).</summary>
    public int PointerId { get; internal set; }

    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement of this frame (y positive away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    public MouseButton Button { get; internal set; } = MouseButton.Left;

    /// <summary>Quick repeated clicks on one object count up from 1.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Unscaled time of the last click.</summary>
    public float ClickTime { get; internal set; }

    /// <summary>The topmost object under the pointer that takes enter and exit events, or null.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (or, without a press handler, the click handler), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object the press hit, whether or not it took it.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that would be (or is being) dragged, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public RaycastResult PointerCurrentRaycast { get; internal set; }

    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>A release now would click (no drag began since the press).</summary>
    public bool EligibleForClick { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>A drag begins only past the event system's threshold; a handler may turn this off on potential drag.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Set by a handler that dealt with the event.</summary>
    public bool Used { get; private set; }

    /// <summary>The objects under the pointer that were told it entered.</summary>
    public IReadOnlyList<SceneObject> Hovered => m_hovered;

    public void Use() => Used = true;

    internal void Reset() => Used = false;

    internal void Clear()
    {
        Position = Vector2.Zero;
        Delta = Vector2.Zero;
        PressPosition = Vector2.Zero;
        ScrollDelta = Vector2.Zero;
        Button = MouseButton.Left;
        ClickCount = 0;
        ClickTime = 0f;
        PointerEnter = null;
        PointerPress = null;
        RawPointerPress = null;
        PointerDrag = null;
        PointerCurrentRaycast = default;
        PointerPressRaycast = default;
        EligibleForClick = false;
        Dragging = false;
        UseDragThreshold = true;
        Used = false;
        m_hovered.Clear();
    }

    public override string ToString() => FormattableString.Invariant($"Pointer {PointerId} at ({Position.X:0.#}, {Position.Y:0.#})");
}
