using System.Globalization;
using System.Numerics;

namespace tavro;

/// <summary>
/// Angles, yaw and pitch, segment tests against spheres, circles and upright cylinders, projections, random
/// directions, clamps, checks and conversions. Yaw 0 looks along +z and +90 along +x (the sign of a yaw is the
/// sign of x); pitch is 0 level, -90 up, +90 down. Degrees unless a name says radians. Nothing here allocates
/// except a failing check or a parsed string.
/// </summary>
public static class TavroMath
{
    private const double c_pi = 3.141592653589793;
    private const double c_deg2Rad = 0.017453292519943295;
    private const double c_rad2Deg = 57.29577951308232;
    private const float c_circleTouchMargin = 0.0001f;

    public static float ToYaw(Vector3 forward)
    {
        Vector3 flat = VectorMath.Normalize(new Vector3(forward.X, 0f, forward.Z));
        var angle = (float)(Math.Acos(Math.Clamp(flat.Z, -1f, 1f)) * 180.0 / c_pi);
        return forward.X < 0f ? -angle : angle;
    }

    /// <summary>The yaw of the matrix's forward axis (column 2).</summary>
    public static float ToYaw(in Matrix4x4 other) => ToYaw(ForwardColumn(other));

    /// <summary>Expects a unit vector; it is not normalised here.</summary>
    public static float ToPitch(Vector3 forward) =>
        (float)(Math.Acos(Math.Clamp(forward.Y, -1f, 1f)) * 180.0 / c_pi) - 90f;

    public static float ToPitch(in Matrix4x4 other) => ToPitch(ForwardColumn(other));

    public static Vector3 YawToFwdVec(float yawDegrees)
    {
        var r = (float)(yawDegrees * c_pi / 180.0);
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }

    public static Vector3 YawPitchToFwdVec(float yawDegrees, float pitchDegrees)
    {
        var yaw = (float)(yawDegrees * c_pi / 180.0);
        var pitch = (float)(pitchDegrees * c_pi / 180.0);
        float cosPitch = MathF.Cos(pitch);
        return new Vector3(MathF.Sin(yaw) * cosPitch, -MathF.Sin(pitch), MathF.Cos(yaw) * cosPitch);
    }

    public static Vector3 YRotToVec3(float yRotDegrees)
    {
        double r = yRotDegrees * c_deg2Rad;
        return new Vector3((float)Math.Sin(r), 0f, (float)Math.Cos(r));
    }

    /// <summary>Folds an angle into -90..90: 100 gives -10 and 170 gives -80 (90 - d, not 180 - d).</summary>
    public static float Wrap90(float degrees)
    {
        float d = MathF.Abs(degrees % 180f);
        return d <= 90f ? d : 90f - d;
    }

    /// <summary>
    /// Linear weights of a forward and a sideways blend for the angle between facing and movement:
    /// 0 gives (1, 0), 45 gives (0.5, 0.5), 90 gives (-0, 1), 180 gives (-1, 0); |forward| + |strafe| = 1.
    /// </summary>
    public static void ToForwardStrafe(float degrees, out float forwardFactor, out float strafeFactor)
    {
        float a = degrees % 360f;
        if (a > 180f)
        {
            a -= 360f;
        }
        else if (a < -180f)
        {
            a += 360f;
        }

        int sign = Math.Sign(a);
        a = MathF.Abs(a);
        float c = a > 90f ? 180f - a : a;
        strafeFactor = c * sign / 90f;
        forwardFactor = a < 90f ? 1f - (c / 90f) : -(1f - (c / 90f));
    }

    public static double Deg2Rad(double d) => d * c_deg2Rad;

    public static double Rad2Deg(double d) => d * c_rad2Deg;

