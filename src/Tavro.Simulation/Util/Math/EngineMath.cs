using System.Numerics;

namespace tavro;

/// <summary>
/// The handful of engine-style operations the shared maths builds on, in the conventions of the whole code base:
/// y up, yaw 0 along +z and +90 along +x, Euler angles in degrees applied z, then x, then y.
/// </summary>
public static class EngineMath
{
    /// <summary>The smallest positive float, the engine's "float epsilon".</summary>
    public const float c_floatEpsilon = float.Epsilon;

    /// <summary>Lengths at or below this normalise to zero.</summary>
    public const float c_normalizeThreshold = 1e-5f;

    /// <summary>Two vectors are equal when their squared distance is below this.</summary>
    public const float c_vectorEqualitySqrDistance = 9.99999944e-11f;

    private const double c_deg2Rad = Math.PI / 180.0;
    private const double c_rad2Deg = 180.0 / Math.PI;

    public static Vector2 Normalized(Vector2 value)
    {
        float length = value.Length();
        return length > c_normalizeThreshold ? value / length : Vector2.Zero;
    }

    public static Vector3 Normalized(Vector3 value)
    {
        float length = value.Length();
        return length > c_normalizeThreshold ? value / length : Vector3.Zero;
    }

    public static Vector4 Normalized(Vector4 value)
    {
        float length = value.Length();
        return length > c_normalizeThreshold ? value / length : Vector4.Zero;
    }

    public static bool ApproximatelyEqual(Vector3 a, Vector3 b) =>
        Vector3.DistanceSquared(a, b) < c_vectorEqualitySqrDistance;

    /// <summary>
    /// A critically damped approach of <paramref name="current"/> toward <paramref name="target"/> over one step,
    /// carrying <paramref name="currentVelocity"/> between calls; it never overshoots the target.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime,
        float maxSpeed, float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return current;
        }

        double time = Math.Max(1e-4, smoothTime);
        double omega = 2.0 / time;
        double maxChange = maxSpeed * time;
        double change = Math.Clamp((double)current - target, -maxChange, maxChange);
        double clampedTarget = current - change;

        // Exact solution of x'' = -2ωx' - ω²x over the step.
        double decay = Math.Exp(-omega * deltaTime);
        double slope = currentVelocity + (omega * change);
        double output = clampedTarget + ((change + (slope * deltaTime)) * decay);
        double velocity = (currentVelocity - (omega * slope * deltaTime)) * decay;

        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = 0.0;
        }

        currentVelocity = (float)velocity;
        return (float)output;
    }

    /// <summary>Spherical interpolation along the shorter arc, with <paramref name="t"/> clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion from, Quaternion to, float t) =>
        Quaternion.Slerp(from, to, Math.Clamp(t, 0f, 1f));

    /// <summary>The rotation of Euler angles in degrees: about z first, then x, then y.</summary>
    public static Quaternion Euler(Vector3 degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)(degrees.Y * c_deg2Rad))
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, (float)(degrees.X * c_deg2Rad))
        * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (float)(degrees.Z * c_deg2Rad));

    public static Quaternion Euler(float x, float y, float z) => Euler(new Vector3(x, y, z));

    /// <summary>The Euler angles (degrees, each in 0..360) that <see cref="Euler(Vector3)"/> turns back into the rotation.</summary>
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
            // Looking straight up or down: the roll folds into the yaw.
            yaw = Math.Atan2(-2.0 * ((x * z) - (w * y)), 1.0 - (2.0 * ((y * y) + (z * z))));
            roll = 0.0;
        }

        return new Vector3(Wrap360(pitch * c_rad2Deg), Wrap360(yaw * c_rad2Deg), Wrap360(roll * c_rad2Deg));
    }

    /// <summary>
    /// The rotation whose z axis is <paramref name="forward"/> and whose y axis is as close to <paramref name="up"/>
    /// as that allows. A zero forward gives the identity.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = Normalized(forward);
        if (f == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        // Left-handed, y up: right = up × forward.
        Vector3 right = Normalized(Vector3.Cross(up, f));
        if (right == Vector3.Zero)
        {
            right = MathF.Abs(f.Y) < 0.999f ? Normalized(Vector3.Cross(Vector3.UnitY, f)) : Vector3.UnitX;
        }

        Vector3 trueUp = Vector3.Cross(f, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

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
