/*
 * Builds a tween over the target's local scale through ValueTweenBuilder, with an optional
 * callback that sets a starting scale. Snapshot stores the present scale as an absolute value to
 * start from.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro.AnimationSequencer;

/// <summary>Scales the target locally; the initial value is always an absolute local scale.</summary>
[Serializable]
internal sealed class ScaleTween : ITween
{
    public Vector3TweenValue m_value = new();
    public bool m_relative = true;
    public Vector3TweenInitialValue m_initialValue = new(Vector3.One, false);

    public Tween? CreateTween(Animation anim)
    {
        Transform target = anim.Target ?? throw new NullReferenceException("Target");
        // A relative value is added, not multiplied: scale 1 with value 0.5 gives 1.5, and value 1
        // gives 2.
        return ValueTweenBuilder.Build(
            Tween.To,
            () => target.LocalScale,
            s => target.LocalScale = s,
            m_value,
            m_relative,
            static (a, b) => a + b,
            anim.Duration,
            m_initialValue.SetInitialValue,
            () => target.LocalScale = m_initialValue.Value,
            target);
    }

    public bool IsTweenCompatibleWithTarget(Transform? target) => target is not null;

    public void Snapshot(Transform? target)
    {
        if (target is null)
        {
            return;
        }

        m_value.m_value = target.LocalScale;
        m_value.m_direction = TweenDirection.From;
        // The stored scale is absolute; left relative, it would count as an amount to add.
        m_relative = false;
    }
}
