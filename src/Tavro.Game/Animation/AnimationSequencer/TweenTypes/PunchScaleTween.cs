using System.Numerics;
using Tavro.Engine;

namespace tavro.AnimationSequencer;

/// <summary>
/// A punch of the local scale: out by the punch and back, swinging <see cref="m_vibrato"/> times with the swing
/// shrinking by <see cref="m_elasticity"/>; it ends where it began.
/// </summary>
[Serializable]
internal sealed class PunchScaleTween : ITween
{
    public Vector3 m_punch;
    public int m_vibrato = 10;
    public float m_elasticity = 1f;

    public Tween? CreateTween(Animation anim)
    {
        Vector3 punch = m_punch;
        int vibrato = Math.Max(1, m_vibrato);
        float elasticity = Math.Clamp(m_elasticity, 0f, 1f);
        return TransformMotion.Create(anim, TransformChannel.Scale, t => punch * PunchScaleTween.Swing(t, vibrato, elasticity));
    }

    public bool IsTweenCompatibleWithTarget(Transform? target) => target is not null;

    public void Snapshot(Transform? target)
    {
    }

    /// <summary>The punch's share at progress <paramref name="t"/>: 0 at both ends.</summary>
    internal static float Swing(float t, int vibrato, float elasticity)
    {
        float decay = 1f - (t * (0.5f + (0.5f * elasticity)));
        return MathF.Sin(t * MathF.PI * vibrato) * decay * (1f - t);
    }
}
