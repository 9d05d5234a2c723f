using System.Numerics;

namespace Tavro.Engine;

/// <summary>Vector rules shared by the whole code base (normalising and approximate equality).</summary>
public static class VectorMath
{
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

        float dot = System.Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * QuaternionMath.c_radiansToDegrees;
    }

    /// <summary>
    /// Critically damped approach of <paramref name="current"/> toward <paramref name="target"/>; the velocity is
    /// carried between calls. Times in seconds.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTarget = target;
        float maxChange = maxSpeed * smoothTime;
        change = System.Math.Clamp(change, -maxChange, maxChange);
        target = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // Never overshoot the original target.
        if (originalTarget - current > 0f == output > originalTarget)
        {
            output = originalTarget;
            velocity = (output - originalTarget) / deltaTime;
        }

        return output;
    }

    /// <inheritdoc cref="SmoothDamp(float, float, ref float, float, float, float)"/>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        Vector3 change = current - target;
        Vector3 originalTarget = target;
        float maxChange = maxSpeed * smoothTime;
        float lengthSquared = change.LengthSquared();
        if (lengthSquared > maxChange * maxChange)
        {
            change = change / MathF.Sqrt(lengthSquared) * maxChange;
        }

        target = current - change;
        Vector3 temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        Vector3 output = target + (change + temp) * exp;
        if (Vector3.Dot(originalTarget - current, output - originalTarget) > 0f)
        {
            output = originalTarget;
            velocity = (output - originalTarget) / deltaTime;
        }

        return output;
    }
}
