using System.Numerics;

namespace Tavro.Core;

/// <summary>
/// Rotation conventions of the code base on <see cref="Quaternion"/>: degrees, Euler angles applied z, then x, then
/// y; yaw 0 looks along +z, +90 along +x; positive pitch looks down.
/// </summary>
public static class QuaternionMath
{
    public const float c_degreesToRadians = MathF.PI / 180f;
    public const float c_radiansToDegrees = 180f / MathF.PI;

    private const double c_deg2Rad = Math.PI / 180.0;
    private const double c_rad2Deg = 180.0 / Math.PI;

    /// <summary>The rotation of Euler angles in degrees: about z first, then x, then y.</summary>
    public static Quaternion Euler(Vector3 degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)(degrees.Y * c_deg2Rad))
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, (float)(degrees.X * c_deg2Rad))
        * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (float)(degrees.Z * c_deg2Rad));

    /// <inheritdoc cref="Euler(Vector3)"/>
    public static Quaternion Euler(float x, float y, float z) => Euler(new Vector3(x, y, z));

    /// <summary>Euler angles in degrees, each in 0..360, such that <see cref="Euler(Vector3)"/> gives the rotation back.</summary>
    public static Vector3 ToEulerAngles(Quaternion rotation)
    {
        Quaternion q = Quaternion.Normalize(rotation);
        double x = q.X, y = q.Y, z = q.Z, w = q.W;

        // Elements of the column-convention rotation matrix R = Ry * Rx * Rz.
        double r12 = 2.0 * ((y * z) - (w * x));
        double pitch = Math.Asin(Math.Clamp(-r12, -1.0, 1.0));
        double yaw;
        double roll;
        if (Math.Abs(r12) < 0.999999)
        {
            yaw = Math.Atan2(2.0 * ((x * z) + (w * y)), 1.0 - (2.0 * ((x * x) + (y * y))));
            roll = Math.Atan2(2.0 * ((x * y) + (w * z)), 1.0 - (2.0 * ((x * x) + (z * z))));
        }
        else
        {
            // Looking straight up or down: yaw and roll share one axis, so all of it goes to yaw.
            yaw = Math.Atan2(-2.0 * ((x * z) - (w * y)), 1.0 - (2.0 * ((y * y) + (z * z))));
            roll = 0.0;
        }

        return new Vector3(Wrap360(pitch * c_rad2Deg), Wrap360(yaw * c_rad2Deg), Wrap360(roll * c_rad2Deg));
    }

    /// <summary>
    /// The unit quaternion of <paramref name="rotation"/>; the identity for one too short to normalise (the all-zero
    /// default value, say), which would otherwise give NaN in every component.
    /// </summary>
    public static Quaternion NormalizeOrIdentity(Quaternion rotation)
    {
        float lengthSquared = rotation.LengthSquared();
        return lengthSquared > 1e-12f && float.IsFinite(lengthSquared) ? Quaternion.Normalize(rotation) : Quaternion.Identity;
    }

    /// <summary>Rotation by <paramref name="degrees"/> about <paramref name="axis"/> (normalised here).</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        Vector3 n = VectorMath.Normalize(axis);
        return n == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(n, degrees * c_degreesToRadians);
    }

    /// <summary>
    /// The rotation whose +z points along <paramref name="forward"/> and whose +y is as close to <paramref name="up"/>
    /// as possible. A zero forward gives the identity. When <paramref name="up"/> says nothing (zero, or parallel to
    /// forward) the world's +y stands in for it, so the rotation is forward's yaw and pitch without roll, and straight
    /// up or down has yaw 0: <c>Euler(∓90, 0, 0)</c>.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = VectorMath.Normalize(forward);
        if (f == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        // Left-handed, y up: right = up × forward.
        Vector3 right = VectorMath.Normalize(Vector3.Cross(up, f));
        if (right == Vector3.Zero)
        {
            right = VectorMath.Normalize(Vector3.Cross(Vector3.UnitY, f));
            if (right == Vector3.Zero)
            {
                right = Vector3.UnitX;
            }
        }

        Vector3 trueUp = Vector3.Cross(f, right);
        // The library's matrix rows are our columns: row i holds the image of axis i.
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary><see cref="LookRotation(Vector3, Vector3)"/> with +y as up.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>The shortest rotation turning direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = VectorMath.Normalize(from);
        Vector3 b = VectorMath.Normalize(to);
        if (a == Vector3.Zero || b == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        float dot = Vector3.Dot(a, b);
        if (dot < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.UnitY, a);
            }

            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        Vector3 c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }

    /// <summary>
    /// Spherical interpolation along the shortest path, with <paramref name="t"/> clamped to 0..1 (the library's
    /// interpolation already turns to the nearer of the two signs of <paramref name="to"/>).
    /// </summary>
    public static Quaternion Slerp(Quaternion from, Quaternion to, float t) =>
        Quaternion.Slerp(from, to, Math.Clamp(t, 0f, 1f));

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return dot > 0.999999f ? 0f : 2f * MathF.Acos(dot) * c_radiansToDegrees;
    }

    /// <summary>Rotates <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        return angle == 0f ? to : Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    // An angle in degrees wrapped into [0, 360).
    private static float Wrap360(double degrees)
    {
        double wrapped = degrees % 360.0;
        if (wrapped < 0.0)
        {
            wrapped += 360.0;
        }

        var result = (float)wrapped;
        return result >= 360f ? 0f : result;
    }
}
