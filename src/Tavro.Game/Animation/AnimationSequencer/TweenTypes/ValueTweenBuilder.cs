using Tavro.Engine;

namespace tavro.AnimationSequencer;

/// <summary>
/// Builds a value tween of a step: towards the value (optionally as an offset from the value at start), or from
/// it back to where the property was when the tween starts; the start is read after the step's delay. An initial
/// value wraps the tween in a sequence whose first entry applies it.
/// </summary>
internal static class ValueTweenBuilder
{
    public static Tween Build<T>(
        Func<Func<T>, Action<T>, T, float, Tweener<T>> make,
        Func<T> getter,
        Action<T> setter,
        TweenValue<T> value,
        bool relative,
        Func<T, T, T> add,
        float duration,
        bool initialValueSet,
        Action applyInitialValue,
        object boundTo)
    {
        Tweener<T> tween;
        if (value.m_direction == TweenDirection.To)
        {
            tween = make(getter, setter, value.m_value, duration);
            if (relative)
            {
                Tweener<T> self = tween;
                tween.OnStart(() => self.ChangeEndValue(add(self.StartValue, value.m_value)));
            }
        }
        else
        {
            // The start is the given value (or the present one moved by it); the end is where the property was.
            T present = default!;
            Func<T> from = () =>
            {
                present = getter();
                return relative ? add(present, value.m_value) : value.m_value;
            };
            tween = make(from, setter, value.m_value, duration);
            Tweener<T> self = tween;
            tween.OnStart(() => self.ChangeEndValue(present));
        }

        if (!initialValueSet)
        {
            return tween;
        }

        Sequence sequence = Tween.CreateSequence();
        sequence.SetTarget(boundTo);
        sequence.AppendCallback(applyInitialValue);
        sequence.Append(tween);
        return sequence;
    }
}
