/*
 * Measures and places the children separately for each axis, where axis 0 is horizontal and 1
 * vertical. The CalculateLayoutInput methods total the minimum, preferred and flexible sizes, and
 * the SetLayout methods turn them into real sizes and positions. Both rely on CalcAlongAxis, which
 * adds sizes up along a line (the main axis) and takes the largest across it (the cross axis).
 * Cross-axis placement reads the stored totals back, so an axis must be measured before it is
 * placed.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Cuts its children into lines of <see cref="constraintCount"/> along the start axis and stacks the lines on the
/// other axis; each child keeps the size its content asks for, so rows (or columns) fit their contents. A count of
/// 0 puts every child on one line; a negative count is read as 0.
/// </summary>
public sealed class TavroAutoFlowLayoutGroup : LayoutGroup
{
    public Axis _startAxis = Axis.Horizontal;
    public int _constraintCount;
    public Vector2 _spacing;
    public bool _childForceExpandWidth = true;
    public bool _childForceExpandHeight = true;
    /// <summary>
    /// With control off on an axis, the child's own SizeDelta counts as both its minimum and
    /// preferred size, and the layout moves the child without resizing it.
    /// </summary>
    public bool _childControlWidth = true;
    public bool _childControlHeight = true;
    /// <summary>
    /// With scaling on, a child's sizes are multiplied by its LocalScale on that axis when lines
    /// are measured and when the next position is worked out.
    /// </summary>
    public bool _childScaleWidth;
    public bool _childScaleHeight;

    public Axis startAxis { get => _startAxis; set => Set(ref _startAxis, value); }

    /// <summary>Children per line; a stored 0 reads as the number of layout children.</summary>
    public int constraintCount
    {
        get
        {
            int count = Math.Max(0, _constraintCount);
            // The result is 0 only when there are no children, which the placing code checks
            // before it divides by the count.
            return count == 0 ? RectChildren.Count : count;
        }
        set => Set(ref _constraintCount, Math.Max(0, value));
    }

    public Vector2 spacing { get => _spacing; set => Set(ref _spacing, value); }

    public bool childForceExpandWidth { get => _childForceExpandWidth; set => Set(ref _childForceExpandWidth, value); }

    public bool childForceExpandHeight { get => _childForceExpandHeight; set => Set(ref _childForceExpandHeight, value); }

    public bool childControlWidth { get => _childControlWidth; set => Set(ref _childControlWidth, value); }

    public bool childControlHeight { get => _childControlHeight; set => Set(ref _childControlHeight, value); }

    public bool childScaleWidth { get => _childScaleWidth; set => Set(ref _childScaleWidth, value); }

    public bool childScaleHeight { get => _childScaleHeight; set => Set(ref _childScaleHeight, value); }

    private bool IsVertical => _startAxis == Axis.Vertical;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        SetLayoutAlongForAxis(IsVertical, 0);
    }

    public override void CalculateLayoutInputVertical() => SetLayoutAlongForAxis(IsVertical, 1);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, IsVertical);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, IsVertical);

    /// <summary>
    /// Calls SetDirty only on a real change. Code that writes the public fields directly bypasses
    /// this and must mark the layout dirty itself.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetDirty();
        }
    }

    private static RectAxis ToAxis(int axis) => axis == 0 ? RectAxis.Horizontal : RectAxis.Vertical;

    private float Spacing(int axis) => axis == 0 ? _spacing.X : _spacing.Y;

    private float PadStart(int axis) => axis == 0 ? Padding.Left : Padding.Top;

    private bool ControlSize(int axis) => axis == 0 ? _childControlWidth : _childControlHeight;

    private bool ForceExpand(int axis) => axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;

    private bool UseScale(int axis) => axis == 0 ? _childScaleWidth : _childScaleHeight;

    /// <summary>
    /// True when the axis runs along a line: axis 0 with a horizontal start axis, axis 1 with a
    /// vertical one.
    /// </summary>
    private static bool IsMainAxis(int axis, bool isVertical) => (axis == 1) == isVertical;

    private (float Min, float Preferred, float Flexible) GetChildSizes(RectTransform child, int axis)
    {
        float min, preferred, flexible;
        if (ControlSize(axis))
        {
            RectAxis a = ToAxis(axis);
            min = LayoutUtility.GetMinSize(child, a);
            preferred = LayoutUtility.GetPreferredSize(child, a);
            flexible = LayoutUtility.GetFlexibleSize(child, a);
        }
        else
        {
            min = preferred = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            flexible = 0f;
        }

        if (ForceExpand(axis))
        {
            // Gives each child a share of spare space: flexible sizes of 0 and 3 become 1 and 3.
            // An uncontrolled child gets a larger slot this way, not a larger size.
            flexible = MathF.Max(flexible, 1f);
        }

        return (min, preferred, flexible);
    }

    private float ChildScale(RectTransform child, int axis) =>
        UseScale(axis) ? (axis == 0 ? child.Transform.LocalScale.X : child.Transform.LocalScale.Y) : 1f;

    private (float Min, float Preferred, float Flexible) CalcAlongAxis(bool isVertical, int axis, int first, int count)
    {
        float totalMin = 0f, totalPreferred = 0f, totalFlexible = 0f;
        bool main = IsMainAxis(axis, isVertical);
        float s = Spacing(axis);
        List<RectTransform> children = RectChildren;
        for (int i = first; i < first + count; i++)
        {
            var (min, preferred, flexible) = GetChildSizes(children[i], axis);
            float scale = ChildScale(children[i], axis);
            min *= scale;
            preferred *= scale;
            flexible *= scale;
            if (main)
            {
                // One spacing is added per child and the surplus one comes off after the loop:
                // three children of 10 with spacing 5 give 45 - 5 = 40.
                totalMin += s + min;
                totalPreferred += s + preferred;
                totalFlexible += flexible;
            }
            else
            {
                totalMin = MathF.Max(totalMin, min);
                totalPreferred = MathF.Max(totalPreferred, preferred);
                totalFlexible = MathF.Max(totalFlexible, flexible);
            }
        }

        if (main && children.Count > 0)
        {
            totalMin -= s;
            totalPreferred -= s;
        }

        // Raising the preferred size to at least the minimum keeps the line's later interpolation
        // from running backwards.
        return (totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible);
    }

    private void SetLayoutAlongForAxis(bool isVertical, int axis)
    {
        float p = PaddingAlong(ToAxis(axis));
        float s = Spacing(axis);
        // Starting from the padding means a group without children still asks for room for its
        // padding.
        float min = p, preferred = p, flexible = 0f;
        int n = constraintCount;
        int total = RectChildren.Count;
        bool main = IsMainAxis(axis, isVertical);
        // The last line may be short: 7 children at 3 per line are measured as 3, 3 and 1.
        for (int start = 0; n > 0 && start < total; start += n)
        {
            var line = CalcAlongAxis(isVertical, axis, start, Math.Min(total - start, n));
            if (main)
            {
                // The longest line decides the main axis, so padding is added to each candidate;
                // on the cross axis the lines add up and padding is counted once, in the starting
                // value.
                min = MathF.Max(min, line.Min + p);
                preferred = MathF.Max(preferred, line.Preferred + p);
                flexible = MathF.Max(flexible, line.Flexible);
            }
            else
            {
                min += s + line.Min;
                preferred += s + line.Preferred;
                flexible += line.Flexible;
            }
        }

        if (!main && total > 0)
        {
            // Removes the spacing after the last line: padding 10, lines of 20 and 30 and spacing
            // 5 give 10 + 25 + 35 = 70, less 5.
            min -= s;
            preferred -= s;
        }

        SetLayoutInputForAxis(min, MathF.Max(min, preferred), flexible, ToAxis(axis));
    }

    private void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        RectAxis a = ToAxis(axis);
        float size = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        float p = PaddingAlong(a);
        float s = Spacing(axis);
        float al = GetAlignmentOnAxis(a);
        int n = constraintCount;
        List<RectTransform> children = RectChildren;
        int total = children.Count;
        if (n <= 0 || total == 0)
        {
            return;
        }

        if (IsMainAxis(axis, isVertical))
        {
            float pos = 0f, mult = 0f, lerp = 0f;
            for (int i = 0; i < total; i++)
            {
                // Each line gets its own start, stretch and interpolation, so a short line can
                // fill the space independently of the others.
                if (i % n == 0)
                {
                    var line = CalcAlongAxis(isVertical, axis, i, Math.Min(total - i, n));
                    float lineMin = line.Min + p;
                    float linePreferred = line.Preferred + p;
                    pos = PadStart(axis);
                    mult = 0f;
                    if (size - linePreferred > 0f)
                    {
                        if (line.Flexible > 0f)
                        {
                            // Spare space per unit of flexible size: 200 available, 140 preferred
                            // and 3 flexible give 20, so a child with flexible size 1 grows by 20.
                            mult = (size - linePreferred) / line.Flexible;
                        }
                        else
                        {
                            pos = GetStartOffset(a, linePreferred - p);
                        }
                    }

                    // How far the line gets from minimum (0) to preferred (1): 90 available
                    // between 60 and 120 gives 0.5. Below the minimum it stays 0 and the line
                    // overflows; equal sizes take 0 to avoid dividing by zero.
                    lerp = lineMin != linePreferred ? Math.Clamp((size - lineMin) / (linePreferred - lineMin), 0f, 1f) : 0f;
                }

                RectTransform child = children[i];
                var (min, preferred, flexible) = GetChildSizes(child, axis);
                float childSize = min + (Math.Clamp(lerp, 0f, 1f) * (preferred - min)) + (mult * flexible);
                float scale = ChildScale(child, axis);
                Place(child, axis, pos, childSize, scale, al);
                pos += (childSize * scale) + s;
            }

            return;
        }

        // These totals cover all lines with padding and spacing, so one stretch factor and one
        // interpolation serve every line here, unlike on the main axis.
        float tMin = GetTotalMinSize(a), tPreferred = GetTotalPreferredSize(a), tFlexible = GetTotalFlexibleSize(a);
        float crossMult = 0f, offset = 0f;
        if (size - tPreferred > 0f)
        {
            if (tFlexible > 0f)
            {
                crossMult = (size - tPreferred) / tFlexible;
            }
            else
            {
                // Nothing can stretch, so the whole block of lines shifts: 100 available, 60
                // preferred and alignment 0.5 move it by 20.
                offset = (size - tPreferred) * al;
            }
        }

        float crossLerp = tMin != tPreferred ? Math.Clamp((size - tMin) / (tPreferred - tMin), 0f, 1f) : 0f;
        float lineSize = 0f;
        for (int i = 0; i < total; i++)
        {
            RectTransform child = children[i];
            var (min, preferred, flexible) = GetChildSizes(child, axis);
            float childSize = min + (crossLerp * (preferred - min)) + (crossMult * flexible);
            float scale = ChildScale(child, axis);
            float scaled = scale * childSize;
            if (i % n == 0)
            {
                if (i > 0)
                {
                    // lineSize still holds the previous line's size here, so the offset must
                    // advance before it is replaced below.
                    offset += s + lineSize;
                }

                int rest = Math.Min(total - i, n) - 1;
                float restSize = 0f;
                if (rest > 0)
                {
                    // The line's full size is needed to align its first child, so the remaining
                    // children are measured ahead. Their sizes come back already scaled, which
                    // makes them comparable with the first child's scaled size.
                    var r = CalcAlongAxis(isVertical, axis, i + 1, rest);
                    restSize = r.Min + (crossLerp * (r.Preferred - r.Min)) + (crossMult * r.Flexible);
                }

                lineSize = MathF.Max(scaled, restSize);
            }

            // Aligns the child inside its line: a scaled size of 30 in a line of 50 with alignment
            // 0.5 shifts by 10.
            float position = offset + PadStart(axis) + ((lineSize - scaled) * al);
            Place(child, axis, position, childSize, scale, al);
        }
    }

    private void Place(RectTransform child, int axis, float pos, float childSize, float scale, float al)
    {
        if (ControlSize(axis))
        {
            SetChild(child, axis, pos, childSize, scale);
        }
        else
        {
            float own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            // The child keeps its own size and is aligned in its slot: a size of 50 in a slot of
            // 80 with alignment 0.5 moves 15 in.
            SetChild(child, axis, pos + (al * (childSize - own)), null, scale);
        }
    }

    /// <summary>Places the near edge at <paramref name="pos"/> from the left or top edge; the extent is size × scale.</summary>
    private static void SetChild(RectTransform child, int axis, float pos, float? size, float scale)
    {
        // Pinning both anchors to the top left corner lets SizeDelta stand for the child's size
        // and makes positions count from that corner.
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
        if (size is { } value)
        {
            if (axis == 0)
            {
                sizeDelta.X = value;
            }
            else
            {
                sizeDelta.Y = value;
            }

            if (child.SizeDelta != sizeDelta)
            {
                child.SizeDelta = sizeDelta;
            }
        }

        Vector2 position = child.AnchoredPosition;
        Vector2 pivot = child.Pivot;
        if (axis == 0)
        {
            // AnchoredPosition locates the pivot, not the edge: pos 10, width 40, pivot 0.5 and
            // scale 1 give 30.
            position.X = pos + (sizeDelta.X * pivot.X * scale);
        }
        else
        {
            // Y grows upwards while pos counts down from the top, so the sign flips and the pivot
            // is taken from the top: pos 10, height 40, pivot 0.5 and scale 1 give -30.
            position.Y = -pos - (sizeDelta.Y * (1f - pivot.Y) * scale);
        }

        if (child.AnchoredPosition != position)
        {
            child.AnchoredPosition = position;
        }
    }
}
