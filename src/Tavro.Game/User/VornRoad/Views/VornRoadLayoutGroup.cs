using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Lays the reward road out from left to right: each reward entry at its threshold's distance (the timeline scale's
/// layout units per experience point) and centred there, the XP bars from the road's start, the XP marker centred on
/// the player's experience; each kind at its own height below the top.
/// </summary>
public sealed class VornRoadLayoutGroup : VornRoadLayoutBase
{
    public bool m_horizontal = true;
    public float m_yOffsetForXPBar;
    public float m_yOffsetForXPMarker;
    public float m_yOffsetForMarker;

    /// <summary>Only marks the layout for rebuild when it changes; the placement does not read it.</summary>
    public bool Horizontal
    {
        get => m_horizontal;
        set => SetAndRebuild(ref m_horizontal, value);
    }

    public float YOffsetForXPBar
    {
        get => m_yOffsetForXPBar;
        set => SetAndRebuild(ref m_yOffsetForXPBar, value);
    }

    public float YOffsetForXPMarker
    {
        get => m_yOffsetForXPMarker;
        set => SetAndRebuild(ref m_yOffsetForXPMarker, value);
    }

    /// <summary>The height of the reward entries.</summary>
    public float YOffsetForMarker
    {
        get => m_yOffsetForMarker;
        set => SetAndRebuild(ref m_yOffsetForMarker, value);
    }

    protected override Vector2 PositionOf(RectTransform child, float sx, float sy, float width, float height)
    {
        float start = sx + Padding.Left;
        if (RewardOf(child) is { } reward)
        {
            return new Vector2(start + (m_timelineScale * reward.m_xpNeeded) - Half(width), sy + m_yOffsetForMarker);
        }

        if (IsTemplate(child))
        {
            return new Vector2(start, sy + m_yOffsetForMarker);
        }

        if (child.SceneObject.GetComponent<VornRoadXPBar>() is not null)
        {
            return new Vector2(start, sy + m_yOffsetForXPBar);
        }

        if (child.SceneObject.GetComponent<VornRoadXPMarker>() is not null)
        {
            return new Vector2(start + (m_timelineScale * MathF.Truncate(m_xp)) - Half(width), sy + m_yOffsetForXPMarker);
        }

        return new Vector2(start, sy);
    }

    protected override Vector2 RequiredSize(float sx, float sy, float tallestChild) =>
        new(sx + Padding.Left + (m_timelineScale * m_maxMarkerXP) + Padding.Right, sy + tallestChild + Padding.Top + Padding.Bottom);
}
