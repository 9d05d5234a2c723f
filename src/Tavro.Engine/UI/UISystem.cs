/*
 * Walks the object tree below each active root canvas, placing rectangles and refilling the
 * canvases' graphics lists and the shared draw order. The first walk also marks what changed; if
 * the layout rebuild then did any work, a second walk records everything again at its new place.
 * Sorting comes last, because each walk refills the draw order in visiting order.
 */
using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// The UI pass of one engine, run once per frame after the late updates (and before pointer events are hit): every
/// screen canvas is sized, every rectangle placed, changed rectangles and layout groups are sent to the layout
/// rebuild, and each drawn canvas gets its graphics in drawing order with their canvas-group alpha and clip.
/// In a frame where nothing changed no layout runs and nothing is allocated.
/// </summary>
internal sealed class UISystem
{
    private readonly List<Canvas> m_canvases = new();
    private readonly List<Canvas> m_drawOrder = new();
    /// <summary>
    /// Only ever counts up, so a canvas removed and added again goes behind those with an equal
    /// sorting order.
    /// </summary>
    private int m_nextEnableIndex;
    private int m_metricsVersion = TextMetrics.Version;

    public IReadOnlyList<Canvas> DrawOrder => m_drawOrder;

    public int LastPassFrame { get; private set; } = -1;

    public void Add(Canvas canvas)
    {
        canvas.m_enableIndex = m_nextEnableIndex++;
        m_canvases.Add(canvas);
    }

    public void Remove(Canvas canvas)
    {
        // Taken out of both lists, so a canvas removed between passes is not still listed for
        // drawing until the next one.
        m_canvases.Remove(canvas);
        m_drawOrder.Remove(canvas);
    }

    /// <summary>Runs the pass; layout rebuilds only what was marked dirty.</summary>
    public void Update()
    {
        LastPassFrame = EngineTime.FrameCount;
        Walk(markChanges: true);
        if (m_metricsVersion != TextMetrics.Version)
        {
            // Texts measured with other font metrics: the layouts they size are measured again.
            m_metricsVersion = TextMetrics.Version;
            // Needs the graphics lists the walk above has just filled, and must precede the
            // rebuild for the texts to be measured in this same pass.
            MarkTextsDirty();
        }

        if (LayoutRebuilder.RebuildDirty())
        {
            // The rebuild moved and sized rectangles: place them and record the graphics where they now are.
            Walk(markChanges: false);
        }

        SortDrawOrder();
    }

