/*
 * Animates one coordinate of a transform by handing ValueTweenBuilder a getter and setter for x in
 * the chosen space. An initial value, when set, is written by a callback ahead of the tween, so
 * the tween starts from it.
 */
using Tavro.Engine;

namespace tavro.AnimationSequencer;

/// <summary>Moves the target along x only, in local or world space; y and z stay as they are.</summary>
[Serializable]
internal sealed class XPositionTween : ITween
{
    public FloatTweenValue m_value = new();
    public bool m_relative = true;
    public bool m_local = true;
    public FloatTweenInitialValue m_initialValue = new(0f, false, false, false);

    public Tween? CreateTween(Animation anim)
    {
        Transform target = anim.Target ?? throw new NullReferenceException("Target");
        // Copied so that a later change of m_local, as Snapshot makes, can't switch the space of a
        // tween already built.
        bool local = m_local;
        return ValueTweenBuilder.Build(
            Tween.To,
            () => GetX(target, local),
            x => SetX(target, local, x),
            m_value,
            m_relative,
            static (a, b) => a + b,
            anim.Duration,
            m_initialValue.SetInitialValue,
            () =>
            {
                // The initial value has its own space, independent of m_local. When relative, it
                // offsets the present x there: value 2 at x 3 writes 5.
                bool initialLocal = m_initialValue.Local;
                float x = m_initialValue.Value + (m_initialValue.Relative ? GetX(target, initialLocal) : 0f);
                SetX(target, initialLocal, x);
            },
            target);
    }

    public bool IsTweenCompatibleWithTarget(Transform? target) => target is not null;

    public void Snapshot(Transform? target)
    {
        if (target is null)
        {
            return;
        }

        m_value.m_value = target.LocalPosition.X;
        m_value.m_direction = TweenDirection.From;
        m_relative = false;
        // Must match the space of the x read above, which is local.
        m_local = true;
    }

    private static float GetX(Transform target, bool local) => local ? target.LocalPosition.X : target.Position.X;

    private static void SetX(Transform target, bool local, float x)
    {
        if (local)
        {
            var p = target.LocalPosition;
            p.X = x;
            target.LocalPosition = p;
        }
        else
        {
            var p = target.Position;
            p.X = x;
            target.Position = p;
        }
    }
}
