/*
 * Builds the tween that changes a CanvasGroup's alpha, either to the set value or from it back to
 * the present alpha. Snapshot rewrites the settings so that a tween created later starts from the
 * captured alpha.
 */
using Tavro.Engine;

namespace tavro.AnimationSequencer;

/// <summary>Fades a group's alpha; "from" sets the given alpha at once, when the step is played.</summary>
[Serializable]
internal sealed class CanvasGroupAlphaTween : ITween
{
    public FloatTweenValue m_value = new();
    public FloatTweenInitialValue m_initialValue = new(0f, false);

    public Tween? CreateTween(Animation anim)
    {
        // A missing target and a missing CanvasGroup both end in this exception.
        CanvasGroup group = anim.Target?.SceneObject.GetComponent<CanvasGroup>() ?? throw new NullReferenceException("Target");
        Tween tween;
        if (m_value.m_direction == TweenDirection.To)
        {
            tween = Tween.To(() => group.Alpha, a => group.Alpha = a, m_value.m_value, anim.Duration);
        }
        else
        {
            // The present alpha must be read before it is overwritten: with alpha 1 and value 0.2,
            // the group drops to 0.2 and fades to 1.
            float end = group.Alpha;
            group.Alpha = m_value.m_value;
            tween = Tween.To(() => group.Alpha, a => group.Alpha = a, end, anim.Duration);
        }

        if (!m_initialValue.SetInitialValue)
        {
            return tween;
        }

        Sequence sequence = Tween.CreateSequence();
        sequence.SetTarget(group);
        // Comes before the tween in the sequence, so the initial alpha is set first.
        sequence.AppendCallback(() => group.Alpha = m_initialValue.Value);
        sequence.Append(tween);
        return sequence;
    }

    public bool IsTweenCompatibleWithTarget(Transform? target) => target?.SceneObject.GetComponent<CanvasGroup>() is not null;

    public void Snapshot(Transform? target)
    {
        if (target?.SceneObject.GetComponent<CanvasGroup>() is { } group)
        {
            m_value.m_value = group.Alpha;
        }

        m_value.m_direction = TweenDirection.From;
    }
}
