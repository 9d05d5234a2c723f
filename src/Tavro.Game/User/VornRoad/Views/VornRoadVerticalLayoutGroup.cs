using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Lays the reward road out from top to bottom: each reward entry at its threshold's distance, to the left or the
/// right of the road's middle as the reward says; the XP bars and the XP marker at their own distance from the middle,
/// the marker at the player's experience. The layout keeps its own width and asks for the road's length.
/// </summary>
internal sealed class VornRoadVerticalLayoutGroup : VornRoadLayoutBase
{
    public bool m_horizontal;
    public float m_xOffsetForXPBar;
    public float m_xOffsetForXPMarker;
    public float m_xOffsetForMarker;

    /// <summary>Only marks the layout for rebuild when it changes; the placement does not read it.</summary>
    public bool Horizontal
    {
        get => m_horizontal;
        set => SetAndRebuild(ref m_horizontal, value);
    }

    public float XOffsetForXPBar
    {
        get => m_xOffsetForXPBar;
        set => SetAndRebuild(ref m_xOffsetForXPBar, value);
    }

    public float XOffsetForXPMarker
    {
        get => m_xOffsetForXPMarker;
        set => SetAndRebuild(ref m_xOffsetForXPMarker, value);
    }

    /// <summary>How far the reward entries stand from the road's middle.</summary>
    public float XOffsetForMarker
    {
        get => m_xOffsetForMarker;
        set => SetAndRebuild(ref m_xOffsetForMarker, value);
    }

    protected override Vector2 PositionOf(RectTransform child, float sx, float sy, float width, float height)
    {
        float middle = sx + Padding.Left;
        if (RewardOf(child) is { } reward)
        {
            float side = reward.DisplayOnLeftSide ? -m_xOffsetForMarker : m_xOffsetForMarker;
            return new Vector2(middle + side - (width * 0.5f), sy + (m_timelineScale * reward.m_xpNeeded) - Half(height));
        }

        if (IsTemplate(child))
        {
            return new Vector2(middle - (width * 0.5f), sy);
        }

        if (child.SceneObject.GetComponent<VornRoadXPBar>() is { } bar)
        {
            return new Vector2(middle + m_xOffsetForXPBar - (width * 0.5f), sy - (bar.m_backdropBarYPadding * 0.5f));
        }

        if (child.SceneObject.GetComponent<VornRoadXPMarker>() is not null)
        {
            return new Vector2(middle + m_xOffsetForXPMarker - (width * 0.5f), sy + (m_timelineScale * MathF.Truncate(m_xp)) - Half(height));
        }

        return new Vector2(middle - (width * 0.5f), sy);
    }

    protected override Vector2 RequiredSize(float sx, float sy, float tallestChild) =>
        new(RectTransform.Size.X, sy + (m_timelineScale * m_maxMarkerXP) + Padding.Bottom);
}
