using System.Diagnostics;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Wire shapes for development, drawn as timed debug lines (<see cref="DebugLines"/>). Every drawing call exists only
/// in development builds: elsewhere the calls and their arguments are removed from the callers.
/// </summary>
internal static class DebugDraw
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
    public static void CircleInternal(Vector3 center, Vector3 v1, Vector3 v2, float radius, Color color, float duration) =>
        CircleTo(new TimedLines(duration), center, v1, v2, radius, color);

    [Conditional("DEVELOPMENT_BUILD")]
    public static void Circle(Vector3 center, Vector3 normal, float radius, Color color) =>
        CircleTo(new TimedLines(0f), center, normal, radius, color);

    [Conditional("DEVELOPMENT_BUILD")]
    public static void Sphere(Vector3 center, float radius, Color color, float duration) =>
        SphereTo(new TimedLines(duration), center, radius, color);

    /// <summary>Draws nothing.</summary>
    [Conditional("DEVELOPMENT_BUILD")]
    public static void Sphere(Vector3 center, float radius)
    {
    }

    /// <summary>End circles at ± <paramref name="halfHeight"/> along <paramref name="normal"/> and twenty side lines.</summary>
    [Conditional("DEVELOPMENT_BUILD")]
    public static void Cylinder(Vector3 center, Vector3 normal, float radius, float halfHeight, Color color, float duration) =>
        CylinderTo(new TimedLines(duration), center, normal, radius, halfHeight, color);

    /// <summary>The two end circles of a capsule along <paramref name="dir"/>, each in the plane of the axis and its side.</summary>
    [Conditional("DEVELOPMENT_BUILD")]
    public static void Capsule(Vector3 center, Vector3 dir, float radius, float height, Color color, float duration)
    {
        Vector3 reference = dir.LengthSquared() < 1e-30f || AngleDegrees(dir, s_up) <= 0.001f ? s_left : s_up;
        float body = height - 2f * radius;
        Vector3 side = Vector3.Cross(dir, reference);
        var sink = new TimedLines(duration);
        CircleTo(sink, center + dir * (body / 2f), dir, side, radius, color);
        CircleTo(sink, center - dir * (body / 2f), dir, side, radius, color);
    }

    /// <summary>An arrow outline of seven lines in the plane of the direction and the up axis, for one frame.</summary>
    [Conditional("DEVELOPMENT_BUILD")]
    public static void Arrow(Vector3 pos, Vector3 direction, Color color, float length, float tipSize, float width) =>
        ArrowTo(new TimedLines(0f), pos, direction, color, length, tipSize, width);

    /// <summary>Twenty segments round <paramref name="center"/> in the plane of <paramref name="v1"/> and <paramref name="v2"/>, into <paramref name="sink"/>.</summary>
    internal static void CircleTo<TSink>(TSink sink, Vector3 center, Vector3 v1, Vector3 v2, float radius, Color color)
        where TSink : IDebugLineSink
    {
        Vector3 previous = center + v1 * radius;
        for (int i = 1; i <= c_circleSegments; i++)
        {
            float a = i * c_segmentAngle;
            Vector3 point = center + v1 * MathF.Cos(a) * radius + v2 * MathF.Sin(a) * radius;
            sink.Add(previous, point, color);
            previous = point;
        }
    }

    internal static void CircleTo<TSink>(TSink sink, Vector3 center, Vector3 normal, float radius, Color color)
        where TSink : IDebugLineSink
    {
        CalculatePlaneVectorsFromNormal(normal, out Vector3 v1, out Vector3 v2);
        CircleTo(sink, center, v1, v2, radius, color);
    }

    /// <summary>A wire sphere: three circles round <paramref name="center"/> in the planes of the world axes.</summary>
    internal static void SphereTo<TSink>(TSink sink, Vector3 center, float radius, Color color)
        where TSink : IDebugLineSink
    {
        CircleTo(sink, center, s_right, s_up, radius, color);
        CircleTo(sink, center, s_forward, s_up, radius, color);
        CircleTo(sink, center, s_right, s_forward, radius, color);
    }

    internal static void CylinderTo<TSink>(TSink sink, Vector3 center, Vector3 normal, float radius, float halfHeight, Color color)
        where TSink : IDebugLineSink
    {
        CalculatePlaneVectorsFromNormal(normal, out Vector3 v1, out Vector3 v2);
        Vector3 offset = normal * halfHeight;
        CircleTo(sink, center - offset, v1, v2, radius, color);
        CircleTo(sink, center + offset, v1, v2, radius, color);
        for (int i = 0; i < c_circleSegments; i++)
        {
            float a = i * c_segmentAngle;
            Vector3 p = center + v1 * MathF.Cos(a) * radius + v2 * MathF.Sin(a) * radius;
            sink.Add(p - offset, p + offset, color);
        }
    }

    internal static void ArrowTo<TSink>(TSink sink, Vector3 pos, Vector3 direction, Color color, float length, float tipSize, float width)
        where TSink : IDebugLineSink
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
        sink.Add(a, b, color);
        sink.Add(b, c, color);
        sink.Add(c, dd, color);
        sink.Add(dd, t, color);
        sink.Add(t, e, color);
        sink.Add(e, f, color);
        sink.Add(f, a, color);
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

    /// <summary>Lines into the timed debug lines, all with one duration.</summary>
    private readonly struct TimedLines(float duration) : IDebugLineSink
    {
        public void Add(Vector3 start, Vector3 end, Color color) => DebugLines.Add(start, end, color, duration);
    }
}