    /// <summary>
    /// Whether the segment enters the sphere. <paramref name="intersectionFactor"/> is the distance from the begin
    /// to the entry point in world units, negative when the begin lies inside the sphere.
    /// </summary>
    public static bool RaySphereIntersect(Vector3 rayBegin, Vector3 rayEnd, Vector3 center, float radius,
        out float intersectionFactor)
    {
        intersectionFactor = 0f;
        Vector3 d = VectorMath.Normalize(rayEnd - rayBegin);
        Vector3 oc = rayBegin - center;
        float a = Vector3.Dot(d, d);
        float b = 2f * Vector3.Dot(oc, d);
        float c = Vector3.Dot(oc, oc) - (radius * radius);
        float disc = (b * b) - (4f * a * c);
        if (disc <= 0f)
        {
            return false;
        }

        float root = MathF.Sqrt(disc);
        float t1 = (-b - root) / (2f * a);
        float t2 = (root - b) / (2f * a);
        if (t1 > Vector3.Distance(rayBegin, rayEnd) || t2 <= 0f)
        {
            return false;
        }

        intersectionFactor = t1;
        return true;
    }

    /// <summary>
    /// Whether the segment passes inside the circle by more than 0.0001; <paramref name="closestPoint"/> is the point
    /// of the segment nearest the centre. A zero-length segment misses.
    /// </summary>
    public static bool LineCircleIntersectQuick(Vector2 linePos0, Vector2 linePos1, Vector2 circlePos, float circleRadius,
        out Vector2 closestPoint)
    {
        float length = Vector2.Distance(linePos0, linePos1);
        if (!(length > 0f))
        {
            closestPoint = linePos0;
            return false;
        }

        Vector2 dir = (linePos1 - linePos0) / length;
        float t = Math.Clamp(Vector2.Dot(circlePos - linePos0, dir), 0f, length);
        closestPoint = linePos0 + (dir * t);
        return Vector2.Distance(closestPoint, circlePos) + c_circleTouchMargin <= circleRadius;
    }

    /// <summary>
    /// A segment against an upright cylinder standing on <paramref name="cylinderPosition"/> (the character hit
    /// volume). The hit point lies where the segment enters the cylinder's circle, its height clamped to the
    /// cylinder; the normal is horizontal, pointing back toward the segment's begin.
    /// </summary>
    public static bool LineCylinderIntersect(Vector3 lineBegin, Vector3 lineEnd, Vector3 cylinderPosition,
        float cylinderRadius, float cylinderHeight, out Vector3 hitPoint, out Vector3 hitNormal)
    {
        hitPoint = Vector3.Zero;
        hitNormal = Vector3.Zero;
        var begin2 = new Vector2(lineBegin.X, lineBegin.Z);
        var end2 = new Vector2(lineEnd.X, lineEnd.Z);
        var axis = new Vector2(cylinderPosition.X, cylinderPosition.Z);
        // The nearest point of the segment lies in its box: a circle clear of the box is clear of the segment.
        if (CollisionBounds.CircleOutside(axis, cylinderRadius, begin2, end2)
            || !LineCircleIntersectQuick(begin2, end2, axis, cylinderRadius, out Vector2 closest))
        {
            return false;
        }

        float d = Vector2.Distance(axis, closest);
        float halfChord = MathF.Sqrt((cylinderRadius * cylinderRadius) - (d * d));
        float length3 = Vector3.Distance(lineBegin, lineEnd);
        float length2 = Vector2.Distance(begin2, end2);
        Vector2 u = (end2 - begin2) / length2;
        Vector2 q = axis - (u * halfChord);

        float s = Vector2.Distance(begin2, q);
        float sIn = s * length3 / length2;
        float sOut = ((2f * halfChord) + s) * length3 / length2;
        float rise = (lineEnd.Y - lineBegin.Y) / length3;
        float yIn = lineBegin.Y + (sIn * rise);
        float yOut = lineBegin.Y + (sOut * rise);
        float bottom = cylinderPosition.Y;
        float top = bottom + cylinderHeight;
        if ((yIn > top && yOut > top) || (yIn < bottom && yOut < bottom))
        {
            return false;
        }

        Vector3 along = (lineEnd - lineBegin) / length3 * sIn;
        hitPoint = new Vector3(lineBegin.X + along.X, Math.Clamp(yIn, bottom, top), lineBegin.Z + along.Z);
        Vector2 normal = VectorMath.Normalize(q - axis);
        hitNormal = new Vector3(normal.X, 0f, normal.Y);
        return true;
    }

