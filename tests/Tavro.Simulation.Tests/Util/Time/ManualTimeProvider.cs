/*
 * Keeps a current time and a list of armed timers, both guarded by one lock, and lets a test drive
 * them by hand. CreateTimer works out a due time, lists the timer and completes the signal that
 * NextTimerCreated handed out; Advance moves time on and runs the callbacks that have fallen due
 * on the calling thread. Take the NextTimerCreated task before the action that arms the timer,
 * because the signal is replaced at each creation.
 */
namespace Tavro.Simulation.Tests.Util.Time;

/// <summary>
/// A clock that moves only when told. Timers fire inside <see cref="Advance"/>; <see cref="NextTimerCreated"/>
/// lets a test wait until the code under test has armed its next timer before moving time on.
/// </summary>
internal sealed class ManualTimeProvider(DateTimeOffset start, TimeZoneInfo? zone = null) : TimeProvider
{
    private readonly Lock m_lock = new();
    private readonly List<ManualTimer> m_timers = [];
    private DateTimeOffset m_now = start;
    private TaskCompletionSource m_timerCreated = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public override TimeZoneInfo LocalTimeZone { get; } = zone ?? TimeZoneInfo.Utc;

    public int TimersCreated { get; private set; }

    public override DateTimeOffset GetUtcNow()
    {
        lock (m_lock)
        {
            return m_now;
        }
    }

    public Task NextTimerCreated()
    {
        lock (m_lock)
        {
            return m_timerCreated.Task;
        }
    }

    /// <summary>Completes once some timer is armed and not yet fired or disposed.</summary>
    public Task TimerPending()
    {
        lock (m_lock)
        {
            return m_timers.Count > 0 ? Task.CompletedTask : m_timerCreated.Task;
        }
    }

    public void Advance(TimeSpan by)
    {
        List<ManualTimer> due;
        lock (m_lock)
        {
            m_now += by;
            // Due timers are copied out under the lock and fired after it is released, so a
            // callback may create or dispose timers without disturbing the list being walked. A
            // timer due exactly at the new time fires too.
            due = m_timers.FindAll(t => t.DueAt <= m_now);
        }

        foreach (ManualTimer timer in due)
        {
            timer.Fire();
        }
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new ManualTimer(this, callback, state);
        TaskCompletionSource created;
        lock (m_lock)
        {
            // An infinite wait becomes the largest date, so ordinary advances do not reach it, yet
            // the timer still counts as pending.
            timer.DueAt = dueTime == Timeout.InfiniteTimeSpan ? DateTimeOffset.MaxValue : m_now + dueTime;
            m_timers.Add(timer);
            TimersCreated++;
            created = m_timerCreated;
            m_timerCreated = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        }

        // Completed only after the timer is listed, so a test woken by it can advance at once and
        // find the timer.
        created.SetResult();
        return timer;
    }

    private void Remove(ManualTimer timer)
    {
        lock (m_lock)
        {
            m_timers.Remove(timer);
        }
    }

    private sealed class ManualTimer(ManualTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        public DateTimeOffset DueAt { get; set; }

        public void Fire()
        {
            // Removed before the callback runs, so TimerPending no longer counts it if the
            // callback looks or arms another.
            owner.Remove(this);
            callback(state);
        }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (owner.m_lock)
            {
                DueAt = dueTime == Timeout.InfiniteTimeSpan ? DateTimeOffset.MaxValue : owner.m_now + dueTime;
            }

            return true;
        }

        public void Dispose() => owner.Remove(this);

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
