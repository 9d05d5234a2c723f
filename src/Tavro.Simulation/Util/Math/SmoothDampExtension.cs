using System.Numerics;

namespace tavro;

/// <summary>
/// A frame-rate independent approach toward a target: each step covers the fraction 1 - exp(-speed * dt) of the
/// remaining way, so the result does not depend on how a time span is cut into steps. Colours are
/// <see cref="Vector4"/> (r, g, b, a) and use the four-component form.
/// </summary>
public static class SmoothDampExtension
{
    public static Quaternion SmoothDamp(this Quaternion from, Quaternion to, float speed, float dt) =>
        QuaternionMath.Slerp(from, to, Factor(speed, dt));

    public static Vector4 SmoothDamp(this Vector4 from, Vector4 to, float speed, float dt) =>
        from + ((to - from) * TavroMath.Clamp01(Factor(speed, dt)));

    public static Vector3 SmoothDamp(this Vector3 from, Vector3 to, float speed, float dt) =>
        from + ((to - from) * TavroMath.Clamp01(Factor(speed, dt)));

    public static Vector2 SmoothDamp(this Vector2 from, Vector2 to, float speed, float dt) =>
        from + ((to - from) * TavroMath.Clamp01(Factor(speed, dt)));

    public static float SmoothDamp(this float from, float to, float speed, float dt) =>
        from + ((to - from) * TavroMath.Clamp01(Factor(speed, dt)));

    private static float Factor(float speed, float dt) => 1f - MathF.Exp(-speed * dt);
}
