using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// A scroll view: its <see cref="Content"/> moves inside the <see cref="Viewport"/> (this rectangle unless set) when
/// dragged or when the wheel turns over it, along the axes allowed, and never further than the content reaches.
/// Content smaller than the viewport stays at the top-left. <see cref="NormalizedPosition"/> is 0..1 on each axis
/// (x: 0 left edge shown, y: 1 top edge shown). Put a <see cref="RectMask"/> on the viewport to clip.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? m_content;
    private RectTransform? m_viewport;
    private bool m_horizontal = true;
    private bool m_vertical = true;
    private float m_scrollSensitivity = 40f;

    public EngineEvent<Vector2> m_onValueChanged = new();

    [NonSerialized] private bool m_dragging;
    [NonSerialized] private Vector2 m_lastNormalized = new(float.NaN, float.NaN);

    public EngineEvent<Vector2> OnValueChanged => m_onValueChanged;

    public RectTransform? Content
    {
        get => m_content;
        set => m_content = value;
    }

    public RectTransform Viewport
    {
        get => m_viewport is { } v && EngineObject.Exists(v) ? v : SceneObject.GetOrAddComponent<RectTransform>();
        set => m_viewport = value;
    }

    public bool Horizontal
    {
        get => m_horizontal;
        set => m_horizontal = value;
    }

    public bool Vertical
    {
        get => m_vertical;
        set => m_vertical = value;
    }

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity
    {
        get => m_scrollSensitivity;
        set => m_scrollSensitivity = value;
    }

    public bool IsDragging => m_dragging;

    /// <summary>Where the view stands in the content, 0..1 per axis (x 0: left edge shown; y 1: top edge shown).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryGetBounds(out Rect view, out Rect content))
            {
                return new Vector2(0f, 1f);
            }

            float spareX = content.Width - view.Width;
            float spareY = content.Height - view.Height;
            float x = spareX > 0f ? (view.XMin - content.XMin) / spareX : 0f;
            float y = spareY > 0f ? (view.YMin - content.YMin) / spareY : 1f;
            return new Vector2(Math.Clamp(x, 0f, 1f), Math.Clamp(y, 0f, 1f));
        }
        set
        {
            if (!TryGetBounds(out Rect view, out Rect content))
            {
                return;
            }

            Vector2 target = new(Math.Clamp(value.X, 0f, 1f), Math.Clamp(value.Y, 0f, 1f));
            float spareX = MathF.Max(0f, content.Width - view.Width);
            float spareY = MathF.Max(0f, content.Height - view.Height);
            // Content that should start at view.min − spare × t.
            float wantX = view.XMin - (spareX * target.X);
            float wantY = view.YMin - (spareY * target.Y);
            MoveContent(new Vector2(wantX - content.XMin, wantY - content.YMin));
        }
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    /// <summary>Moves the content by <paramref name="delta"/> canvas units, as far as its edges allow.</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (!m_horizontal)
        {
            delta.X = 0f;
        }

        if (!m_vertical)
        {
            delta.Y = 0f;
        }

        MoveContent(delta);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = true;

    public void OnBeginDrag(PointerEventData eventData) => m_dragging = eventData.Button == MouseButton.Left;

    public void OnDrag(PointerEventData eventData)
    {
        if (m_dragging)
        {
            ScrollBy(eventData.Delta / ScaleFactor());
        }
    }

    public void OnEndDrag(PointerEventData eventData) => m_dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        Vector2 wheel = eventData.ScrollDelta;
        // Wheel away from the user shows what is above: the content moves down. A vertical-only view scrolls with either wheel axis.
        if (m_vertical && !m_horizontal && wheel.Y == 0f)
        {
            wheel = new Vector2(0f, -wheel.X);
        }

        ScrollBy(new Vector2(wheel.X, -wheel.Y) * m_scrollSensitivity);
    }

    protected internal override void OnLateUpdate()
    {
        // Content that shrank or grew is pulled back within its bounds.
        MoveContent(Vector2.Zero);
    }

    private void MoveContent(Vector2 delta)
    {
        if (!TryGetBounds(out Rect view, out Rect content))
        {
            return;
        }

        Vector2 move = new(Clamp(delta.X, view.XMin, view.XMax, content.XMin, content.XMax, topFirst: false),
            Clamp(delta.Y, view.YMin, view.YMax, content.YMin, content.YMax, topFirst: true));
        if (move != Vector2.Zero && m_content is { } c)
        {
            c.AnchoredPosition += move;
        }

        Vector2 normalized = NormalizedPosition;
        if (normalized != m_lastNormalized)
        {
            bool first = float.IsNaN(m_lastNormalized.X);
            m_lastNormalized = normalized;
            if (!first)
            {
                m_onValueChanged.Invoke(normalized);
            }
        }
    }

    // The move along one axis that keeps the content covering the view (or, when smaller, at the start edge:
    // the left, or the top for the vertical axis).
    private static float Clamp(float delta, float viewMin, float viewMax, float contentMin, float contentMax, bool topFirst)
    {
        float min = contentMin + delta;
        float max = contentMax + delta;
        if (contentMax - contentMin <= viewMax - viewMin)
        {
            return topFirst ? viewMax - contentMax : viewMin - contentMin;
        }

        if (min > viewMin)
        {
            delta -= min - viewMin;
        }
        else if (max < viewMax)
        {
            delta += viewMax - max;
        }

        return delta;
    }

    // Both rectangles in the content parent's space (where the anchored position moves the content).
    private bool TryGetBounds(out Rect view, out Rect content)
    {
        view = default;
        content = default;
        if (m_content is not { } c || !EngineObject.Exists(c) || c.ParentRect is not { } parent)
        {
            return false;
        }

        content = BoundsIn(parent, c);
        view = BoundsIn(parent, Viewport);
        return true;
    }

    private static Rect BoundsIn(RectTransform space, RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        System.Numerics.Matrix4x4 toLocal = space.Transform.WorldToLocal;
        for (int i = 0; i < 4; i++)
        {
            corners[i] = ColumnMatrix.MultiplyPoint(toLocal, corners[i]);
        }

        return RectTransform.WorldBounds(corners);
    }

    private float ScaleFactor()
    {
        Vector3 scale = Viewport.Transform.LossyScale;
        return MathF.Abs(scale.X) > 1e-5f ? MathF.Abs(scale.X) : 1f;
    }
}
