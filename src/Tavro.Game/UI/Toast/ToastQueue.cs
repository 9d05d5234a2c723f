namespace tavro;

/// <summary>
/// The toasts waiting to be shown, one at a time for <see cref="ShowSeconds"/> of real time each. The queue is
/// bounded: a toast beyond <see cref="c_capacity"/> drops the oldest waiting one and counts it.
/// </summary>
public sealed class ToastQueue
{
    public const int c_capacity = 8;
    public const float c_defaultShowSeconds = 4f;
    public const float c_fadeSeconds = 0.25f;

    private readonly Queue<ToastMessage> m_waiting = new();
    private float m_shownFor;

    public float ShowSeconds { get; init; } = c_defaultShowSeconds;

    /// <summary>The toast on screen; null when none.</summary>
    public ToastMessage? Current { get; private set; }

    public int WaitingCount => m_waiting.Count;

    /// <summary>Toasts dropped because the queue was full.</summary>
    public int Dropped { get; private set; }

    /// <summary>0 to 1: how opaque the current toast is (it fades in and out).</summary>
    public float Opacity
    {
        get
        {
            if (Current is null)
            {
                return 0f;
            }

            float fadeIn = m_shownFor / c_fadeSeconds;
            float fadeOut = (ShowSeconds - m_shownFor) / c_fadeSeconds;
            return Math.Clamp(MathF.Min(fadeIn, fadeOut), 0f, 1f);
        }
    }

    /// <summary>Queues a toast; false when the oldest waiting one had to make room.</summary>
    public bool Enqueue(ToastMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        bool kept = true;
        if (m_waiting.Count >= c_capacity)
        {
            m_waiting.Dequeue();
            Dropped++;
            kept = false;
        }

        m_waiting.Enqueue(message);
        return kept;
    }

    /// <summary>Advances by <paramref name="seconds"/> of real time; true when the toast on screen changed.</summary>
    public bool Advance(float seconds)
    {
        ToastMessage? before = Current;
        if (Current is not null)
        {
            m_shownFor += MathF.Max(0f, seconds);
            if (m_shownFor >= ShowSeconds)
            {
                Current = null;
            }
        }

        if (Current is null && m_waiting.Count > 0)
        {
            Current = m_waiting.Dequeue();
            m_shownFor = 0f;
        }

        return !ReferenceEquals(before, Current);
    }
}
