/*
 * Turns a frame's touches or mouse state into calls on handler components in the scene. Process
 * sends each touch through ProcessTouch, which finds the pointer's data, raycasts, and then runs
 * Press, Release, HandleEnterExit and ProcessDrag in an order the handlers depend on; without
 * touches, ProcessMouse does the hover and wheel part alone. State that spans frames lives in the
 * PointerEventData kept per id in m_pointers: Press stores the press and drag targets, ProcessDrag
 * may change them and Release clears them. Data of a pointer that is gone waits in m_pool until
 * GetOrCreate clears it and hands it out again.
 */
using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// The stock input module. While its source reports touches, each touch is a pointer (the mouse's primary button is
/// touch 0): a touch that begins presses the topmost handler under it, one that moves past the drag threshold
/// begins a drag (and gives up the click), one that ends releases, clicks when it ends over what it pressed without
/// a drag, ends the drag and leaves everything it hovered. Without touches the mouse only hovers (enter and exit)
/// and scrolls with the wheel.
/// </summary>
public class StandaloneInputModule : BaseInputModule
{
    /// <summary>
    /// Shared with the touch that the primary button makes, so a press continues with the data the
    /// hover left and does not enter the same objects a second time.
    /// </summary>
    private const int c_mousePointerId = 0;

    private static readonly Action<IPointerEnterHandler, PointerEventData> s_enter = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> s_exit = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IPointerDownHandler, PointerEventData> s_down = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> s_up = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> s_click = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> s_potentialDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> s_beginDrag = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> s_drag = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> s_endDrag = static (h, d) => h.OnEndDrag(d);
    private static readonly Action<IScrollHandler, PointerEventData> s_scroll = static (h, d) => h.OnScroll(d);

    [NonSerialized] private readonly Dictionary<int, PointerEventData> m_pointers = new();
    [NonSerialized] private readonly List<PointerEventData> m_pool = new();
    [NonSerialized] private readonly List<RaycastResult> m_hits = new(64);

    /// <summary>The pointer data of a pointer that is down or hovering, or null.</summary>
    public PointerEventData? GetPointerData(int pointerId) => m_pointers.GetValueOrDefault(pointerId);

    public override void Process()
    {
        if (EventSystem is not { } system)
        {
            return;
        }

        InputSource input = InputSource;
        int touches = input.TouchCount;
        if (touches > 0)
        {
            for (int i = 0; i < touches; i++)
            {
                ProcessTouch(system, input.GetTouch(i));
            }
        }
        else
        {
            ProcessMouse(input);
        }
    }

    private void ProcessTouch(EventSystem system, Touch touch)
    {
        bool pressed = touch.Phase == TouchPhase.Began;
        bool released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        PointerEventData data = GetOrCreate(touch.FingerId);
        data.Reset();
        // Needs last frame's position, so it must run before Position is overwritten: from (100,
        // 50) to (104, 47) gives (4, -3). A touch that just began has no earlier position to
        // measure from.
        data.Delta = pressed ? Vector2.Zero : touch.Position - data.Position;
        data.Position = touch.Position;
        data.Button = MouseButton.Left;
        data.ScrollDelta = Vector2.Zero;
        data.PointerCurrentRaycast = Raycast(touch.Position);
        SceneObject? over = data.PointerCurrentRaycast.SceneObject;
        if (pressed)
        {
            Press(system, data, over, Math.Max(1, touch.TapCount));
        }

        // Release runs before the exits, so up, click and end-drag handlers are called while the
        // pointer still counts as hovering. The early return means this last frame sends no
        // OnDrag.
        if (released)
        {
            Release(data, over);
            HandleEnterExit(data, null);
            Return(touch.FingerId, data);
            return;
        }

        HandleEnterExit(data, over);
        ProcessDrag(system, data);
    }

