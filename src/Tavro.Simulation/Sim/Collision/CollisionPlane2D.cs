using System.Numerics;

namespace tavro;

/// <summary>The ground footprint of a near-vertical wall: a segment in (x, z) with a vertical extent.</summary>
public sealed class CollisionPlane2D
{
    public Vector2 p0;
    public Vector2 p1;
    public float yBottom;
    public float yTop;

    /// <summary>An upright cylinder standing at <paramref name="pos"/> against the footprint; the push vector points from the wall to the axis.</summary>
    public bool IntersectCircle(Vector3 pos, float radius, float height, out Vector3 intersectionVec, out Vector3 intersectionPoint)
    {
        intersectionVec = pos;
        intersectionPoint = Vector3.Zero;
        if (pos.Y > yTop || pos.Y + height < yBottom)
        {
            return false;
        }
        var centre = new Vector2(pos.X, pos.Z);
        // The nearest point of the footprint lies in its box: a circle clear of the box is clear of the footprint.
        if (CollisionBounds.CircleOutside(centre, radius, p0, p1)
            || !TavroMath.LineCircleIntersectQuick(p0, p1, centre, radius, out Vector2 q))
        {
            return false;
        }
        Vector2 v = centre - q;
        if (v.Length() < 0.0001f)
        {
            return false;
        }
        intersectionVec = new Vector3(v.X, 0f, v.Y);
        intersectionPoint = new Vector3(q.X, 0f, q.Y);
        return true;
    }

    /// <summary>A circle moving from start to end against the footprint; <paramref name="intersectionFactor"/> is the share of the move before contact.</summary>
    public bool SweepCircle(Vector3 startPosition, Vector3 endPosition, float radius, out float intersectionFactor)
    {
        intersectionFactor = 1f;
        var start = new Vector2(startPosition.X, startPosition.Z);
        Vector2 d = new Vector2(endPosition.X, endPosition.Z) - start;
        Vector2 e = p1 - p0;
        float den = d.Y * e.X - d.X * e.Y;
        if (den > -0.00001f && den < 0.00001f)
        {
            return false;
        }
        Vector2 o = new Vector2(-d.Y, d.X) * radius / d.Length();
        Vector2 w1 = start - o - p0;
        Vector2 w2 = start + o - p0;
        float s1 = (w1.X * e.Y - e.X * w1.Y) / den;
        float u1 = (d.Y * w1.X - d.X * w1.Y) / den;
        float s2 = (w2.X * e.Y - e.X * w2.Y) / den;
        float u2 = (d.Y * w2.X - d.X * w2.Y) / den;
        bool s1In = s1 > 0f && s1 < 1f;
        bool s2In = s2 > 0f && s2 < 1f;
        if (!s1In && !s2In)
        {
            return false;
        }
        bool hit1 = s1In && u1 > 0f && u1 < 1f;
        bool hit2 = s2In && u2 > 0f && u2 < 1f;
        if (hit1 || hit2)
        {
            intersectionFactor = hit1 && hit2 ? Math.Min(s1, s2) : hit1 ? s1 : s2;
            return true;
        }
        if ((u1 > 0f && u2 < 0f) || (u2 > 0f && u1 < 0f))
        {
            intersectionFactor = Math.Max(s1In ? s1 : 0f, s2In ? s2 : 0f);
            return true;
        }
        return false;
    }
}
