using System.Numerics;
using Tavro.Engine;

namespace tavro.AnimationSequencer;

/// <summary>
/// A punch of the local rotation (Euler angles in degrees): out by the punch and back, swinging <see cref="m_vibrato"/> times with the swing
/// shrinking by <see cref="m_elasticity"/>; it ends where it began.
/// </summary>
[Serializable]
internal sealed class PunchRotationTween : ITween
{
    public Vector3 m_punch;
    public int m_vibrato = 10;
    public float m_elasticity = 1f;

    public Tween? CreateTween(Animation anim)
    {
        Vector3 punch = m_punch;
        int vibrato = Math.Max(1, m_vibrato);
        float elasticity = Math.Clamp(m_elasticity, 0f, 1f);
        return TransformMotion.Create(anim, TransformChannel.Rotation, t => punch * PunchScaleTween.Swing(t, vibrato, elasticity));
    }

    public bool IsTweenCompatibleWithTarget(Transform? target) => target is not null;

    public void Snapshot(Transform? target)
    {
    }
}
