/*
 * Measures children and then places them in a single line, one axis per call. CalcAlongAxis adds
 * sizes up along the line, takes the largest across it, and stores the totals in the base class.
 * SetChildrenAlongAxis reads those totals back to share out the rectangle's real size, so an axis
 * must be measured before it is placed. Both get child sizes from GetChildSizes with the same
 * control and expand flags, which keeps totals and placement in agreement.
 */
namespace Tavro.Engine;

/// <summary>Lays its children out in one row or one column with spacing, optionally sizing and expanding them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float m_spacing;
    private bool m_childForceExpandWidth = true;
    private bool m_childForceExpandHeight = true;
    private bool m_childControlWidth = true;
    private bool m_childControlHeight = true;

    public float Spacing
    {
        get => m_spacing;
        set
        {
            m_spacing = value;
            SetDirty();
        }
    }

    public bool ChildForceExpandWidth
    {
        get => m_childForceExpandWidth;
        set
        {
            m_childForceExpandWidth = value;
            SetDirty();
        }
    }

    public bool ChildForceExpandHeight
    {
        get => m_childForceExpandHeight;
        set
        {
            m_childForceExpandHeight = value;
            SetDirty();
        }
    }

    /// <summary>The group sets its children's widths from their layout sizes (else it only places them).</summary>
    public bool ChildControlWidth
    {
        get => m_childControlWidth;
        set
        {
            m_childControlWidth = value;
            SetDirty();
        }
    }

    public bool ChildControlHeight
    {
        get => m_childControlHeight;
        set
        {
            m_childControlHeight = value;
            SetDirty();
        }
    }

    /// <summary>Gathers the group's sizes along <paramref name="axis"/>; the children lie along it unless <paramref name="isVertical"/> says otherwise.</summary>
    protected void CalcAlongAxis(RectAxis axis, bool isVertical)
    {
        float padding = PaddingAlong(axis);
        bool control = axis == RectAxis.Horizontal ? m_childControlWidth : m_childControlHeight;
        bool expand = axis == RectAxis.Horizontal ? m_childForceExpandWidth : m_childForceExpandHeight;
        float totalMin = padding;
        float totalPreferred = padding;
        float totalFlexible = 0f;
        // True when measuring across the line: a row on the vertical axis or a column on the
        // horizontal one.
        bool alongOtherAxis = isVertical ^ (axis == RectAxis.Vertical);
        List<RectTransform> children = RectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, control, expand, out float min, out float preferred, out float flexible);
            if (alongOtherAxis)
            {
                // Across the line the largest child decides: with padding 10, minimums of 30 and
                // 50 give 60.
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + m_spacing;
                totalPreferred += preferred + m_spacing;
                totalFlexible += flexible;
            }
        }

        if (!alongOtherAxis && children.Count > 0)
        {
            // The loop added a gap after the last child too. With padding 10, three children of 50
            // and spacing 5, 175 becomes 170. An empty group added no gap, hence the count check.
            totalMin -= m_spacing;
            totalPreferred -= m_spacing;
        }

        // A child may prefer less than its minimum; keeping preferred at or above minimum makes
        // the divisor in SetChildrenAlongAxis positive whenever the totals differ.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>Places (and sizes) the children along <paramref name="axis"/>.</summary>
    protected void SetChildrenAlongAxis(RectAxis axis, bool isVertical)
    {
        float size = axis == RectAxis.Horizontal ? RectTransform.Size.X : RectTransform.Size.Y;
        bool control = axis == RectAxis.Horizontal ? m_childControlWidth : m_childControlHeight;
        bool expand = axis == RectAxis.Horizontal ? m_childForceExpandWidth : m_childForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == RectAxis.Vertical);
        List<RectTransform> children = RectChildren;
        if (alongOtherAxis)
        {
            // The room inside the padding limits what a child gets: with size 100 and padding 20,
            // a flexible child gets 80, one preferring 50 gets 50, and one with minimum 90 gets
            // 90.
            float inner = size - PaddingAlong(axis);
            for (int i = 0; i < children.Count; i++)
            {
                RectTransform child = children[i];
                GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
                // A child whose minimum exceeds the room keeps its minimum (the lower bound wins, never a clamp with crossed bounds).
                float required = MathF.Max(min, MathF.Min(inner, flexible > 0f ? size : preferred));
                float start = GetStartOffset(axis, required);
                if (control)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    // The child keeps its own size and is aligned inside its slot: 50 in a slot of
                    // 80, centred, moves by 15.
                    float own = axis == RectAxis.Horizontal ? child.SizeDelta.X : child.SizeDelta.Y;
                    SetChildAlongAxis(child, axis, start + ((required - own) * alignment));
                }
            }

            return;
        }

        float pos = axis == RectAxis.Horizontal ? Padding.Left : Padding.Top;
        float flexibleMultiplier = 0f;
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0f)
        {
            if (GetTotalFlexibleSize(axis) == 0f)
            {
                // Nothing can stretch, so the whole line is aligned as a block. GetStartOffset
                // adds the padding itself, so it is taken off the total here.
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - PaddingAlong(axis));
            }
            else
            {
                // Spare room per unit of flexibility: 90 spare over a total of 3 gives 30 per
                // unit.
                flexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
            }
        }

        float minMaxLerp = 0f;
        float totalMin = GetTotalMinSize(axis);
        float totalPreferred = GetTotalPreferredSize(axis);
        if (totalMin != totalPreferred)
        {
            // Shows how far the size lies from minimum to preferred: 150 between 100 and 200 gives
            // 0.5. Below the minimum it stays 0, so children keep their minimums and may overflow.
            minMaxLerp = Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        }

        for (int i = 0; i < children.Count; i++)
        {
            RectTransform child = children[i];
            GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            // At 0.5, a child with minimum 40 and preferred 80 gets 60. The flexible part is zero
            // unless the group is larger than its preferred size.
            float childSize = float.Lerp(min, preferred, minMaxLerp) + (flexible * flexibleMultiplier);
            if (control)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                float own = axis == RectAxis.Horizontal ? child.SizeDelta.X : child.SizeDelta.Y;
                SetChildAlongAxis(child, axis, pos + ((childSize - own) * alignment));
            }

            // Advances by the slot, not by the child's own size, so an uncontrolled child still
            // takes up its share of the line.
            pos += childSize + m_spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, RectAxis axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            // The child's current size serves as both minimum and preferred, so its slot does not
            // shrink when room is short.
            min = axis == RectAxis.Horizontal ? child.SizeDelta.X : child.SizeDelta.Y;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }

        if (expand)
        {
            // Raises a flexibility below 1 to 1 and leaves a larger one alone. This also applies
            // to uncontrolled children, whose slot then grows while they keep their size.
            flexible = MathF.Max(flexible, 1f);
        }
    }
}
