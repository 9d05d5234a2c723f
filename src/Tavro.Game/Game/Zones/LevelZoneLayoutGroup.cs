using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Places the zone map's views over the map picture: a child bound to a zone row goes to the zone's map position,
/// one bound to a level row to the level's, a child with a <see cref="LevelZoneMapPosition"/> to that position, and
/// any other child to (0, 0). Map positions (pixels of the 1920 × 1080 map, origin top left, y down) are mapped onto
/// the map picture's local rectangle; children are anchored at the middle of a group that covers the picture with
/// the same pivot, so the two spaces agree. The group itself asks for no size.
/// </summary>
internal sealed class LevelZoneLayoutGroup : LayoutGroup
{
    /// <summary>The map picture; when unset, the open selector's, else the group's own rectangle.</summary>
    public RectTransform? m_mapImage;

    public bool m_horizontal = true;

    [NonSerialized] private readonly List<Vector2> m_positions = [];
    [NonSerialized] private RectTransform? m_mapRect;

    /// <summary>Only marks the layout for rebuild when it changes; the placement does not read it.</summary>
    public bool Horizontal
    {
        get => m_horizontal;
        set
        {
            if (m_horizontal != value)
            {
                m_horizontal = value;
                SetDirty();
            }
        }
    }

    public float AvailableWidth => RectTransform.Size.X - Padding.Left;

    /// <summary>The positions the last layout computed, one per placed child in child order.</summary>
    public IReadOnlyList<Vector2> Positions => m_positions;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        SetLayoutInputForAxis(0f, 0f, -1f, RectAxis.Horizontal);
    }

    public override void CalculateLayoutInputVertical()
    {
        m_mapRect ??= FindMapRect();
        m_positions.Clear();
        foreach (RectTransform child in RectChildren)
        {
            m_positions.Add(PositionOf(child));
        }

        SetLayoutInputForAxis(0f, 0f, -1f, RectAxis.Horizontal);
        SetLayoutInputForAxis(0f, 0f, -1f, RectAxis.Vertical);
    }

    public override void SetLayoutHorizontal()
    {
    }

    public override void SetLayoutVertical()
    {
        List<RectTransform> children = RectChildren;
        for (int i = 0; i < children.Count && i < m_positions.Count; i++)
        {
            children[i].AnchoredPosition = m_positions[i];
        }
    }

    /// <summary>A map position on the map picture's local rectangle, clamped to the picture.</summary>
    public Vector2 MapToImage(Vector2 mapPosition)
    {
        Rect rect = (m_mapRect ??= FindMapRect()).Rect;
        return LevelZoneSelector.MapToRect(mapPosition, new Vector2(rect.X, rect.Y), new Vector2(rect.X + rect.Width, rect.Y + rect.Height));
    }

    protected override void OnEnable()
    {
        m_mapRect = FindMapRect();
        base.OnEnable();
    }

    private Vector2 PositionOf(RectTransform child)
    {
        if (child.SceneObject.GetComponent<BoundListItem>() is { } bound)
        {
            switch (bound.ViewModel)
            {
                case LevelZoneViewModel zone:
                    return MapToImage(zone.Data.MapPosition);
                case LevelViewModel level:
                    return MapToImage(level.SceneData.MapPosition);
            }
        }
        else if (child.SceneObject.GetComponent<LevelZoneMapPosition>() is { } fixedPosition)
        {
            return MapToImage(fixedPosition.MapPosition);
        }

        return Vector2.Zero;
    }

    // Without a picture of its own or the selector's, the group's own rectangle is the map.
    private RectTransform FindMapRect() =>
        m_mapImage ?? LevelZoneSelector.Instance?.m_levelZoneImage?.SceneObject.GetComponent<RectTransform>() ?? RectTransform;
}
