using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// What the reward road's two layouts share: the road's values copied from the signed-in player's
/// <see cref="VornRoadController"/> when enabled (the experience then follows <see cref="VornRoadController.OnXPChanged"/>),
/// the children's kinds (a reward entry bound to a <see cref="VornRoadReward"/>, the <see cref="VornRoadXPBar"/>, the
/// <see cref="VornRoadXPMarker"/>, anything else), and the passes: positions and the size asked for are worked out in the
/// input passes, every child is placed in the vertical placement pass at its position with its preferred size.
/// </summary>
public abstract class VornRoadLayoutBase : LayoutGroup
{
    [NonSerialized] private VornRoadController? m_vornRoadController;
    [NonSerialized] protected float m_timelineScale = 1f;
    [NonSerialized] protected float m_xp;
    [NonSerialized] protected float m_minMarkerXP;
    [NonSerialized] protected float m_maxMarkerXP;
    [NonSerialized] protected float m_calculatedWidth;
    [NonSerialized] protected float m_calculatedHeight = 80f;
    [NonSerialized] private Vector2[] m_childPositions = [];

    public VornRoadController? Controller => m_vornRoadController;

    public float XP => m_xp;

    public float AvailableWidth => RectTransform.Size.X - Padding.Left;

    /// <summary>The positions of the last layout (from the left and top edges), one per placed child in child order.</summary>
    public IReadOnlyList<Vector2> ChildPositions => m_childPositions;

    public float CalculatedWidth => m_calculatedWidth;

    public float CalculatedHeight => m_calculatedHeight;

    /// <summary>Copies the road's values from <paramref name="controller"/> and follows its experience from now on.</summary>
    public void Bind(VornRoadController? controller)
    {
        Unbind();
        m_vornRoadController = controller;
        if (controller is null)
        {
            return;
        }

        m_xp = controller.XP;
        (m_minMarkerXP, m_maxMarkerXP) = VornRoadXPBar.MarkerBounds(controller);
        m_timelineScale = controller.VornRoadTimelineScale;
        controller.OnXPChanged += OnXPChanged;
        SetDirty();
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        // Worked out here as well, so a size fitter on the same object reads this layout's width.
        Calculate();
    }

    public override void CalculateLayoutInputVertical() => Calculate();

    public override void SetLayoutHorizontal()
    {
    }

    public override void SetLayoutVertical()
    {
        List<RectTransform> children = RectChildren;
        for (int i = 0; i < children.Count && i < m_childPositions.Length; i++)
        {
            RectTransform child = children[i];
            SetChildAlongAxis(child, RectAxis.Horizontal, m_childPositions[i].X, LayoutUtility.GetPreferredWidth(child));
            SetChildAlongAxis(child, RectAxis.Vertical, m_childPositions[i].Y, LayoutUtility.GetPreferredHeight(child));
        }
    }

    /// <summary>The position of one child from the layout's start offsets <paramref name="sx"/>, <paramref name="sy"/>.</summary>
    protected abstract Vector2 PositionOf(RectTransform child, float sx, float sy, float width, float height);

    /// <summary>The size the layout asks for, once the positions are known.</summary>
    protected abstract Vector2 RequiredSize(float sx, float sy, float tallestChild);

    /// <summary>Stores a setting and marks the layout for rebuild when it changed.</summary>
    protected void SetAndRebuild<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetDirty();
        }
    }

    /// <summary>Truncation toward zero of half of <paramref name="value"/>.</summary>
    protected static int Half(float value) => (int)(value * 0.5f);

    protected static VornRoadReward? RewardOf(RectTransform child) => child.SceneObject.GetComponent<BoundListItem>()?.ViewModel as VornRoadReward;

    protected static bool IsTemplate(RectTransform child) => child.SceneObject.GetComponent<BoundListItem>() is not null;

    protected override void OnEnable()
    {
        base.OnEnable();
        // The road held so far, or the signed-in player's; its values are copied again, as they may have moved.
        if ((m_vornRoadController ?? GameClient.Instance?.User?.VornRoadController) is { } controller)
        {
            Bind(controller);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Unbind();
    }

    private void Unbind()
    {
        if (m_vornRoadController is { } controller)
        {
            controller.OnXPChanged -= OnXPChanged;
        }
    }

    private void OnXPChanged(object? sender, XPChangedEventArgs e)
    {
        m_xp = e.XP;
        SetDirty();
    }

    private void Calculate()
    {
        List<RectTransform> children = RectChildren;
        if (m_childPositions.Length != children.Count)
        {
            m_childPositions = new Vector2[children.Count];
        }

        float sx = GetStartOffset(RectAxis.Horizontal, 0f);
        float sy = GetStartOffset(RectAxis.Vertical, 0f);
        float tallest = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            RectTransform child = children[i];
            float width = LayoutUtility.GetPreferredWidth(child);
            float height = LayoutUtility.GetPreferredHeight(child);
            tallest = MathF.Max(tallest, height);
            m_childPositions[i] = PositionOf(child, sx, sy, width, height);
        }

        Vector2 size = RequiredSize(sx, sy, tallest);
        m_calculatedWidth = size.X;
        m_calculatedHeight = size.Y;
        SetLayoutInputForAxis(m_calculatedWidth, m_calculatedWidth, -1f, RectAxis.Horizontal);
        SetLayoutInputForAxis(m_calculatedHeight, m_calculatedHeight, -1f, RectAxis.Vertical);
    }
}