    /// <summary><paramref name="lineVec"/> is expected to be of unit length; it is not normalised here.</summary>
    public static Vector3 ProjectPointOnLine(Vector3 linePoint, Vector3 lineVec, Vector3 point) =>
        linePoint + (lineVec * Vector3.Dot(point - linePoint, lineVec));

    public static Vector3 ProjectPointOnLineSegment(Vector3 linePoint1, Vector3 linePoint2, Vector3 point)
    {
        Vector3 projected = ProjectPointOnLine(linePoint1, VectorMath.Normalize(linePoint2 - linePoint1), point);
        return PointOnWhichSideOfLineSegment(linePoint1, linePoint2, projected) switch
        {
            0 => projected,
            1 => linePoint1,
            _ => linePoint2,
        };
    }

    /// <summary>1: at or before the first point; 2: beyond the second; 0: on the segment.</summary>
    public static int PointOnWhichSideOfLineSegment(Vector3 linePoint1, Vector3 linePoint2, Vector3 point)
    {
        Vector3 line = linePoint2 - linePoint1;
        Vector3 toPoint = point - linePoint1;
        if (Vector3.Dot(line, toPoint) <= 0f)
        {
            return 1;
        }

        return toPoint.Length() > line.Length() ? 2 : 0;
    }

    /// <summary>A uniform direction on the unit sphere, from exactly two draws.</summary>
    public static Vector3 RandomDirection(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        double u = random.NextDouble();
        double v = random.NextDouble();
        return DirectionFromDraws(u, v);
    }

    public static Vector3 RandomDirection<TRandom>(TRandom random) where TRandom : IRandomSource
    {
        ArgumentNullException.ThrowIfNull(random);
        double u = random.NextDouble();
        double v = random.NextDouble();
        return DirectionFromDraws(u, v);
    }

    /// <summary>A point in the circle whose distance from the centre (not area) is uniform in [0, radius).</summary>
    public static Vector2 RandomInCircle(Random random, float radius)
    {
        ArgumentNullException.ThrowIfNull(random);
        double a = random.NextDouble();
        double r = random.NextDouble();
        return PointInCircleFromDraws(a, r, radius);
    }

    public static Vector2 RandomInCircle<TRandom>(TRandom random, float radius) where TRandom : IRandomSource
    {
        ArgumentNullException.ThrowIfNull(random);
        double a = random.NextDouble();
        double r = random.NextDouble();
        return PointInCircleFromDraws(a, r, radius);
    }

    /// <summary>Raised to <paramref name="min"/> first, then lowered to <paramref name="max"/>: max wins when min > max.</summary>
    public static double Clamp(double f, double min, double max)
    {
        if (f < min)
        {
            f = min;
        }

        return f > max ? max : f;
    }

    /// <inheritdoc cref="Clamp(double, double, double)"/>
    public static float Clamp(float f, float min, float max)
    {
        if (f < min)
        {
            f = min;
        }

        return f > max ? max : f;
    }

    /// <inheritdoc cref="Clamp(double, double, double)"/>
    public static int Clamp(int f, int min, int max)
    {
        if (f < min)
        {
            f = min;
        }

        return f > max ? max : f;
    }

    public static double Clamp01(double value) => value <= 0.0 ? 0.0 : value > 1.0 ? 1.0 : value;

    public static float Clamp01(float value) => value <= 0f ? 0f : value > 1f ? 1f : value;

    /// <summary>The part after the point, with the sign of the value (-1.25 gives -0.25).</summary>
    public static double Frac(double value) => value - Math.Truncate(value);

    public static float Frac(float value) => (float)(value - Math.Truncate((double)value));

    public static float Magnitude(Vector3 value) =>
        MathF.Sqrt((value.X * value.X) + (value.Y * value.Y) + (value.Z * value.Z));

    /// <summary>The unit vector, or <paramref name="zero"/> when the length is not above the float epsilon.</summary>
    public static Vector3 Normalize(Vector3 value, Vector3 zero)
    {
        float length = Magnitude(value);
        return length > VectorMath.c_floatEpsilon ? value / length : zero;
    }

