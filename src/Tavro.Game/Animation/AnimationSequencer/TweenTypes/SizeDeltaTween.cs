/*
 * Animates a RectTransform's size by passing a getter and setter for it to ValueTweenBuilder,
 * which handles direction, relative values and the optional initial value. The rectangle is looked
 * up once per CreateTween call, and the closures keep using that one.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro.AnimationSequencer;

/// <summary>Resizes a layout rectangle through its size delta.</summary>
[Serializable]
internal sealed class SizeDeltaTween : ITween
{
    public Vector2TweenValue m_value = new();
    public bool m_relative = true;
    public Vector2TweenInitialValue m_initialValue = new(Vector2.Zero, false, false, false);

    public Tween? CreateTween(Animation anim)
    {
        RectTransform rect = anim.Target?.SceneObject.GetComponent<RectTransform>() ?? throw new NullReferenceException("Target");
        return ValueTweenBuilder.Build(
            Tween.To,
            () => rect.SizeDelta,
            s => rect.SizeDelta = s,
            m_value,
            m_relative,
            static (a, b) => a + b,
            anim.Duration,
            m_initialValue.SetInitialValue,
            () => rect.SizeDelta = m_initialValue.Value + (m_initialValue.Relative ? rect.SizeDelta : Vector2.Zero),
            rect);
    }

    public bool IsTweenCompatibleWithTarget(Transform? target) => target?.SceneObject.GetComponent<RectTransform>() is not null;

    /// <summary>
    /// Turns the step into a run from the size held now to whatever size the rectangle has when the
    /// tween starts. Relative is switched off because the stored size is absolute; left on, it
    /// would be added to the present size.
    /// </summary>
    public void Snapshot(Transform? target)
    {
        if (target?.SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            m_value.m_value = rect.SizeDelta;
        }

        m_value.m_direction = TweenDirection.From;
        m_relative = false;
    }
}
