/*
 * Stands in for the system clock with a tick counter and a UTC time that move together, and only
 * inside Advance. CreateTimer wraps a callback in a ManualTimer, whose Change puts it in the
 * owner's list with an absolute due tick. Advance then jumps from one due timer to the next, so a
 * callback reads the time it was due and not the end of the step. One lock guards the clock and
 * the list, and callbacks run outside it.
 */
namespace Tavro.Engine;

/// <summary>
/// A clock that moves only when told to: the headless host advances it by each stepped frame's delta, so timers and
/// clocks of the game that take a <see cref="TimeProvider"/> run in step with the frames. Timers fire on the thread
/// that advances the clock, in due order.
/// </summary>
public sealed class ManualTimeProvider : TimeProvider
{
    private readonly Lock m_lock = new();
    private readonly List<ManualTimer> m_timers = new();
    private DateTimeOffset m_utcNow;
    private long m_elapsedTicks;

    /// <summary>Starts at <paramref name="start"/> (default 2026-01-01 00:00 UTC).</summary>
    public ManualTimeProvider(DateTimeOffset? start = null) =>
        m_utcNow = start ?? new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    /// <summary>
    /// One timestamp unit is one TimeSpan tick, so GetTimestamp can return the elapsed ticks
    /// unconverted.
    /// </summary>
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <summary>Time advanced since construction.</summary>
    public TimeSpan Elapsed
    {
        get
        {
            lock (m_lock)
            {
                return TimeSpan.FromTicks(m_elapsedTicks);
            }
        }
    }

    public override DateTimeOffset GetUtcNow()
    {
        lock (m_lock)
        {
            return m_utcNow;
        }
    }

    public override long GetTimestamp()
    {
        lock (m_lock)
        {
            return m_elapsedTicks;
        }
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new ManualTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves the clock forward, firing every timer that falls due on the way.</summary>
    public void Advance(TimeSpan delta)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(delta, TimeSpan.Zero);
        long target;
        lock (m_lock)
        {
            // The end point is fixed before any callback runs. Advancing 100 ms from zero with a
            // timer due at 30 ms and a period of 50 ms fires at 30 and 80, then leaves it due at
            // 130.
            target = m_elapsedTicks + delta.Ticks;
        }

        while (true)
        {
            ManualTimer? due = null;
            lock (m_lock)
            {
                foreach (ManualTimer timer in m_timers)
                {
                    // The strict comparison lets the timer earlier in the list win when two are
                    // due at the same tick.
                    if (timer.DueTicks <= target && (due is null || timer.DueTicks < due.DueTicks))
                    {
                        due = timer;
                    }
                }

                if (due is null)
                {
                    m_utcNow += TimeSpan.FromTicks(target - m_elapsedTicks);
                    m_elapsedTicks = target;
                    return;
                }

                // A due tick already behind the clock adds nothing here, so such a timer fires at
                // the current time.
                m_utcNow += TimeSpan.FromTicks(Math.Max(0, due.DueTicks - m_elapsedTicks));
                m_elapsedTicks = Math.Max(m_elapsedTicks, due.DueTicks);
                if (due.PeriodTicks > 0)
                {
                    // Counts from the due tick, so periods do not drift. It is set before the
                    // callback runs, so a Change or Dispose made there has the last word.
                    due.DueTicks += due.PeriodTicks;
                }
                else
                {
                    m_timers.Remove(due);
                }
            }

            // Outside the lock, a callback can wait for another thread that reads this clock
            // without a deadlock. Timers it creates that are due by the target still fire in this
            // Advance, because each pass scans the list anew.
            due.Fire();
        }
    }

    private void Schedule(ManualTimer timer, TimeSpan dueTime, TimeSpan period)
    {
        lock (m_lock)
        {
            // Removing first keeps a timer in the list at most once; an infinite due time then
            // simply leaves it stopped.
            m_timers.Remove(timer);
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                return;
            }

            // A zero due time does not fire here but in the next Advance, even one of zero length.
            timer.DueTicks = m_elapsedTicks + Math.Max(0, dueTime.Ticks);
            timer.PeriodTicks = period == Timeout.InfiniteTimeSpan ? 0 : Math.Max(0, period.Ticks);
            m_timers.Add(timer);
        }
    }

    private void Unschedule(ManualTimer timer)
    {
        lock (m_lock)
        {
            m_timers.Remove(timer);
        }
    }

    private sealed class ManualTimer(ManualTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        private bool m_disposed;

        public long DueTicks { get; set; }

        public long PeriodTicks { get; set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (m_disposed)
            {
                return false;
            }

            owner.Schedule(this, dueTime, period);
            return true;
        }

        public void Fire()
        {
            try
            {
                callback(state);
            }
            catch (Exception ex)
            {
                // Logged and not rethrown, so one failing callback does not stop Advance before
                // the remaining timers and the target time.
                EngineLog.Exception(ex);
            }
        }

        public void Dispose()
        {
            m_disposed = true;
            owner.Unschedule(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
