using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// The root of a UI hierarchy. A screen canvas (overlay or camera mode) covers the window: its rectangle is the
/// screen size divided by <see cref="ScaleFactor"/> (set by a <see cref="CanvasScaler"/> on the same object), so a
/// layout authored for a reference resolution fits any window. Canvases are drawn after the 3D world in ascending
/// <see cref="SortingOrder"/>; a nested canvas with <see cref="OverrideSorting"/> is drawn as a canvas of its own.
/// </summary>
public sealed class Canvas : Component
{
    private CanvasRenderMode m_renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    private int m_sortingOrder;
    private bool m_overrideSorting;
    private Camera? m_worldCamera;
    private float m_planeDistance = 100f;

    [NonSerialized] internal readonly List<Graphic> m_graphics = new();
    [NonSerialized] private float m_scaleFactor = 1f;
    [NonSerialized] internal bool m_isRoot;
    [NonSerialized] internal int m_enableIndex;

    public CanvasRenderMode RenderMode
    {
        get => m_renderMode;
        set => m_renderMode = value;
    }

    /// <summary>Higher orders are drawn later (on top) and are hit first.</summary>
    public int SortingOrder
    {
        get => m_sortingOrder;
        set => m_sortingOrder = value;
    }

    /// <summary>A nested canvas with its own sorting order instead of its parent's.</summary>
    public bool OverrideSorting
    {
        get => m_overrideSorting;
        set => m_overrideSorting = value;
    }

    /// <summary>The UI camera a camera-mode canvas is drawn through.</summary>
    public Camera? WorldCamera
    {
        get => m_worldCamera;
        set => m_worldCamera = value;
    }

    public float PlaneDistance
    {
        get => m_planeDistance;
        set => m_planeDistance = value;
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get => m_scaleFactor;
        set => m_scaleFactor = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    /// <summary>The canvas's rectangle.</summary>
    public RectTransform RectTransform => SceneObject.GetOrAddComponent<RectTransform>();

    /// <summary>No canvas above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() is null;

    /// <summary>The canvas a sorting order applies to: this one when root or overriding, else its root's.</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas c = this;
            while (c.FindParentCanvas() is { } parent)
            {
                c = parent;
            }

            return c;
        }
    }

    /// <summary>The graphics drawn by this canvas in drawing order, as of the last UI pass.</summary>
    public IReadOnlyList<Graphic> Graphics => m_graphics;

    /// <summary>Every enabled canvas that is drawn on its own, in drawing order (as of the last UI pass).</summary>
    public static IReadOnlyList<Canvas> DrawOrder => EngineRuntime.Current.UI.DrawOrder;

    internal bool IsScreenRoot => m_renderMode != CanvasRenderMode.WorldSpace && IsActiveAndEnabled && FindParentCanvas() is null;

    internal Vector2 RootSize => new(Screen.Width / m_scaleFactor, Screen.Height / m_scaleFactor);

    internal Canvas? FindParentCanvas()
    {
        for (Transform? t = SceneObject.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true } parent)
            {
                return parent;
            }
        }

        return null;
    }

    /// <summary>A screen canvas spans the window: its pivot sits at that fraction of the screen, scaled by the factor.</summary>
    internal void PlaceRoot(RectTransform rect)
    {
        Transform t = SceneObject.Transform;
        Vector2 pivot = rect.Pivot;
        var position = new Vector3(Screen.Width * pivot.X, Screen.Height * pivot.Y, 0f);
        if (t.Parent is null)
        {
            if (t.LocalPosition != position)
            {
                t.LocalPosition = position;
            }
        }
        else
        {
            t.Position = position;
        }

        var scale = new Vector3(m_scaleFactor, m_scaleFactor, 1f);
        if (t.LocalScale != scale)
        {
            t.LocalScale = scale;
        }

        if (t.LocalRotation != Quaternion.Identity)
        {
            t.LocalRotation = Quaternion.Identity;
        }
    }

    protected internal override void OnCreate() => RectTransform.m_drivingCanvas = this;

    protected internal override void OnEnable() => EngineRuntime.Current.UI.Add(this);

    protected internal override void OnDisable()
    {
        EngineRuntime.Current.UI.Remove(this);
        m_graphics.Clear();
    }
}
