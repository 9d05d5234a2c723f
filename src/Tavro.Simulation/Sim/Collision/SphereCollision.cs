/*
 * Solves the quadratic for the distances along the normalized segment direction at which its line
 * meets the sphere, so the roots t1 (entry) and t2 (exit) compare directly with the segment's
 * length.
 */
using System.Numerics;

namespace tavro;

/// <summary>Segment against sphere.</summary>
public static class SphereCollision
{
    /// <summary>A segment starting inside the sphere reports the exit point.</summary>
    public static bool Intersect(Vector3 center, float radius, Vector3 rayBegin, Vector3 rayEnd, out Vector3 intersectPos)
    {
        intersectPos = rayBegin;
        Vector3 dir = VectorMath.Normalize(rayEnd - rayBegin);
        Vector3 o = rayBegin - center;
        float qb = 2f * Vector3.Dot(o, dir);
        float qa = Vector3.Dot(dir, dir);
        float qc = Vector3.Dot(o, o) - radius * radius;
        float disc = qb * qb - 4f * qa * qc;
        // A line that only touches the sphere has disc 0 and counts as a miss.
        if (disc <= 0f)
        {
            return false;
        }
        float sq = MathF.Sqrt(disc);
        float t1 = (-qb - sq) / (2f * qa);
        if (t1 > (rayBegin - rayEnd).Length())
        {
            return false;
        }
        float t2 = (sq - qb) / (2f * qa);
        if (t2 <= 0f)
        {
            return false;
        }
        // From x = -3 to 3 past a unit sphere at the origin, qb is -6, qc 8 and disc 4, so t1 is
        // 2, t2 is 4 and the hit is x = -1.
        float t = t1 > 0f ? t1 : t2;
        intersectPos = rayBegin + dir * t;
        return true;
    }
}
