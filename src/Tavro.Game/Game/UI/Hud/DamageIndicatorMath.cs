namespace tavro;

/// <summary>How strongly a damage indicator shows as it fades.</summary>
internal static class DamageIndicatorMath
{
    /// <summary>The indicator's weight <paramref name="age"/> seconds after the hit: 1 fading linearly to 0 at <paramref name="duration"/>; 0 for a duration ≤ 0.</summary>
    public static float Weight(float age, float duration) => duration > 0f ? Math.Clamp(1f - (age / duration), 0f, 1f) : 0f;
}