    /// <summary>Each component becomes the truncation of c + 0.5 (1.5 gives 2, -1.7 gives -1).</summary>
    public static Vector3 RoundVec3ToInt(Vector3 vector) =>
        new((int)(vector.X + 0.5f), (int)(vector.Y + 0.5f), (int)(vector.Z + 0.5f));

    /// <summary>
    /// Parses "x, y, z", with or without enclosing parentheses, in the invariant culture. Null or empty gives all
    /// three components negative infinity; fewer than three parts or an unparsable part throws.
    /// </summary>
    public static Vector3 StringToVector3(string? sVector)
    {
        if (string.IsNullOrEmpty(sVector))
        {
            return new Vector3(float.NegativeInfinity);
        }

        if (sVector.Length >= 2 && sVector[0] == '(' && sVector[^1] == ')')
        {
            sVector = sVector[1..^1];
        }

        string[] parts = sVector.Split(',');
        if (parts.Length < 3)
        {
            throw new FormatException($"'{sVector}' does not hold three comma-separated numbers.");
        }

        return new Vector3(ParseFloat(parts[0]), ParseFloat(parts[1]), ParseFloat(parts[2]));
    }

    public static bool IsNan(Vector3 value) => float.IsNaN(value.X) || float.IsNaN(value.Y) || float.IsNaN(value.Z);

    public static void CheckIsZero(Vector3 value)
    {
        if (IsNearZero(value.X) && IsNearZero(value.Y) && IsNearZero(value.Z))
        {
            throw new InvalidOperationException("WasZero");
        }
    }

    public static void CheckIsNotTooLarge(Vector3 value)
    {
        if (IsTooLarge(value.X) || IsTooLarge(value.Y) || IsTooLarge(value.Z))
        {
            throw new InvalidOperationException("WasTooLarge");
        }
    }

    public static void CheckIsNan(Vector3 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            throw new InvalidOperationException("WasNan");
        }
    }

    public static void CheckIsNan(Quaternion value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || !float.IsFinite(value.W))
        {
            throw new InvalidOperationException("WasNan");
        }
    }

    /// <summary>The translation (column 3).</summary>
    public static Vector3 ToTrans(in Matrix4x4 other) => ColumnMatrix.GetPosition(other);

    public static Vector3 TransformDirection(in Matrix4x4 localToWorldTransform, Vector3 direction) =>
        ColumnMatrix.MultiplyVector(localToWorldTransform, direction);

    /// <summary>The placement matrix of a world position and rotation, unit scale.</summary>
    public static Matrix4x4 ToMat4(Vector3 position, Quaternion rotation) =>
        ColumnMatrix.TRS(position, rotation, Vector3.One);

    /// <summary>The look rotation of the matrix's forward (column 2) and up (column 1) axes.</summary>
    public static Quaternion ToQuat(in Matrix4x4 other)
    {
        Vector4 up = ColumnMatrix.GetColumn(other, 1);
        return QuaternionMath.LookRotation(ForwardColumn(other), new Vector3(up.X, up.Y, up.Z));
    }

    private static Vector3 ForwardColumn(in Matrix4x4 matrix)
    {
        Vector4 forward = ColumnMatrix.GetColumn(matrix, 2);
        return new Vector3(forward.X, forward.Y, forward.Z);
    }

    private static Vector3 DirectionFromDraws(double u, double v)
    {
        double phi = u * 6.283185307179586;
        double theta = Math.Acos((2.0 * v) - 1.0);
        double sinTheta = Math.Sin(theta);
        return new Vector3((float)(Math.Cos(phi) * sinTheta), (float)(Math.Sin(phi) * sinTheta), (float)Math.Cos(theta));
    }

    private static Vector2 PointInCircleFromDraws(double angleDraw, double radiusDraw, float radius)
    {
        double a = angleDraw * c_pi * 2.0;
        var r = (float)(radiusDraw * radius);
        return new Vector2((float)Math.Cos(a) * r, (float)Math.Sin(a) * r);
    }

    private static bool IsNearZero(float component) => component > -1e-7f && component < 1e-7f;

    private static bool IsTooLarge(float component) => component < -10000f || component > 10000f;

    private static float ParseFloat(string part) => float.Parse(part.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture);
}
