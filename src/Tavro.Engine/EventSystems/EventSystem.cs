using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// Sends pointer events to UI objects. Once per frame its input module reads the touches and the pointer; hits are
/// found topmost first over the canvases drawn in the last UI pass (higher sorting order first, then what is drawn
/// later), skipping graphics under a canvas group that does not block raycasts. It also keeps the selected object
/// (the input field that takes typing). The last enabled event system is <see cref="Current"/>.
/// </summary>
public sealed class EventSystem : Component
{
    private static EventSystem? s_current;

    private int m_pixelDragThreshold = 10;

    [NonSerialized] private SceneObject? m_selected;
    [NonSerialized] private readonly List<RaycastResult> m_scratch = new(64);

    public static EventSystem? Current => s_current is { } c && EngineObject.Exists(c) && c.IsActiveAndEnabled ? c : null;

    /// <summary>Pixels a pressed pointer moves before a drag begins (a shorter move still clicks).</summary>
    public int PixelDragThreshold
    {
        get => m_pixelDragThreshold;
        set => m_pixelDragThreshold = Math.Max(0, value);
    }

    /// <summary>The selected object, or null.</summary>
    public SceneObject? CurrentSelected => m_selected is { } s && EngineObject.Exists(s) ? s : null;

    /// <summary>The input module on this object that runs each frame.</summary>
    public BaseInputModule? CurrentInputModule
    {
        get
        {
            List<Component> components = SceneObject.m_components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is BaseInputModule { IsActiveAndEnabled: true } module)
                {
                    return module;
                }
            }

            return null;
        }
    }

    /// <summary>Selects <paramref name="selected"/> (null: nothing); the old selection is told first.</summary>
    public void SetSelected(SceneObject? selected)
    {
        SceneObject? old = CurrentSelected;
        if (ReferenceEquals(old, selected))
        {
            return;
        }

        m_selected = selected;
        if (old is not null)
        {
            foreach (Component c in old.m_components)
            {
                if (c is IDeselectHandler handler && c.IsActiveAndEnabled)
                {
                    Isolated(handler, static h => h.OnDeselect());
                }
            }
        }

        if (selected is not null && ReferenceEquals(m_selected, selected))
        {
            foreach (Component c in selected.m_components)
            {
                if (c is ISelectHandler handler && c.IsActiveAndEnabled)
                {
                    Isolated(handler, static h => h.OnSelect());
                }
            }
        }
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the graphics under <paramref name="screenPosition"/>,
    /// topmost first.
    /// </summary>
    public static void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        IReadOnlyList<Canvas> canvases = Canvas.DrawOrder;
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            Canvas canvas = canvases[c];
            if (!EngineObject.Exists(canvas) || !canvas.IsActiveAndEnabled || canvas.RenderMode == CanvasRenderMode.WorldSpace || !GraphicRaycaster.Covers(canvas))
            {
                continue;
            }

            List<Graphic> graphics = canvas.m_graphics;
            for (int i = graphics.Count - 1; i >= 0; i--)
            {
                Graphic g = graphics[i];
                if (g.RaycastTarget && g.m_groupBlocksRaycasts && EngineObject.Exists(g) && g.IsActiveAndEnabled && g.Raycast(screenPosition))
                {
                    results.Add(new RaycastResult(g, canvas, canvas.SortingOrder, i, screenPosition));
                }
            }
        }
    }

    /// <summary>The topmost graphic under <paramref name="screenPosition"/>, or an invalid result.</summary>
    public RaycastResult RaycastTopmost(Vector2 screenPosition)
    {
        RaycastAll(screenPosition, m_scratch);
        RaycastResult top = m_scratch.Count > 0 ? m_scratch[0] : default;
        m_scratch.Clear();
        return top;
    }

    /// <summary>Whether any UI graphic is under <paramref name="screenPosition"/>.</summary>
    public bool IsPointerOverUI(Vector2 screenPosition) => RaycastTopmost(screenPosition).IsValid;

    protected internal override void OnEnable() => s_current = this;

    protected internal override void OnDisable()
    {
        if (ReferenceEquals(s_current, this))
        {
            s_current = null;
        }
    }

    protected internal override void OnUpdate()
    {
        if (!ReferenceEquals(Current, this))
        {
            return;
        }

        if (m_selected is not null && (!EngineObject.Exists(m_selected) || !m_selected.ActiveInHierarchy))
        {
            SetSelected(null);
        }

        CurrentInputModule?.Process();
    }

    private static void Isolated<T>(T handler, Action<T> call)
    {
        try
        {
            call(handler);
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex);
        }
    }

    [StaticReset]
    private static void ClearOnDomainReload() => s_current = null;
}
