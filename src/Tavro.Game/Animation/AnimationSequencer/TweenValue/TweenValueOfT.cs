namespace tavro.AnimationSequencer;

/// <summary>A value the tween runs to (<see cref="TweenDirection.To"/>) or from.</summary>
[Serializable]
internal class TweenValue<T> : TweenValue
{
    public TweenDirection m_direction = TweenDirection.To;
    public T m_value = default!;

    public TweenValue()
    {
    }

    public TweenValue(TweenDirection direction, T value)
    {
        m_direction = direction;
        m_value = value;
    }

    public void SetValue(T value) => m_value = value;

    public T GetValue() => m_value;

    /// <summary>The start of the tween when <paramref name="other"/> is the target's own value.</summary>
    public T GetFromValue(T other) => m_direction == TweenDirection.To ? other : m_value;

    /// <summary>The end of the tween when <paramref name="other"/> is the target's own value.</summary>
    public T GetToValue(T other) => m_direction == TweenDirection.To ? m_value : other;

    public override void ToggleDirection() =>
        m_direction = m_direction == TweenDirection.To ? TweenDirection.From : TweenDirection.To;

    public override TweenDirection GetDirection() => m_direction;

    public void SetDirection(TweenDirection direction) => m_direction = direction;
}
