namespace tavro;

/// <summary>
/// The play-time clock behind <see cref="TelemetryPlayTime"/>: sends a milestone after each of the tracked minutes of
/// a play period and hands the played seconds to the stored total at each pause. A pause longer than the session
/// time-out starts a new play period (the milestones again from the first). The timer thread only posts the
/// milestone to <c>post</c> (the main thread); the index and the timer are changed under one lock.
/// </summary>
internal sealed class PlayTimeTracker : IDisposable
{
    private readonly Lock m_lock = new();
    private readonly TimeProvider m_time;
    private readonly long m_start;
    private readonly int m_sessionTimeoutSeconds;
    private readonly int[] m_trackedPlayTimes;
    private readonly Action<Action> m_post;
    private readonly Action<string> m_sendMilestone;
    private readonly Action<int> m_addToTotal;
    private readonly ITimer m_timer;
    private int m_playtimerIdx;
    private double m_pauseTime;
    private double m_unpauseTime;
    private double m_accountedUntil;
    private bool m_paused;
    private bool m_disposed;

    public PlayTimeTracker(TimeProvider time, int sessionTimeoutSeconds, int[] trackedPlayTimes, Action<Action> post, Action<string> sendMilestone, Action<int> addToTotal)
    {
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(trackedPlayTimes);
        m_time = time;
        m_start = time.GetTimestamp();
        m_sessionTimeoutSeconds = sessionTimeoutSeconds;
        m_trackedPlayTimes = (int[])trackedPlayTimes.Clone();
        m_post = post ?? throw new ArgumentNullException(nameof(post));
        m_sendMilestone = sendMilestone ?? throw new ArgumentNullException(nameof(sendMilestone));
        m_addToTotal = addToTotal ?? throw new ArgumentNullException(nameof(addToTotal));
        TimeSpan first = GetTimeSpan(0);
        m_timer = time.CreateTimer(OnTimerElapsed, null, first, first);
    }

    /// <summary>Index of the next milestone.</summary>
    public int NextMilestoneIndex
    {
        get
        {
            lock (m_lock)
            {
                return m_playtimerIdx;
            }
        }
    }

    /// <summary>Seconds since the tracker started.</summary>
    public double Now => m_time.GetElapsedTime(m_start).TotalSeconds;

    public void Pause()
    {
        int seconds;
        lock (m_lock)
        {
            if (m_disposed || m_paused)
            {
                return;
            }

            double now = Now;
            m_paused = true;
            m_pauseTime = now;
            // Only the time since the last accounting point is added: a short pause never counts a period twice.
            seconds = (int)(now - m_accountedUntil);
            m_accountedUntil = now;
        }

        if (seconds > 0)
        {
            m_addToTotal(seconds);
        }
    }

    public void Resume()
    {
        lock (m_lock)
        {
            if (m_disposed || !m_paused)
            {
                return;
            }

            double now = Now;
            m_paused = false;
            m_accountedUntil = now;
            if (now - m_pauseTime > m_sessionTimeoutSeconds)
            {
                m_unpauseTime = now;
                RestartTimer();
            }
        }
    }

    /// <summary>Seconds since the current play period began.</summary>
    public double PlayPeriodSeconds
    {
        get
        {
            lock (m_lock)
            {
                return Now - m_unpauseTime;
            }
        }
    }

    public void Dispose()
    {
        lock (m_lock)
        {
            if (m_disposed)
            {
                return;
            }

            m_disposed = true;
        }

        m_timer.Dispose();
    }

    private void OnTimerElapsed(object? state)
    {
        string? milestone = null;
        lock (m_lock)
        {
            if (m_disposed)
            {
                return;
            }

            m_timer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
            if (m_playtimerIdx < m_trackedPlayTimes.Length)
            {
                milestone = TelemetryConstants.EventPlayTimeMin(m_trackedPlayTimes[m_playtimerIdx]);
            }

            SetNextTimer();
        }

        if (milestone is not null)
        {
            m_post(() => m_sendMilestone(milestone));
        }
    }

    private void SetNextTimer()
    {
        m_playtimerIdx++;
        TimeSpan next = GetTimeSpan(m_playtimerIdx);
        m_timer.Change(next, next);
    }

    private void RestartTimer()
    {
        m_playtimerIdx = 0;
        TimeSpan first = GetTimeSpan(0);
        m_timer.Change(first, first);
    }

    private TimeSpan GetTimeSpan(int index)
    {
        if (index >= m_trackedPlayTimes.Length)
        {
            return Timeout.InfiniteTimeSpan;
        }

        int minutes = m_trackedPlayTimes[index] - (index > 0 ? m_trackedPlayTimes[index - 1] : 0);
        return TimeSpan.FromMinutes(Math.Max(0, minutes));
    }
}
