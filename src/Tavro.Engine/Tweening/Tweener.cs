namespace Tavro.Engine;

/// <summary>A tween of one value from its value at start (read through the getter) to an end value.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> m_getter;
    private readonly Action<T> m_setter;
    private readonly Func<T, T, float, T> m_lerp;
    private T m_start = default!;
    private T m_end;
    private bool m_hasFrom;
    private T m_from = default!;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(duration)
    {
        m_getter = getter ?? throw new ArgumentNullException(nameof(getter));
        m_setter = setter ?? throw new ArgumentNullException(nameof(setter));
        m_end = end;
        m_lerp = lerp;
    }

    public T StartValue => m_start;

    public T EndValue => m_end;

    /// <summary>Starts from <paramref name="from"/> instead of the value at start.</summary>
    public Tweener<T> From(T from)
    {
        m_hasFrom = true;
        m_from = from;
        return this;
    }

    /// <summary>Changes the end value (and the start, when the tween has begun, to the current value).</summary>
    public void ChangeEndValue(T end)
    {
        m_end = end;
    }

    protected override void Begin() => m_start = m_hasFrom ? m_from : m_getter();

    protected override void Apply(float eased, int loop) => m_setter(m_lerp(m_start, m_end, eased));

    // Onward by the same change: the next loop runs from end to end + (end − start).
    protected override void NextIncrement()
    {
        T next = m_lerp(m_start, m_end, 2f);
        m_start = m_end;
        m_end = next;
    }
}
