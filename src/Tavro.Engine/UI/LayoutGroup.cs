using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// Base of the components that place their children: padding, alignment, the list of children that take part
/// (active, with a rectangle, not ignoring layout) and the helpers that set a child along an axis. Positions along
/// the vertical axis are measured down from the top edge.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutGroup
{
    private RectOffset m_padding;
    private ChildAlignment m_childAlignment = ChildAlignment.UpperLeft;

    [NonSerialized] private readonly List<RectTransform> m_children = new();
    [NonSerialized] private Vector2 m_totalMin;
    [NonSerialized] private Vector2 m_totalPreferred;
    [NonSerialized] private Vector2 m_totalFlexible;
    [NonSerialized] private int m_seenChildCount = -1;

    public RectOffset Padding
    {
        get => m_padding;
        set
        {
            m_padding = value;
            SetDirty();
        }
    }

    public ChildAlignment ChildAlignment
    {
        get => m_childAlignment;
        set
        {
            m_childAlignment = value;
            SetDirty();
        }
    }

    public RectTransform RectTransform => SceneObject.GetOrAddComponent<RectTransform>();

    /// <summary>The children placed by the last layout, in order.</summary>
    protected List<RectTransform> RectChildren => m_children;

    public float MinWidth => m_totalMin.X;

    public float PreferredWidth => m_totalPreferred.X;

    public float FlexibleWidth => m_totalFlexible.X;

    public float MinHeight => m_totalMin.Y;

    public float PreferredHeight => m_totalPreferred.Y;

    public float FlexibleHeight => m_totalFlexible.Y;

    public int LayoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal()
    {
        m_children.Clear();
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].SceneObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }

            if (child.GetComponent<ILayoutIgnorer>() is { IgnoreLayout: true } ignorer && ((Component)ignorer).IsActiveAndEnabled)
            {
                continue;
            }

            m_children.Add(rect);
        }

        m_seenChildCount = m_children.Count;
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    /// <summary>Marks this group's layout for the next UI pass.</summary>
    public void SetDirty()
    {
        if (m_sceneObject is not null)
        {
            LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
        }
    }

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, RectAxis axis)
    {
        if (axis == RectAxis.Horizontal)
        {
            m_totalMin.X = min;
            m_totalPreferred.X = preferred;
            m_totalFlexible.X = flexible;
        }
        else
        {
            m_totalMin.Y = min;
            m_totalPreferred.Y = preferred;
            m_totalFlexible.Y = flexible;
        }
    }

    protected float GetTotalMinSize(RectAxis axis) => axis == RectAxis.Horizontal ? m_totalMin.X : m_totalMin.Y;

    protected float GetTotalPreferredSize(RectAxis axis) => axis == RectAxis.Horizontal ? m_totalPreferred.X : m_totalPreferred.Y;

    protected float GetTotalFlexibleSize(RectAxis axis) => axis == RectAxis.Horizontal ? m_totalFlexible.X : m_totalFlexible.Y;

    protected float PaddingAlong(RectAxis axis) => axis == RectAxis.Horizontal ? m_padding.Horizontal : m_padding.Vertical;

    /// <summary>0 at the start of the axis (left, top), 1 at its end (right, bottom).</summary>
    protected float GetAlignmentOnAxis(RectAxis axis)
    {
        int a = (int)m_childAlignment;
        return axis == RectAxis.Horizontal ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Where content of <paramref name="requiredSpaceWithoutPadding"/> starts along the axis, by the alignment.</summary>
    protected float GetStartOffset(RectAxis axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + PaddingAlong(axis);
        float available = axis == RectAxis.Horizontal ? RectTransform.Size.X : RectTransform.Size.Y;
        float surplus = available - required;
        return (axis == RectAxis.Horizontal ? m_padding.Left : m_padding.Top) + (surplus * GetAlignmentOnAxis(axis));
    }

    /// <summary>Puts <paramref name="child"/> at <paramref name="pos"/> from the left (or top) edge, sizing it when asked.</summary>
    protected static void SetChildAlongAxis(RectTransform child, RectAxis axis, float pos, float? size = null)
    {
        Vector2 anchor = new(0f, 1f);
        if (child.AnchorMin != anchor)
        {
            child.AnchorMin = anchor;
        }

        if (child.AnchorMax != anchor)
        {
            child.AnchorMax = anchor;
        }

        Vector2 sizeDelta = child.SizeDelta;
        if (size is { } s)
        {
            if (axis == RectAxis.Horizontal)
            {
                sizeDelta.X = s;
            }
            else
            {
                sizeDelta.Y = s;
            }

            child.SizeDelta = sizeDelta;
        }

        Vector2 position = child.AnchoredPosition;
        Vector2 pivot = child.Pivot;
        if (axis == RectAxis.Horizontal)
        {
            position.X = pos + (sizeDelta.X * pivot.X);
        }
        else
        {
            position.Y = -pos - (sizeDelta.Y * (1f - pivot.Y));
        }

        child.AnchoredPosition = position;
    }

    /// <summary>Called by the UI pass: a change in the number of active children asks for a new layout.</summary>
    internal void CheckChildren()
    {
        int count = 0;
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.ActiveSelf)
            {
                count++;
            }
        }

        if (count != m_seenChildCount)
        {
            m_seenChildCount = count;
            SetDirty();
        }
    }

    protected internal override void OnEnable() => SetDirty();

    protected internal override void OnDisable()
    {
        if (RectTransform.ParentRect is { } parent)
        {
            LayoutRebuilder.MarkLayoutForRebuild(parent);
        }
    }
}
