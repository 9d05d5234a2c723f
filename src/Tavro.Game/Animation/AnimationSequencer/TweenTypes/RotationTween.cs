/*
 * Builds a tween over the target's Euler angles through ValueTweenBuilder, with the space chosen
 * when the tween is created. The optional initial value is applied by a callback that reads its
 * own settings. Snapshot stores the present world angles as the start of a later tween.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro.AnimationSequencer;

/// <summary>Turns the target to (or by) Euler angles in degrees, in local or world space.</summary>
[Serializable]
internal sealed class RotationTween : ITween
{
    public Vector3TweenValue m_value = new();
    public bool m_relative = true;
    public bool m_local = true;
    public Vector3TweenInitialValue m_initialValue = new(Vector3.Zero, false, false, false);

    public Tween? CreateTween(Animation anim)
    {
        Transform target = anim.Target ?? throw new NullReferenceException("Target");
        bool local = m_local;
        // Angles are added axis by axis, not combined as rotations: z 350 plus 20 hands 370 to the
        // setter, with no wrapping here.
        return ValueTweenBuilder.Build(
            Tween.To,
            () => local ? target.LocalEulerAngles : target.EulerAngles,
            e =>
            {
                if (local)
                {
                    target.LocalEulerAngles = e;
                }
                else
                {
                    target.EulerAngles = e;
                }
            },
            m_value,
            m_relative,
            static (a, b) => a + b,
            anim.Duration,
            m_initialValue.SetInitialValue,
            () => ApplyInitialValue(target),
            target);
    }

    public bool IsTweenCompatibleWithTarget(Transform? target) => target is not null;

    public void Snapshot(Transform? target)
    {
        if (target is null)
        {
            return;
        }

        m_value.m_value = target.EulerAngles;
        m_value.m_direction = TweenDirection.From;
        // The angles stored above are world angles, so the tween must read and write world space
        // too.
        m_local = false;
    }

    private void ApplyInitialValue(Transform target)
    {
        Vector3 value = m_initialValue.Value;
        // Space and offset come from the initial value's own flags, so a local tween can still
        // begin from a world angle.
        if (m_initialValue.Local)
        {
            target.LocalEulerAngles = m_initialValue.Relative ? target.LocalEulerAngles + value : value;
        }
        else
        {
            target.EulerAngles = m_initialValue.Relative ? target.EulerAngles + value : value;
        }
    }
}
