using System.Numerics;

namespace tavro;

/// <summary>Where a damage indicator sits around the screen centre and how strongly it shows as it fades.</summary>
public static class DamageIndicatorMath
{
    /// <summary>
    /// The source's direction seen from the view, degrees clockwise from straight ahead (−180..180], from the horizontal
    /// parts of the view's forward and of the player-to-source vector; 0 when either is vertical or zero.
    /// </summary>
    public static float Angle(Vector3 viewForward, Vector3 toSource)
    {
        var f = new Vector2(viewForward.X, viewForward.Z);
        var s = new Vector2(toSource.X, toSource.Z);
        if (f.LengthSquared() < 1e-10f || s.LengthSquared() < 1e-10f)
        {
            return 0f;
        }
        // Positive when the source is to the right of the view (x to the right of z, the engine's yaw sense).
        float angle = MathF.Atan2((f.Y * s.X) - (f.X * s.Y), Vector2.Dot(f, s)) * (180f / MathF.PI);
        return angle <= -180f ? 180f : angle;
    }

    /// <summary>The indicator's weight <paramref name="age"/> seconds after the hit: 1 fading linearly to 0 at <paramref name="duration"/>; 0 for a duration ≤ 0.</summary>
    public static float Weight(float age, float duration) => duration > 0f ? Math.Clamp(1f - (age / duration), 0f, 1f) : 0f;

    /// <summary>The indicator's offset from the screen centre for <paramref name="angle"/> at <paramref name="radius"/> pixels (up is ahead).</summary>
    public static Vector2 Offset(float angle, float radius)
    {
        float a = angle * (MathF.PI / 180f);
        return new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius;
    }
}
