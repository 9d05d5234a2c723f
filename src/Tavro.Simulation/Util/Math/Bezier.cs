/*
 * Blends two, three or four control points with weights that sum to 1; the overloads do not call
 * each other.
 */
using System.Numerics;

namespace tavro;

/// <summary>Linear, quadratic and cubic Bézier points; <c>t</c> is not clamped.</summary>
public static class Bezier
{
    public static Vector3 BezierCurve(Vector3 p0, Vector3 p1, float t) => ((1f - t) * p0) + (t * p1);

    public static Vector3 BezierCurve(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        float u = 1f - t;
        // At t = 0.5 the weights are 0.25, 0.5 and 0.25.
        return (u * u * p0) + (2f * u * t * p1) + (t * t * p2);
    }

    public static Vector3 BezierCurve(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1f - t;
        return (u * u * u * p0) + (3f * u * u * t * p1) + (3f * u * t * t * p2) + (t * t * t * p3);
    }
}
