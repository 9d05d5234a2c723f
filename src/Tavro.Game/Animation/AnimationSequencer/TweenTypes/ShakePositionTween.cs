using System.Numerics;
using Tavro.Engine;

namespace tavro.AnimationSequencer;

/// <summary>
/// Shakes the local position by up to <see cref="m_strength"/> per axis, turning <see cref="m_vibrato"/> times,
/// scattered by <see cref="m_randomness"/> degrees and, with <see cref="m_fadeout"/>, calming towards the end; it
/// ends where it began.
/// </summary>
[Serializable]
internal sealed class ShakePositionTween : ITween
{
    private static int s_seed;

    public Vector3 m_strength;
    public int m_vibrato = 10;
    public float m_randomness = 90f;
    public bool m_fadeout = true;

    public Tween? CreateTween(Animation anim)
    {
        var motion = new ShakeMotion(m_strength, m_vibrato, m_randomness, m_fadeout, ++s_seed);
        return TransformMotion.Create(anim, TransformChannel.Position, motion.At);
    }

    public bool IsTweenCompatibleWithTarget(Transform? target) => target is not null;

    public void Snapshot(Transform? target)
    {
    }
}
