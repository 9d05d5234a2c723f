using System.Collections;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Performs scripted clicks and drags at screen positions through the simulated touches of the
/// <see cref="TavroInputModule"/> found in the scene when the controller is created. A click presses for 0.225 s
/// of frame time; a drag moves linearly from start to end over its time and releases at the last point it reached.
/// With <see cref="m_visualDebug"/> a red square shows each scripted touch.
/// </summary>
public sealed class AIInputController : Component
{
    private const float c_clickSeconds = 0.75f * 0.3f;
    private const int c_hitCapacity = 64;

    public bool m_visualDebug = true;

    [NonSerialized] private TavroInputModule? m_inputModule;
    [NonSerialized] private AIWrappedTouchVisualDebugger? m_visualDebugger;
    [NonSerialized] private readonly List<AIWrappedTouch> m_touches = new();
    [NonSerialized] private readonly List<RaycastResult> m_hits = new(c_hitCapacity);

    public List<AIWrappedTouch> Touches => m_touches;

    public TavroInputModule? InputModule => m_inputModule;

    internal AIWrappedTouchVisualDebugger? VisualDebugger => m_visualDebugger;

    public void Click(Vector2 position, Action? onClickCompleted = null) => StartRoutine(ClickRoutine(position, onClickCompleted));

    /// <summary>Two taps of one frame each, so the second lands within a double-tap window however slowly frames run.</summary>
    public void DoubleClick(Vector2 position, Action? onClickCompleted = null) => StartRoutine(DoubleClickRoutine(position, onClickCompleted));

    public void Drag(Vector2 startPos, Vector2 endPos, Action? onDragCompleted = null, float dragTime = 1f) =>
        StartRoutine(DragRoutine(startPos, endPos, onDragCompleted, dragTime));

    public AIWrappedTouch AddTouch(Vector3 position)
    {
        var touch = new AIWrappedTouch(this, position);
        var world = new WrappedTouch { Position = new Vector3(position.X, position.Y, 0f), FingerId = -1 };
        if (IsUIElementOnPosition(position) && m_inputModule is { } module)
        {
            touch.TouchUI = module.BeginTouch(new Vector2(position.X, position.Y));
        }
        else
        {
            touch.TouchWorld = world;
        }

        m_touches.Add(touch);
        if (m_visualDebug)
        {
            m_visualDebugger?.CreateCursor(touch);
        }

        return touch;
    }

    public void RemoveTouch(AIWrappedTouch touch)
    {
        ArgumentNullException.ThrowIfNull(touch);
        if (touch.TouchUI is { } ui)
        {
            m_inputModule?.EndTouch(ui);
        }

        m_touches.Remove(touch);
        if (m_visualDebug)
        {
            m_visualDebugger?.RemoveCursor(touch);
        }
    }

    /// <summary>Whether a UI element is under <paramref name="position"/> (screen pixels).</summary>
    public bool IsUIElementOnPosition(Vector3 position)
    {
        // A window of the developer GUI counts as UI too, so scripted clicks reach it.
        if (ImmediateGui.HitsWindow(new Vector2(position.X, position.Y)))
        {
            return true;
        }

        if (EventSystem.Current is null)
        {
            return false;
        }

        EventSystem.RaycastAll(new Vector2(position.X, position.Y), m_hits);
        bool any = m_hits.Count > 0;
        m_hits.Clear();
        return any;
    }

    protected override void OnCreate() => m_inputModule = SceneObject.FindFirst<TavroInputModule>();

    protected override void OnStart()
    {
        if (m_visualDebug)
        {
            m_visualDebugger = new AIWrappedTouchVisualDebugger(this);
        }
    }

    protected override void OnUpdate()
    {
        if (m_visualDebug)
        {
            m_visualDebugger?.Step();
        }
    }

    private IEnumerator ClickRoutine(Vector2 position, Action? callback)
    {
        float elapsed = 0f;
        AIWrappedTouch touch = AddTouch(new Vector3(position, 0f));
        while (elapsed < c_clickSeconds)
        {
            yield return Wait.EndOfFrame;
            elapsed += EngineTime.DeltaTime;
        }

        RemoveTouch(touch);
        callback?.Invoke();
    }

    private IEnumerator DoubleClickRoutine(Vector2 position, Action? callback)
    {
        for (int tap = 0; tap < 2; tap++)
        {
            AIWrappedTouch touch = AddTouch(new Vector3(position, 0f));
            yield return Wait.EndOfFrame;
            RemoveTouch(touch);
            yield return Wait.EndOfFrame;
        }

        callback?.Invoke();
    }

    private IEnumerator DragRoutine(Vector2 startPos, Vector2 endPos, Action? callback, float dragTime)
    {
        float elapsed = 0f;
        AIWrappedTouch touch = AddTouch(new Vector3(startPos, 0f));
        while (elapsed < dragTime)
        {
            yield return Wait.EndOfFrame;
            Vector2 at = Vector2.Lerp(startPos, endPos, Math.Clamp(elapsed / dragTime, 0f, 1f));
            touch.Position = new Vector3(at, 0f);
            elapsed += EngineTime.DeltaTime;
        }

        RemoveTouch(touch);
        callback?.Invoke();
    }
}
