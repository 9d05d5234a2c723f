using System.Diagnostics;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Wire shapes for development, drawn as timed debug lines (<see cref="DebugLines"/>). Every drawing call exists only
/// in development builds: elsewhere the calls and their arguments are removed from the callers.
/// </summary>
public static class DebugDraw
{
    private const int c_circleSegments = 20;

    /// <summary>One twentieth of a full turn, in radians, as single precision.</summary>
    private const float c_segmentAngle = 0.31415927f;

    private static readonly Vector3 s_up = Vector3.UnitY;
    private static readonly Vector3 s_left = new(-1f, 0f, 0f);
    private static readonly Vector3 s_right = Vector3.UnitX;
    private static readonly Vector3 s_forward = Vector3.UnitZ;

    /// <summary>Two axes spanning the plane normal to <paramref name="normal"/>; never zero for the up axis.</summary>
    public static void CalculatePlaneVectorsFromNormal(Vector3 normal, out Vector3 v1, out Vector3 v2)
    {
        v1 = MathF.Abs(Vector3.Dot(normal, s_up)) < 0.99f ? Vector3.Cross(s_up, normal) : Vector3.Cross(s_left, normal);
        float length = v1.Length();
        v1 = length > 0.00001f ? v1 / length : Vector3.Zero;
        v2 = Vector3.Cross(normal, v1);
    }

    /// <summary>Twenty segments round <paramref name="center"/> in the plane of <paramref name="v1"/> and <paramref name="v2"/>.</summary>
    [Conditional("DEVELOPMENT_BUILD")]
    public static void CircleInternal(Vector3 center, Vector3 v1, Vector3 v2, float radius, Color color, float duration)
    {
        Vector3 previous = center + v1 * radius;
        for (int i = 1; i <= c_circleSegments; i++)
        {
            float a = i * c_segmentAngle;
            Vector3 point = center + v1 * MathF.Cos(a) * radius + v2 * MathF.Sin(a) * radius;
            DebugLines.Add(previous, point, color, duration);
            previous = point;
        }
    }

    [Conditional("DEVELOPMENT_BUILD")]
    public static void Circle(Vector3 center, Vector3 normal, float radius, Color color)
    {
        CalculatePlaneVectorsFromNormal(normal, out Vector3 v1, out Vector3 v2);
        CircleInternal(center, v1, v2, radius, color, 0f);
    }

    [Conditional("DEVELOPMENT_BUILD")]
    public static void Sphere(Vector3 center, float radius, Color color, float duration)
    {
        CircleInternal(center, s_right, s_up, radius, color, duration);
        CircleInternal(center, s_forward, s_up, radius, color, duration);
        CircleInternal(center, s_right, s_forward, radius, color, duration);
    }

    /// <summary>Draws nothing.</summary>
    [Conditional("DEVELOPMENT_BUILD")]
    public static void Sphere(Vector3 center, float radius)
    {
    }

    /// <summary>End circles at ± <paramref name="halfHeight"/> along <paramref name="normal"/> and twenty side lines.</summary>
    [Conditional("DEVELOPMENT_BUILD")]
    public static void Cylinder(Vector3 center, Vector3 normal, float radius, float halfHeight, Color color, float duration)
    {
        CalculatePlaneVectorsFromNormal(normal, out Vector3 v1, out Vector3 v2);
        Vector3 offset = normal * halfHeight;
        CircleInternal(center - offset, v1, v2, radius, color, duration);
        CircleInternal(center + offset, v1, v2, radius, color, duration);
        for (int i = 0; i < c_circleSegments; i++)
        {
            float a = i * c_segmentAngle;
            Vector3 p = center + v1 * MathF.Cos(a) * radius + v2 * MathF.Sin(a) * radius;
            DebugLines.Add(p - offset, p + offset, color, duration);
        }
    }

    /// <summary>The two end circles of a capsule along <paramref name="dir"/>, each in the plane of the axis and its side.</summary>
    [Conditional("DEVELOPMENT_BUILD")]
    public static void Capsule(Vector3 center, Vector3 dir, float radius, float height, Color color, float duration)
    {
        Vector3 reference = dir.LengthSquared() < 1e-30f || AngleDegrees(dir, s_up) <= 0.001f ? s_left : s_up;
        float body = height - 2f * radius;
        Vector3 side = Vector3.Cross(dir, reference);
        CircleInternal(center + dir * (body / 2f), dir, side, radius, color, duration);
        CircleInternal(center - dir * (body / 2f), dir, side, radius, color, duration);
    }

    /// <summary>An arrow outline of seven lines in the plane of the direction and the up axis, for one frame.</summary>
    [Conditional("DEVELOPMENT_BUILD")]
    public static void Arrow(Vector3 pos, Vector3 direction, Color color, float length, float tipSize, float width)
    {
        float directionLength = direction.Length();
        Vector3 d = directionLength > 0.00001f ? direction / directionLength : Vector3.Zero;
        Vector3 s = Vector3.Cross(d, s_up) * width;
        float shaft = length - length * tipSize;
        Vector3 a = pos + s * 0.3f;
        Vector3 b = pos - s * 0.3f;
        Vector3 c = b + d * shaft;
        Vector3 e = pos + s * 0.5f + d * shaft;
        Vector3 dd = pos - s * 0.5f + d * shaft;
        Vector3 t = pos + d * length;
        Vector3 f = a + d * shaft;
        DebugLines.Add(a, b, color, 0f);
        DebugLines.Add(b, c, color, 0f);
        DebugLines.Add(c, dd, color, 0f);
        DebugLines.Add(dd, t, color, 0f);
        DebugLines.Add(t, e, color, 0f);
        DebugLines.Add(e, f, color, 0f);
        DebugLines.Add(f, a, color, 0f);
    }

    /// <summary>Draws nothing.</summary>
    [Conditional("DEVELOPMENT_BUILD")]
    public static void Arrow(Vector3 pos, float angle, Color color, float length, float tipSize, float width)
    {
    }

    /// <summary>Draws nothing.</summary>
    [Conditional("DEVELOPMENT_BUILD")]
    public static void Arrow(Vector3 pos, Vector2 direction, Color color, float length, float tipSize, float width)
    {
    }

    private static float AngleDegrees(Vector3 a, Vector3 b)
    {
        float denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }
        float dot = Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(dot) * (180f / MathF.PI);
    }
}
