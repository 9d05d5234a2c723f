/*
 * Builds a tween over the target's position. CreateTween gives ValueTweenBuilder a getter and
 * setter for the chosen space, a function that adds an offset, and a callback for the optional
 * initial value. Snapshot turns the settings into an absolute local move that starts from the
 * captured position.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro.AnimationSequencer;

/// <summary>Moves the target, in local or world space, to (or by) the value.</summary>
[Serializable]
internal sealed class PositionTween : ITween
{
    public Vector3TweenValue m_value = new();
    public bool m_relative = true;
    public bool m_local = true;
    public Vector3TweenInitialValue m_initialValue = new(Vector3.Zero, false, false, false);

    public Tween? CreateTween(Animation anim)
    {
        Transform target = anim.Target ?? throw new NullReferenceException("Target");
        // Held in a local so that getter and setter stay in one space even if Snapshot changes
        // m_local after the tween is created.
        bool local = m_local;
        return ValueTweenBuilder.Build(
            Tween.To,
            () => local ? target.LocalPosition : target.Position,
            p =>
            {
                if (local)
                {
                    target.LocalPosition = p;
                }
                else
                {
                    target.Position = p;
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

        // This is an absolute local position, so the flags below must match, or it would be taken
        // for a world position or an offset.
        m_value.m_value = target.LocalPosition;
        m_value.m_direction = TweenDirection.From;
        m_relative = false;
        m_local = true;
    }

    private void ApplyInitialValue(Transform target)
    {
        Vector3 value = m_initialValue.Value;
        // The initial value has its own space and relative flags, apart from m_local and
        // m_relative. When relative, x 10 with value 5 gives 15.
        if (m_initialValue.Local)
        {
            target.LocalPosition = m_initialValue.Relative ? target.LocalPosition + value : value;
        }
        else
        {
            target.Position = m_initialValue.Relative ? target.Position + value : value;
        }
    }
}
