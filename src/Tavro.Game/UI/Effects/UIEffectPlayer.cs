namespace tavro;

/// <summary>
/// The clock of a UI effect: one run lasts <see cref="Duration"/> seconds, then, when looping, a pause of
/// <see cref="LoopDelay"/> seconds before the next run. A duration of 0 or less runs in no time.
/// </summary>
[Serializable]
internal sealed class UIEffectPlayer
{
    public float m_duration = 1f;
    public float m_loopDelay = 1f;
    public bool m_loop = true;

    [NonSerialized] private float m_time;
    [NonSerialized] private bool m_playing;

    public float Duration
    {
        get => m_duration;
        set => m_duration = float.IsFinite(value) ? value : 0f;
    }

    public float LoopDelay
    {
        get => m_loopDelay;
        set => m_loopDelay = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    public bool IsPlaying => m_playing;

    /// <summary>
    /// 0..1 through the current run; −1 while stopped or waiting between runs.
    /// </summary>
    public float Progress
    {
        get
        {
            if (!m_playing || m_time < 0f)
            {
                return -1f;
            }

            return m_duration > 0f ? MathF.Min(1f, m_time / m_duration) : 1f;
        }
    }

    /// <summary>Starts playing; <paramref name="reset"/> starts the run from its beginning.</summary>
    public void Play(bool reset)
    {
        m_playing = true;
        if (reset)
        {
            m_time = 0f;
        }
    }

    public void Stop()
    {
        m_playing = false;
        m_time = 0f;
    }

    /// <summary>Moves the clock on by <paramref name="seconds"/>.</summary>
    public void Advance(float seconds)
    {
        if (!m_playing || !(seconds > 0f))
        {
            return;
        }

        m_time += seconds;
        float run = MathF.Max(0f, m_duration);
        if (m_time < run)
        {
            return;
        }

        if (!m_loop)
        {
            m_playing = false;
            m_time = 0f;
            return;
        }

        // The pause counts as negative time before the next run's start; a long step skips whole cycles.
        float cycle = run + m_loopDelay;
        float sinceRunEnd = cycle > 0f ? (m_time - run) % cycle : 0f;
        m_time = sinceRunEnd - m_loopDelay;
    }
}
