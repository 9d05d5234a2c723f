using System.Numerics;
using Tavro.Engine;

namespace tavro.AnimationSequencer;

/// <summary>
/// Moves the target to <see cref="m_position"/> (an offset from where it stands when the step is played, when
/// relative) in <see cref="m_jumpCount"/> hops of height <see cref="m_jumpPower"/> along y, in local or world space.
/// </summary>
[Serializable]
internal sealed class JumpTween : ITween
{
    public Vector3 m_position;
    public float m_jumpPower = 50f;
    public int m_jumpCount = 2;
    public bool m_relative = true;
    public bool m_local = true;

    public Tween? CreateTween(Animation anim)
    {
        Transform target = anim.Target ?? throw new NullReferenceException("Target");
        bool local = m_local;
        Vector3 end = m_relative ? m_position + (local ? target.LocalPosition : target.Position) : m_position;
        float power = m_jumpPower;
        int count = Math.Max(1, m_jumpCount);
        Vector3 start = Vector3.Zero;
        Tweener<float> tween = Tween.To(
            () => 0f,
            t =>
            {
                Vector3 p = At(start, end, power, count, t);
                if (local)
                {
                    target.LocalPosition = p;
                }
                else
                {
                    target.Position = p;
                }
            },
            1f,
            anim.Duration);
        tween.OnStart(() => start = local ? target.LocalPosition : target.Position);
        return tween;
    }

    public bool IsTweenCompatibleWithTarget(Transform? target) => target is not null;

    public void Snapshot(Transform? target)
    {
        if (target is null)
        {
            return;
        }

        m_position = target.LocalPosition;
        m_relative = false;
        m_local = true;
    }

    /// <summary>The point at progress <paramref name="t"/>: on the line from start to end, lifted by the hops.</summary>
    internal static Vector3 At(Vector3 start, Vector3 end, float power, int count, float t)
    {
        if (t >= 1f)
        {
            return end;
        }

        t = Math.Max(t, 0f);
        float hop = MathF.Abs(MathF.Sin(t * MathF.PI * count));
        return Vector3.Lerp(start, end, t) + new Vector3(0f, power * hop, 0f);
    }
}
