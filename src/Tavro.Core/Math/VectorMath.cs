using System.Numerics;

namespace Tavro.Core;

/// <summary>
/// Vector rules shared by the whole code base: normalising, approximate equality, angles and damped approach.
/// </summary>
public static class VectorMath
{
    /// <summary>The smallest positive float, the engine's "float epsilon".</summary>
    public const float c_floatEpsilon = float.Epsilon;

    /// <summary>Lengths at or below this normalise to zero.</summary>
    public const float c_normalizeEpsilon = 1e-5f;

    /// <summary>Two vectors are equal when their squared distance is below this (0.00001 squared).</summary>
    public const float c_equalitySquaredDistance = 9.99999944e-11f;

    /// <summary>The vector divided by its length when the length exceeds 1e-5, else zero.</summary>
    public static Vector3 Normalize(Vector3 value)
    {
        float length = value.Length();
        return length > c_normalizeEpsilon ? value / length : Vector3.Zero;
    }

    /// <inheritdoc cref="Normalize(Vector3)"/>
    public static Vector2 Normalize(Vector2 value)
    {
        float length = value.Length();
        return length > c_normalizeEpsilon ? value / length : Vector2.Zero;
    }

    /// <inheritdoc cref="Normalize(Vector3)"/>
    public static Vector4 Normalize(Vector4 value)
    {
        float length = value.Length();
        return length > c_normalizeEpsilon ? value / length : Vector4.Zero;
    }

    /// <summary>Equality by squared distance below <see cref="c_equalitySquaredDistance"/>.</summary>
    public static bool AreEqual(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < c_equalitySquaredDistance;

    /// <inheritdoc cref="AreEqual(Vector3, Vector3)"/>
    public static bool AreEqual(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < c_equalitySquaredDistance;

    /// <summary>Unsigned angle between two directions in degrees (0 when either is too short to normalise).</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        float dot = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * QuaternionMath.c_radiansToDegrees;
    }

    /// <summary>
    /// A critically damped approach of <paramref name="current"/> toward <paramref name="target"/> over one step,
    /// carrying <paramref name="currentVelocity"/> between calls; it never overshoots the target. Times in seconds.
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
}