    /// <summary>
    /// Without markChanges the sizes are still remembered but not marked, so what the rebuild
    /// itself resized does not count as a change in the next frame.
    /// </summary>
    private void Walk(bool markChanges)
    {
        m_drawOrder.Clear();
        // A loop of its own: nested canvases are filled while their root is visited, so clearing
        // them in the loop below could drop graphics already gathered.
        foreach (Canvas canvas in m_canvases)
        {
            canvas.m_graphics.Clear();
            canvas.m_isRoot = canvas.FindParentCanvas() is null;
        }

        foreach (Canvas canvas in m_canvases)
        {
            if (!canvas.m_isRoot || !canvas.IsActiveAndEnabled)
            {
                continue;
            }

            if (canvas.SceneObject.GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } scaler)
            {
                canvas.ScaleFactor = scaler.ComputeScaleFactor(Screen.Width, Screen.Height);
            }

            m_drawOrder.Add(canvas);
            var state = new PassState(1f, true, false, default);
            Visit(canvas.SceneObject, canvas, state, markChanges);
        }
    }

    /// <summary>
    /// Parents are handled before children. The drawing canvas and state are passed by value, so
    /// changes made here reach this object and its descendants but not its siblings.
    /// </summary>
    private void Visit(SceneObject obj, Canvas drawing, PassState state, bool markChanges)
    {
        RectTransform? rect = null;
        foreach (Component c in obj.m_components)
        {
            if (c is RectTransform rt && !rt.IsDestroyed)
            {
                rect = rt;
                break;
            }
        }

        if (rect is not null)
        {
            rect.ApplyPlacement();
            Vector2 size = rect.Size;
            if (size != rect.m_lastLayoutSize)
            {
                rect.m_lastLayoutSize = size;
                if (markChanges)
                {
                    LayoutRebuilder.MarkLayoutForRebuild(rect);
                }

                // The parent is marked too, since its layout may depend on this child's size.
                if (markChanges && rect.ParentRect is { } parent)
                {
                    LayoutRebuilder.MarkLayoutForRebuild(parent);
                }
            }
        }

        // Runs before the graphics are recorded, so a group, mask or canvas applies to graphics on
        // its own object whatever the component order.
        foreach (Component c in obj.m_components)
        {
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            switch (c)
            {
                // A nested canvas that does not override sorting matches no case, and its graphics
                // join the enclosing canvas's list.
                case Canvas nested when !ReferenceEquals(nested, drawing) && nested.OverrideSorting:
                    drawing = nested;
                    m_drawOrder.Add(nested);
                    break;
                case CanvasGroup group:
                    // Alpha 0.5 under a parent group of 0.5 gives 0.25, or 0.5 when parent groups
                    // are ignored. The clip is kept either way.
                    state = group.IgnoreParentGroups
                        ? state with { Alpha = group.Alpha, BlocksRaycasts = group.BlocksRaycasts }
                        : state with { Alpha = state.Alpha * group.Alpha, BlocksRaycasts = state.BlocksRaycasts && group.BlocksRaycasts };
                    break;
                case RectMask mask:
                    Rect bounds = ScreenBounds(mask.RectTransform);
                    state = state with { Clipped = true, Clip = state.Clipped ? Intersect(state.Clip, bounds) : bounds };
                    break;
                case LayoutGroup layout when markChanges:
                    layout.CheckChildren();
                    break;
            }
        }

        foreach (Component c in obj.m_components)
        {
            if (c is Graphic { IsActiveAndEnabled: true } graphic)
            {
                graphic.m_inheritedAlpha = state.Alpha;
                graphic.m_groupBlocksRaycasts = state.BlocksRaycasts;
                graphic.m_clipped = state.Clipped;
                graphic.m_clipRect = state.Clip;
                graphic.m_screenRect = ScreenBounds(graphic.RectTransform);
                graphic.m_canvas = drawing;
                // List order is drawing order: an object's graphics come before its children's,
                // and siblings follow in child order.
                drawing.m_graphics.Add(graphic);
            }
        }

        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].SceneObject;
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                Visit(child, drawing, state, markChanges);
            }
        }
    }

    private void MarkTextsDirty()
    {
        foreach (Canvas canvas in m_drawOrder)
        {
            foreach (Graphic graphic in canvas.m_graphics)
            {
                if (graphic is TextLabel)
                {
                    graphic.SetLayoutDirty();
                }
            }
        }
    }

    /// <summary>
    /// Transforms all four corners, because under rotation any of them can be an extreme.
    /// </summary>
    private static Rect ScreenBounds(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        Rect r = rect.Rect;
        System.Numerics.Matrix4x4 m = rect.Transform.LocalToWorld;
        corners[0] = ColumnMatrix.MultiplyPoint(m, new Vector3(r.XMin, r.YMin, 0f));
        corners[1] = ColumnMatrix.MultiplyPoint(m, new Vector3(r.XMin, r.YMax, 0f));
        corners[2] = ColumnMatrix.MultiplyPoint(m, new Vector3(r.XMax, r.YMax, 0f));
        corners[3] = ColumnMatrix.MultiplyPoint(m, new Vector3(r.XMax, r.YMin, 0f));
        return RectTransform.WorldBounds(corners);
    }

    /// <summary>
    /// Rectangles that do not meet give a zero size, not a negative one: x ranges 0..10 and 20..30
    /// give x0 = 20, x1 = 10 and width 0.
    /// </summary>
    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin);
        float y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax);
        float y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    // Insertion sort: stable (equal orders keep their enable order) and allocation-free.
    private void SortDrawOrder()
    {
        for (int i = 1; i < m_drawOrder.Count; i++)
        {
            Canvas item = m_drawOrder[i];
            int j = i - 1;
            while (j >= 0 && Compare(m_drawOrder[j], item) > 0)
            {
                m_drawOrder[j + 1] = m_drawOrder[j];
                j--;
            }

            m_drawOrder[j + 1] = item;
        }
    }

    /// <summary>
    /// Enable indices are unique, so two different canvases never tie. Sorting orders 0, 5, 0 with
    /// indices 0, 1, 2 are drawn as indices 0, 2, 1.
    /// </summary>
    private static int Compare(Canvas a, Canvas b)
    {
        int order = a.SortingOrder.CompareTo(b.SortingOrder);
        return order != 0 ? order : a.m_enableIndex.CompareTo(b.m_enableIndex);
    }

    /// <summary>
    /// What an object inherits from those above it; Clip means something only while Clipped is
    /// true.
    /// </summary>
    private readonly record struct PassState(float Alpha, bool BlocksRaycasts, bool Clipped, Rect Clip);
}
