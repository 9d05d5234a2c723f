using System.Numerics;

namespace tavro;

/// <summary>One collision rectangle given by a corner and its two neighbours; the fourth corner is c1 + c2 − c0.</summary>
public sealed class CollisionPlane
{
    public const float c_minVerticalBlockUpFactor = 0.70710677f;

    public readonly Plane m_plane;
    public readonly Vector3 m_corner0;
    public readonly Vector3 m_corner1;
    public readonly Vector3 m_corner2;
    public readonly CollisionLayer m_layers;
    public readonly CollisionPlane2D? m_xzPlane;
    public readonly Vector2 m_size;
    public readonly Vector3 m_center;
    public readonly bool m_doubleSided;
    public EntityCollision? m_debugParent;
    public int m_debugIndex;

    // The two edges from the first corner and their squared lengths, as the hit test computes them.
    private readonly Vector3 m_edge1;
    private readonly Vector3 m_edge2;
    private readonly float m_edge1LengthSquared;
    private readonly float m_edge2LengthSquared;

    public CollisionPlane(Plane plane, Vector3 c0, Vector3 c1, Vector3 c2, CollisionLayer layers, bool doubleSided)
    {
        m_plane = plane;
        m_corner0 = c0;
        m_corner1 = c1;
        m_corner2 = c2;
        m_layers = layers;
        m_doubleSided = doubleSided;
        m_center = (c1 + c2) / 2f;
        m_size = new Vector2((c2 - c0).Length(), (c1 - c0).Length());
        m_xzPlane = BuildFootprint(plane.Normal, c0, c1, c2);
        m_edge1 = c1 - c0;
        m_edge2 = c2 - c0;
        m_edge1LengthSquared = m_edge1.LengthSquared();
        m_edge2LengthSquared = m_edge2.LengthSquared();
        (BoundsMin, BoundsMax) = HitBounds(c0, m_edge1, m_edge2);
    }

    /// <summary>The box around every point <see cref="Intersect"/> can report, widened by <see cref="CollisionBounds.c_margin"/>.</summary>
    public Vector3 BoundsMin { get; }

    /// <inheritdoc cref="BoundsMin"/>
    public Vector3 BoundsMax { get; }

    public Vector3 Normal => m_plane.Normal;

    /// <summary>Segment against the rectangle; a single-sided rectangle only accepts segments entering its front face.</summary>
    public bool Intersect(Vector3 rayBegin, Vector3 rayEnd, out Vector3 intersectPos)
    {
        intersectPos = rayBegin;
        Vector3 normal = m_plane.Normal;
        Vector3 d = rayEnd - rayBegin;
        if (!m_doubleSided && Vector3.Dot(d, normal) > -0.0001f)
        {
            return false;
        }
        // The hit lies on the segment and in the rectangle's bounds: a segment outside them cannot hit.
        if (CollisionBounds.SegmentOutside(rayBegin, rayEnd, BoundsMin, BoundsMax))
        {
            return false;
        }
        float len = d.Length();
        Vector3 dir = len > 1.17549435E-38f ? d / len : Vector3.Zero;
        float t = Vector3.Dot(normal, normal * -m_plane.D - rayBegin) / Vector3.Dot(dir, normal);
        if (!(t >= 0f))
        {
            return false;
        }
        intersectPos = rayBegin + dir * t;
        if (len * len < t * t)
        {
            return false;
        }
        Vector3 rel = intersectPos - m_corner0;
        float u = Vector3.Dot(rel, m_edge2) / m_edge2LengthSquared;
        float v = Vector3.Dot(rel, m_edge1) / m_edge1LengthSquared;
        return u >= 0f && u <= 1f && v >= 0f && v <= 1f;
    }

    /// <summary>
    /// The widened box of the points of the plane whose projections on both edges fall within the edges (what the
    /// hit test accepts): the rectangle itself when the edges are square to each other, a parallelogram around it
    /// when they are not. Edges too close to parallel give an unbounded box, which rejects nothing.
    /// </summary>
    private static (Vector3 min, Vector3 max) HitBounds(Vector3 c0, Vector3 e1, Vector3 e2)
    {
        double g11 = Vector3.Dot(e1, e1);
        double g22 = Vector3.Dot(e2, e2);
        double g12 = Vector3.Dot(e1, e2);
        double det = g11 * g22 - g12 * g12;
        if (!(det > 1e-6 * g11 * g22) || !double.IsFinite(det))
        {
            return (new Vector3(float.NegativeInfinity), new Vector3(float.PositiveInfinity));
        }
        // The corners where the projections are 0 or the full edge: c0 + a * e2 + b * e1 with the Gram system solved.
        var a2 = new Vector3((float)(g11 * g22 / det));
        var b2 = new Vector3((float)(-g12 * g22 / det));
        var a1 = new Vector3((float)(-g12 * g11 / det));
        var b1 = new Vector3((float)(g22 * g11 / det));
        Vector3 alongE2 = a2 * e2 + b2 * e1;
        Vector3 alongE1 = a1 * e2 + b1 * e1;
        Vector3 min = c0;
        Vector3 max = c0;
        CollisionBounds.Widen(ref min, ref max, c0 + alongE2);
        CollisionBounds.Widen(ref min, ref max, c0 + alongE1);
        CollisionBounds.Widen(ref min, ref max, c0 + alongE2 + alongE1);
        var margin = new Vector3(CollisionBounds.c_margin);
        return (min - margin, max + margin);
    }

    private static CollisionPlane2D? BuildFootprint(Vector3 normal, Vector3 c0, Vector3 c1, Vector3 c2)
    {
        float b = normal.Y;
        if (b > c_minVerticalBlockUpFactor || b < -c_minVerticalBlockUpFactor)
        {
            return null;
        }
        Vector3 hn3 = VectorMath.Normalize(new Vector3(normal.X, 0f, normal.Z));
        var hn = new Vector2(hn3.X, hn3.Z);
        var t = new Vector2(-hn.Y, hn.X);
        Vector3 c3 = c1 + c2 - c0;
        Span<Vector3> corners = stackalloc Vector3[4] { c0, c1, c2, c3 };
        int best = 0;
        float bestDot = float.NegativeInfinity;
        float kmin = float.PositiveInfinity;
        float kmax = float.NegativeInfinity;
        float yMin = float.PositiveInfinity;
        float yMax = float.NegativeInfinity;
        for (int i = 0; i < 4; i++)
        {
            Vector3 c = corners[i];
            // The last of equal projections wins, as a stable ascending sort would leave it.
            float dot = hn.X * c.X + hn.Y * c.Z;
            if (dot >= bestDot)
            {
                bestDot = dot;
                best = i;
            }
            float k = hn.X * c.Z - hn.Y * c.X;
            kmin = Math.Min(kmin, k);
            kmax = Math.Max(kmax, k);
            yMin = Math.Min(yMin, c.Y);
            yMax = Math.Max(yMax, c.Y);
        }
        Vector3 p = corners[best];
        float kP = hn.X * p.Z - hn.Y * p.X;
        var pxz = new Vector2(p.X, p.Z);
        return new CollisionPlane2D
        {
            p0 = pxz + t * (kmin - kP),
            p1 = pxz + t * (kmax - kP),
            yBottom = yMin,
            yTop = yMax,
        };
    }
}
