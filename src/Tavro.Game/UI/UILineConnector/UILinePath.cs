/*
 * Computes the vertices of a line from the screen rectangles of other UI elements, afresh on each
 * GetPoints call, so the line follows them as they move. GetPoints asks each LinePoint for its
 * vertex, and the LinePoint sums what its PointParts return. A part finds its rectangle, picks a
 * corner in screen space, converts it to the target's local space, then applies mask and offset.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A polyline between UI rectangles that may move or appear later: each vertex is the sum of parts that follow a
/// rectangle (given, or found through a tag) at a corner, masked per axis and offset, in the target's local space.
/// </summary>
internal sealed class UILinePath : Tavro.Engine.Component
{
    public RectTransform? m_targetTransform;
    public LinePoint[] m_linePoints = [];

    [NonSerialized] private readonly List<Vector2> m_pointsResult = new(16);

    public RectTransform? TargetTransform => m_targetTransform;

    public LinePoint[] LinePoints => m_linePoints;

    /// <summary>The current points; the list is this component's own and the next call overwrites it.</summary>
    public List<Vector2> GetPoints()
    {
        m_pointsResult.Clear();
        // A line needs two vertices and a space to express them in; otherwise the caller gets an
        // empty list, not null.
        if (m_linePoints is not { Length: >= 2 } || m_targetTransform is null)
        {
            return m_pointsResult;
        }

        for (int i = 0; i < m_linePoints.Length; i++)
        {
            // A null entry becomes a vertex at the local origin, so result indices keep matching
            // m_linePoints.
            Vector3 p = m_linePoints[i]?.GetCombinedPoint(m_targetTransform) ?? Vector3.Zero;
            m_pointsResult.Add(new Vector2(p.X, p.Y));
        }

        return m_pointsResult;
    }

    [Serializable]
    public sealed class LinePoint
    {
        public PointPart[] m_parts = [];

        public PointPart[] Parts => m_parts;

        /// <summary>
        /// Summing lets one vertex take its axes from different rectangles: a part masked to X at
        /// local (30, 50) gives (30, 0), one masked to Y at (70, 20) gives (0, 20), and the vertex
        /// is (30, 20).
        /// </summary>
        public Vector3 GetCombinedPoint(RectTransform targetTransform)
        {
            Vector3 sum = Vector3.Zero;
            for (int i = 0; i < m_parts.Length; i++)
            {
                if (m_parts[i] is { } part)
                {
                    sum += part.GetPoint(targetTransform);
                }
            }

            return sum;
        }
    }

    [Flags]
    public enum Mask
    {
        None = 0,
        X = 2,
        Y = 4,
        Z = 8,
    }

    [Serializable]
    public sealed class PointPart
    {
        /// <summary>
        /// Indexed by the numeric value of RectTransformCornerType, row by row from (-1, 1) to (1,
        /// -1), so the order must match that enum. Each entry is a direction from the rectangle's
        /// centre in half sizes.
        /// </summary>
        private static readonly Vector3[] s_corners =
        [
            new(-1f, 1f, 0f), new(0f, 1f, 0f), new(1f, 1f, 0f),
            new(-1f, 0f, 0f), new(0f, 0f, 0f), new(1f, 0f, 0f),
            new(-1f, -1f, 0f), new(0f, -1f, 0f), new(1f, -1f, 0f),
        ];

        public Mask m_mask = Mask.X | Mask.Y | Mask.Z;
        public DataAssetReference<Tag>? m_tag;
        public RectTransform? m_rectTransform;
        public RectTransformCornerType m_rectTransformCornerType = RectTransformCornerType.MiddleCenter;
        public Vector2 m_offset;

        public Mask Mask => m_mask;

        public DataAssetReference<Tag>? Tag => m_tag;

        public RectTransform? RectTransform => m_rectTransform;

        public RectTransformCornerType RectTransformCornerType => m_rectTransformCornerType;

        public Vector2 Offset => m_offset;

        /// <summary>
        /// The directly assigned rectangle wins while it exists; otherwise the tag is looked up on
        /// each call, so a target that appears later is picked up.
        /// </summary>
        public RectTransform? GetRectTransform()
        {
            if (m_rectTransform is not null && EngineObject.Exists(m_rectTransform))
            {
                return m_rectTransform;
            }

            return m_tag?.Get()?.GetTransform()?.SceneObject.GetComponent<RectTransform>();
        }

        public static Vector3 GetRectTransformCorner(RectTransform? from, RectTransformCornerType cornerType)
        {
            int index = (int)cornerType;
            return index >= 0 && index < s_corners.Length ? s_corners[index] : Vector3.Zero;
        }

        public Vector3 GetPoint(RectTransform targetTransform)
        {
            // An unresolved part adds nothing to the sum, not even its offset.
            if (GetRectTransform() is not { } rect)
            {
                return Vector3.Zero;
            }

            Rect world = rect.ScreenRect;
            Vector3 c = GetRectTransformCorner(rect, m_rectTransformCornerType);
            // Centre plus or minus half the size: with X 100 and width 200, c.X of -1, 0 and 1
            // gives 100, 200 and 300.
            Vector2 point = new(
                world.X + (world.Width / 2f) + (world.Width / 2f * c.X),
                world.Y + (world.Height / 2f) + (world.Height / 2f * c.Y));
            Vector2 local = targetTransform.ScreenToLocalPoint(point);
            // The mask drops only the measured coordinate; the offset is added on masked axes too,
            // so a part can shift an axis it does not follow.
            return new Vector3(
                ((m_mask & Mask.X) != 0 ? local.X : 0f) + m_offset.X,
                ((m_mask & Mask.Y) != 0 ? local.Y : 0f) + m_offset.Y,
                0f);
        }
    }
}
