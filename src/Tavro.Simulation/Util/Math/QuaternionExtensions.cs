using System.Numerics;

namespace tavro;

/// <summary>
/// Angular velocity and quaternion derivatives, integration, and two smoothing steps for rotations. Angular
/// velocities are in radians per second unless a name says degrees. The steps take the frame's delta time from
/// the caller, since the simulation cannot read the engine's clock.
/// </summary>
public static class QuaternionExtensions
{
    /// <summary>The time derivative of the rotation: 0.5 * (AngVel, 0) * Current.</summary>
    public static Quaternion AngVelToDeriv(this Quaternion Current, Vector3 AngVel)
    {
        var spin = new Quaternion(AngVel, 0f);
        Quaternion product = spin * Current;
        return new Quaternion(product.X * 0.5f, product.Y * 0.5f, product.Z * 0.5f, product.W * 0.5f);
    }

    /// <summary>The inverse of <see cref="AngVelToDeriv"/>.</summary>
    public static Vector3 DerivToAngVel(this Quaternion Current, Quaternion Deriv)
    {
        Quaternion r = Deriv * Quaternion.Inverse(Current);
        return new Vector3(r.X, r.Y, r.Z) * 2f;
    }

    public static Quaternion IntegrateRotation(this Quaternion Rotation, Vector3 AngularVelocity, float DeltaTime)
    {
        if (DeltaTime < VectorMath.c_floatEpsilon)
        {
            return Rotation;
        }

        Quaternion deriv = AngVelToDeriv(Rotation, AngularVelocity);
        Vector4 next = ToVector4(Rotation) + (ToVector4(deriv) * DeltaTime);
        return FromVector4(VectorMath.Normalize(next));
    }

    /// <summary>
    /// Smooths a rotation toward a target along the shorter way round, treating <paramref name="deriv"/> as a
    /// four-component velocity that stays tangent to the unit sphere.
    /// </summary>
    public static Quaternion SmoothDamp(this Quaternion rot, Quaternion target, ref Quaternion deriv, float time,
        float deltaTime)
    {
        if (deltaTime < VectorMath.c_floatEpsilon)
        {
            return rot;
        }

        float sign = Quaternion.Dot(rot, target) > 0f ? 1f : -1f;
        Vector4 goal = ToVector4(target) * sign;
        Vector4 current = ToVector4(rot);
        Vector4 velocity = ToVector4(deriv);

        var result = new Vector4(
            VectorMath.SmoothDamp(current.X, goal.X, ref velocity.X, time, float.PositiveInfinity, deltaTime),
            VectorMath.SmoothDamp(current.Y, goal.Y, ref velocity.Y, time, float.PositiveInfinity, deltaTime),
            VectorMath.SmoothDamp(current.Z, goal.Z, ref velocity.Z, time, float.PositiveInfinity, deltaTime),
            VectorMath.SmoothDamp(current.W, goal.W, ref velocity.W, time, float.PositiveInfinity, deltaTime));
        result = VectorMath.Normalize(result);

        float lengthSquared = Vector4.Dot(result, result);
        if (lengthSquared > 0f)
        {
            velocity -= result * (Vector4.Dot(velocity, result) / lengthSquared);
        }

        deriv = FromVector4(velocity);
        return FromVector4(result);
    }

    /// <summary>Smooths each Euler angle (degrees, x then y then z) the shorter way round.</summary>
    public static Quaternion SmoothDampQuaternion(this Quaternion current, Quaternion target, ref Vector3 currentVelocity,
        float smoothTime, float deltaTime)
    {
        Vector3 from = QuaternionMath.ToEulerAngles(current);
        Vector3 to = QuaternionMath.ToEulerAngles(target);
        var result = new Vector3(
            DampAngle(from.X, to.X, ref currentVelocity.X, smoothTime, deltaTime),
            DampAngle(from.Y, to.Y, ref currentVelocity.Y, smoothTime, deltaTime),
            DampAngle(from.Z, to.Z, ref currentVelocity.Z, smoothTime, deltaTime));
        return QuaternionMath.Euler(result);
    }

    private static float DampAngle(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        float delta = target - current;
        delta = Math.Clamp(delta - (MathF.Floor(delta / 360f) * 360f), 0f, 360f);
        if (delta > 180f)
        {
            delta -= 360f;
        }

        return VectorMath.SmoothDamp(current, current + delta, ref velocity, smoothTime, float.PositiveInfinity, deltaTime);
    }

    private static Vector4 ToVector4(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