    private void ProcessMouse(InputSource input)
    {
        PointerEventData data = GetOrCreate(c_mousePointerId);
        data.Reset();
        if (!input.MousePresent)
        {
            HandleEnterExit(data, null);
            Return(c_mousePointerId, data);
            return;
        }

        Vector2 position = input.MousePosition;
        data.Delta = position - data.Position;
        data.Position = position;
        data.ScrollDelta = input.MouseScrollDelta;
        data.PointerCurrentRaycast = Raycast(position);
        SceneObject? over = data.PointerCurrentRaycast.SceneObject;
        HandleEnterExit(data, over);
        if (data.ScrollDelta != Vector2.Zero)
        {
            ExecuteEvents.ExecuteHierarchy(over, data, s_scroll);
        }
    }

    /// <summary>
    /// Records what the press hit and who took it, for ProcessDrag and Release to use in later
    /// frames. The flags are reset before any handler runs, so a potential-drag handler can turn
    /// UseDragThreshold off and have that hold for this press.
    /// </summary>
    private static void Press(EventSystem system, PointerEventData data, SceneObject? over, int tapCount)
    {
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;

        // A press elsewhere than on the selection takes the selection away.
        SceneObject? selectable = SelectableUnder(over);
        if (!ReferenceEquals(selectable, system.CurrentSelected))
        {
            system.SetSelected(selectable);
        }

        // Enter goes out before down, since a touch may land on an object it never hovered.
        // ProcessTouch makes the same call again afterwards, which then normally changes nothing.
        HandleEnterExit(data, over);
        SceneObject? press = ExecuteEvents.ExecuteHierarchy(over, data, s_down)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        data.ClickCount = tapCount;
        data.ClickTime = EngineTime.UnscaledTime;
        data.PointerPress = press;
        data.RawPointerPress = over;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (data.PointerDrag is not null)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, s_potentialDrag);
        }
    }

    private static void Release(PointerEventData data, SceneObject? over)
    {
        ExecuteEvents.Execute(data.PointerPress, data, s_up);
        // A click needs the object stored by Press to be the nearest click handler at the release
        // point. Pressing a button's label and releasing on its icon both resolve to the button,
        // so it clicks. If a child took the down event and only its parent handles clicks, the two
        // differ and no click is sent.
        SceneObject? clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (data.EligibleForClick && data.PointerPress is not null && ReferenceEquals(data.PointerPress, clickHandler))
        {
            ExecuteEvents.Execute(data.PointerPress, data, s_click);
        }

        if (data.Dragging && data.PointerDrag is not null)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, s_endDrag);
        }

        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.Dragging = false;
        data.PointerDrag = null;
    }

    private static void ProcessDrag(EventSystem system, PointerEventData data)
    {
        if (data.PointerDrag is null)
        {
            return;
        }

        bool began = false;
        if (!data.Dragging)
        {
            float threshold = system.PixelDragThreshold;
            // Comparing squares avoids a square root, and reaching the threshold exactly is
            // enough: with 10 pixels, a move of (6, 8) gives 36 + 64 = 100 and begins the drag.
            // With UseDragThreshold off, the drag begins in the frame of the press itself.
            bool past = !data.UseDragThreshold || Vector2.DistanceSquared(data.PressPosition, data.Position) >= threshold * threshold;
            if (!past)
            {
                return;
            }

            // Dragging turns true only after this call, so OnBeginDrag still sees it false.
            ExecuteEvents.Execute(data.PointerDrag, data, s_beginDrag);
            data.Dragging = true;
            began = true;
        }

        // When another object took the press, it gets its up event now and is forgotten, so
        // Release sends it no second one. If the dragged object took the press itself, its up
        // event waits for Release.
        if (data.PointerPress is not null && !ReferenceEquals(data.PointerPress, data.PointerDrag))
        {
            ExecuteEvents.Execute(data.PointerPress, data, s_up);
            data.PointerPress = null;
            data.RawPointerPress = null;
        }

        data.EligibleForClick = false;
        // The first OnDrag goes out even with a zero Delta; after that, a pointer that rests sends
        // none.
        if (began || data.Delta != Vector2.Zero)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, s_drag);
        }
    }

    // Exits what the pointer left and enters what it reached, each up to the first object the two have in common.
    private static void HandleEnterExit(PointerEventData data, SceneObject? reached)
    {
        SceneObject? previous = data.PointerEnter;
        // A destroyed object counts as no previous object. The exits then come from m_hovered,
        // where Execute skips entries that no longer exist.
        if (previous is not null && !EngineObject.Exists(previous))
        {
            previous = null;
        }

        if (reached is null || previous is null)
        {
            List<SceneObject> hovered = data.m_hovered;
            for (int i = 0; i < hovered.Count; i++)
            {
                ExecuteEvents.Execute(hovered[i], data, s_exit);
            }

            hovered.Clear();
            data.PointerEnter = null;
            if (reached is null)
            {
                return;
            }
        }

        if (ReferenceEquals(previous, reached))
        {
            return;
        }

        // Only the branches below the common object change. Moving from A to its sibling B under
        // one panel exits A and enters B, while the panel hears nothing; moving from A onto the
        // panel exits A and enters nothing. With no common object, both walks run to the root.
        SceneObject? common = CommonRoot(previous, reached);
        if (previous is not null)
        {
            for (Transform? t = previous.Transform; t is not null && !ReferenceEquals(t.SceneObject, common); t = t.Parent)
            {
                ExecuteEvents.Execute(t.SceneObject, data, s_exit);
                data.m_hovered.Remove(t.SceneObject);
            }
        }

        data.PointerEnter = reached;
        for (Transform? t = reached.Transform; t is not null && !ReferenceEquals(t.SceneObject, common); t = t.Parent)
        {
            ExecuteEvents.Execute(t.SceneObject, data, s_enter);
            data.m_hovered.Add(t.SceneObject);
        }
    }

    /// <summary>
    /// Walks up from a on the outside, so the first match is the deepest object at or above both.
    /// If a is itself an ancestor of b, the result is a.
    /// </summary>
    private static SceneObject? CommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null)
        {
            return null;
        }

        for (Transform? ta = a.Transform; ta is not null; ta = ta.Parent)
        {
            for (Transform? tb = b.Transform; tb is not null; tb = tb.Parent)
            {
                if (ReferenceEquals(ta, tb))
                {
                    return ta.SceneObject;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Repeats the walk of GetEventHandler because ISelectHandler does not derive from
    /// IEventSystemHandler and so cannot be its T. A null result makes Press take away an existing
    /// selection.
    /// </summary>
    private static SceneObject? SelectableUnder(SceneObject? over)
    {
        for (Transform? t = over?.Transform; t is not null; t = t.Parent)
        {
            List<Component> components = t.SceneObject.m_components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is ISelectHandler && components[i].IsActiveAndEnabled)
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }

    // A developer window drawn over the UI takes the pointer: a press on it never reaches what lies beneath.
    private RaycastResult Raycast(Vector2 position)
    {
        if (ImmediateGui.HitsWindow(position))
        {
            // The default result has a null Graphic, so its SceneObject is null and the callers
            // treat the pointer as over nothing.
            return default;
        }

        EventSystem.RaycastAll(position, m_hits);
        RaycastResult top = m_hits.Count > 0 ? m_hits[0] : default;
        m_hits.Clear();
        return top;
    }

    private PointerEventData GetOrCreate(int id)
    {
        if (m_pointers.TryGetValue(id, out PointerEventData? data))
        {
            return data;
        }

        if (m_pool.Count > 0)
        {
            data = m_pool[^1];
            m_pool.RemoveAt(m_pool.Count - 1);
        }
        else
        {
            data = new PointerEventData();
        }

        data.Clear();
        data.PointerId = id;
        m_pointers[id] = data;
        return data;
    }

    private void Return(int id, PointerEventData data)
    {
        // Data goes to the pool only while its id is still mapped, so a repeated Return cannot
        // pool one object twice and hand it to two pointers.
        if (m_pointers.Remove(id))
        {
            m_pool.Add(data);
        }
    }
}
