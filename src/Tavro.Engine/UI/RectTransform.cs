using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// The rectangle of a UI object, placed relative to its parent's rectangle. The anchors are fractions of the parent's
/// rectangle (0, 0 its bottom-left, 1, 1 its top-right); where they coincide the rectangle has the size
/// <see cref="SizeDelta"/>, otherwise it spans the anchors plus <see cref="SizeDelta"/>. <see cref="AnchoredPosition"/>
/// is the offset of the pivot from the anchor point, and the pivot is the rectangle's fixed point (fractions of its
/// own size). The rectangle writes its position into the object's <see cref="Transform"/> (local x and y); a change of
/// the local position made through the transform moves the anchored position by as much, so both stay one.
/// On a screen canvas, world units are screen pixels (origin bottom-left, y up).
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 m_anchorMin = new(0.5f, 0.5f);
    private Vector2 m_anchorMax = new(0.5f, 0.5f);
    private Vector2 m_anchoredPosition;
    private Vector2 m_sizeDelta = new(100f, 100f);
    private Vector2 m_pivot = new(0.5f, 0.5f);

    [NonSerialized] private Vector2 m_writtenPosition;
    [NonSerialized] private bool m_placed;
    [NonSerialized] private Transform? m_parentTransformSeen;
    [NonSerialized] private RectTransform? m_parentRect;
    [NonSerialized] internal Vector2 m_lastLayoutSize = new(float.NaN, float.NaN);
    [NonSerialized] internal Canvas? m_drivingCanvas;

    public Vector2 AnchorMin
    {
        get => m_anchorMin;
        set => Set(ref m_anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => m_anchorMax;
        set => Set(ref m_anchorMax, value);
    }

    /// <summary>The pivot's offset from the anchor reference point, in parent units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            AdoptTransformMove();
            return m_anchoredPosition;
        }
        set
        {
            AdoptTransformMove();
            Set(ref m_anchoredPosition, value);
        }
    }

    /// <summary>The size beyond the span of the anchors (the size itself when the anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => m_sizeDelta;
        set => Set(ref m_sizeDelta, value);
    }

    /// <summary>The fixed point of the rectangle, as fractions of its size.</summary>
    public Vector2 Pivot
    {
        get => m_pivot;
        set => Set(ref m_pivot, value);
    }

    /// <summary>The bottom-left corner relative to the bottom-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (m_sizeDelta * m_pivot);
        set
        {
            Vector2 offset = value - OffsetMin;
            SizeDelta = m_sizeDelta - offset;
            AnchoredPosition += offset * (Vector2.One - m_pivot);
        }
    }

    /// <summary>The top-right corner relative to the top-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (m_sizeDelta * (Vector2.One - m_pivot));
        set
        {
            Vector2 offset = value - OffsetMax;
            SizeDelta = m_sizeDelta + offset;
            AnchoredPosition += offset * m_pivot;
        }
    }

    /// <summary>The rectangle in its own local space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-m_pivot * size, size);
        }
    }

    /// <summary>The rectangle's size.</summary>
    public Vector2 Size
    {
        get
        {
            if (m_drivingCanvas is { } canvas && canvas.IsScreenRoot)
            {
                return canvas.RootSize;
            }

            Vector2 parentSize = ParentRect?.Size ?? ScreenSize;
            return (parentSize * (m_anchorMax - m_anchorMin)) + m_sizeDelta;
        }
    }

    /// <summary>The rectangle of the parent object, or null at the top of a UI hierarchy.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            Transform? parent = m_sceneObject?.Transform.Parent;
            if (!ReferenceEquals(parent, m_parentTransformSeen))
            {
                m_parentTransformSeen = parent;
                m_parentRect = parent?.SceneObject.GetComponent<RectTransform>();
            }
            else if (m_parentRect is not null && m_parentRect.IsDestroyed)
            {
                m_parentRect = null;
            }

            return m_parentRect;
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        Vector2 parentSize = ParentRect?.Size ?? ScreenSize;
        int i = (int)axis;
        Vector2 delta = m_sizeDelta;
        float span = i == 0 ? parentSize.X * (m_anchorMax.X - m_anchorMin.X) : parentSize.Y * (m_anchorMax.Y - m_anchorMin.Y);
        if (i == 0)
        {
            delta.X = size - span;
        }
        else
        {
            delta.Y = size - span;
        }

        SizeDelta = delta;
    }

    /// <summary>Moves the pivot while the rectangle stays where it is on screen.</summary>
    public void SetPivotWithoutMoving(Vector2 pivot)
    {
        Vector2 size = Size;
        Vector2 shift = (pivot - m_pivot) * size;
        Vector3 scale = Transform.LocalScale;
        Vector2 moved = Vector2.Transform(shift * new Vector2(scale.X, scale.Y), Transform.LocalRotation);
        Pivot = pivot;
        AnchoredPosition += moved;
    }

    /// <summary>
    /// The four corners in world space (screen pixels on a screen canvas): bottom-left, top-left, top-right,
    /// bottom-right.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        EnsurePlaced();
        Rect r = Rect;
        Matrix4x4 m = Transform.LocalToWorld;
        corners[0] = ColumnMatrix.MultiplyPoint(m, new Vector3(r.XMin, r.YMin, 0f));
        corners[1] = ColumnMatrix.MultiplyPoint(m, new Vector3(r.XMin, r.YMax, 0f));
        corners[2] = ColumnMatrix.MultiplyPoint(m, new Vector3(r.XMax, r.YMax, 0f));
        corners[3] = ColumnMatrix.MultiplyPoint(m, new Vector3(r.XMax, r.YMin, 0f));
    }

    /// <inheritdoc cref="GetWorldCorners(Span{Vector3})"/>
    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>The screen rectangle spanned by the world corners (axis aligned).</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            return WorldBounds(c);
        }
    }

    /// <summary>True when the screen point (pixels, origin bottom-left) lies in the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        EnsurePlaced();
        return Rect.Contains(ScreenToLocalPointFast(screenPoint));
    }

    /// <summary>The screen point in this rectangle's local space (pivot at the origin).</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screenPoint)
    {
        EnsurePlaced();
        return ScreenToLocalPointFast(screenPoint);
    }

    internal Vector2 ScreenToLocalPointFast(Vector2 screenPoint)
    {
        Vector3 local = ColumnMatrix.MultiplyPoint(Transform.WorldToLocal, new Vector3(screenPoint, 0f));
        return new Vector2(local.X, local.Y);
    }

    internal static Rect WorldBounds(ReadOnlySpan<Vector3> c)
    {
        float minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>Places this rectangle and its parents now (the UI pass does this for all rectangles once per frame).</summary>
    public void EnsurePlaced()
    {
        ParentRect?.EnsurePlaced();
        ApplyPlacement();
    }

    /// <summary>Writes the position the anchors give into the transform.</summary>
    internal void ApplyPlacement()
    {
        if (m_sceneObject is null)
        {
            return;
        }

        if (m_drivingCanvas is { } canvas && canvas.IsScreenRoot)
        {
            canvas.PlaceRoot(this);
            return;
        }

        AdoptTransformMove();
        Vector2 target = LocalPositionFromAnchors();
        Transform t = m_sceneObject.Transform;
        Vector3 current = t.LocalPosition;
        if (current.X != target.X || current.Y != target.Y)
        {
            t.LocalPosition = new Vector3(target, current.Z);
        }

        m_writtenPosition = target;
        m_placed = true;
    }

    private Vector2 LocalPositionFromAnchors()
    {
        RectTransform? parent = ParentRect;
        Rect parentRect = parent?.Rect ?? new Rect(Vector2.Zero, ScreenSize);
        Vector2 anchor = Vector2.Lerp(m_anchorMin, m_anchorMax, m_pivot);
        return parentRect.PointAt(anchor) + m_anchoredPosition;
    }

    private void AdoptTransformMove()
    {
        if (!m_placed || m_sceneObject is null)
        {
            return;
        }

        Vector3 current = m_sceneObject.Transform.LocalPosition;
        if (current.X != m_writtenPosition.X || current.Y != m_writtenPosition.Y)
        {
            m_anchoredPosition += new Vector2(current.X - m_writtenPosition.X, current.Y - m_writtenPosition.Y);
            m_writtenPosition = new Vector2(current.X, current.Y);
        }
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        if (m_sceneObject is not null)
        {
            ApplyPlacement();
            LayoutRebuilder.MarkLayoutForRebuild(this);
        }
    }

    private static Vector2 ScreenSize => new(Screen.Width, Screen.Height);
}
