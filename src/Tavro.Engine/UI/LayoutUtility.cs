/*
 * Works out the minimum, preferred or flexible size a rectangle asks for along one axis. The
 * by-axis methods choose between the width and height methods, which all end in Get. Get scans the
 * components on the rectangle's own object, not its children, and merges what the active layout
 * elements report. Nothing is cached and no element is asked to recalculate, so the answer
 * reflects the elements' values at the time of the call.
 */
namespace Tavro.Engine;

/// <summary>The layout sizes of a rectangle, combined from the layout elements on its object.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, RectAxis axis) =>
        axis == RectAxis.Horizontal ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, RectAxis axis) =>
        axis == RectAxis.Horizontal ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, RectAxis axis) =>
        axis == RectAxis.Horizontal ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, Kind.MinWidth, 0f);

    /// <summary>The preferred width, never below the minimum width.</summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Get(rect, Kind.MinWidth, 0f), Get(rect, Kind.PreferredWidth, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Kind.FlexibleWidth, 0f);

    public static float GetMinHeight(RectTransform rect) => Get(rect, Kind.MinHeight, 0f);

    /// <summary>
    /// Minimum and preferred come from separate scans and may stem from different elements, so a
    /// minimum of 30 beats a preferred 20.
    /// </summary>
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Get(rect, Kind.MinHeight, 0f), Get(rect, Kind.PreferredHeight, 0f));

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Kind.FlexibleHeight, 0f);

    private enum Kind
    {
        MinWidth,
        PreferredWidth,
        FlexibleWidth,
        MinHeight,
        PreferredHeight,
        FlexibleHeight,
    }

    // The element with the highest priority that gives a value (≥ 0) wins; among equals the largest value.
    private static float Get(RectTransform rect, Kind kind, float fallback)
    {
        float best = fallback;
        int bestPriority = int.MinValue;
        foreach (Component c in rect.SceneObject.m_components)
        {
            if (c is not ILayoutElement element || !c.IsActiveAndEnabled)
            {
                continue;
            }

            float value = kind switch
            {
                Kind.MinWidth => element.MinWidth,
                Kind.PreferredWidth => element.PreferredWidth,
                Kind.FlexibleWidth => element.FlexibleWidth,
                Kind.MinHeight => element.MinHeight,
                Kind.PreferredHeight => element.PreferredHeight,
                _ => element.FlexibleHeight,
            };
            // A negative value is skipped before its priority counts, so -1 at priority 2 still
            // lets 40 at priority 1 through.
            if (value < 0f)
            {
                continue;
            }

            int priority = element.LayoutPriority;
            // Priority outranks size: 50 at priority 0 gives way to 20 at priority 1, and a
            // further 30 at priority 1 then wins.
            if (priority > bestPriority)
            {
                bestPriority = priority;
                best = value;
            }
            else if (priority == bestPriority && value > best)
            {
                best = value;
            }
        }

        return best;
    }
}
