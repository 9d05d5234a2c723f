namespace Tavro.Engine;

/// <summary>
/// Tweens and callbacks on one timeline: appended one after another, joined to run with the last appended one, or
/// inserted at a time. The sequence's loops, delay, ease-free timing and callbacks work as for any tween; the tweens
/// in it are driven by it and no longer run on their own.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> m_entries = new();
    private float m_end;
    private float m_lastAppendStart;
    private float m_time;

    internal Sequence()
        : base(0f)
    {
        SetEase(Ease.Linear);
    }

    /// <summary>Adds <paramref name="tween"/> at the current end.</summary>
    public Sequence Append(Tween tween)
    {
        m_lastAppendStart = m_end;
        return Insert(m_end, tween);
    }

    /// <summary>Adds <paramref name="tween"/> at the start of the last appended one.</summary>
    public Sequence Join(Tween tween) => Insert(m_lastAppendStart, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Parent is not null || ReferenceEquals(tween, this))
        {
            throw new InvalidOperationException("The tween already belongs to a sequence.");
        }

        if (float.IsPositiveInfinity(tween.TotalDuration))
        {
            throw new InvalidOperationException("A tween that loops for ever cannot be part of a sequence.");
        }

        EngineRuntime.Current.Tweens.Remove(tween);
        tween.Parent = this;
        tween.Pause();
        m_entries.Add(new Entry(MathF.Max(0f, time), tween, null));
        Extend(time + tween.TotalDuration);
        return this;
    }

    /// <summary>Adds a pause at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        m_lastAppendStart = m_end;
        Extend(m_end + MathF.Max(0f, seconds));
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> at the current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(m_end, callback);

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        m_entries.Add(new Entry(MathF.Max(0f, time), null, callback));
        Extend(time);
        return this;
    }

    protected override void Begin()
    {
        m_time = -1f;
    }

    protected override void Apply(float eased, int loop)
    {
        float time = eased * m_end;
        if (time < m_time)
        {
            // A new loop (or a yoyo turn): the tweens go back to their start.
            for (int i = m_entries.Count - 1; i >= 0; i--)
            {
                Entry entry = m_entries[i];
                if (entry.Tween is { } tween && tween.Elapsed > 0f)
                {
                    tween.Rewind();
                    tween.Goto(MathF.Max(0f, time - entry.Time));
                }
            }

            m_time = time;
            return;
        }

        for (int i = 0; i < m_entries.Count; i++)
        {
            Entry entry = m_entries[i];
            if (entry.Callback is { } callback)
            {
                if (entry.Time > m_time && entry.Time <= time)
                {
                    callback();
                }

                continue;
            }

            Tween child = entry.Tween!;
            if (time >= entry.Time && child.IsActive)
            {
                child.Goto(time - entry.Time);
            }
        }

        m_time = time;
    }

    private void Extend(float end)
    {
        if (end > m_end)
        {
            m_end = end;
        }

        ChangeDuration(m_end);
    }

    private readonly record struct Entry(float Time, Tween? Tween, Action? Callback);
}
