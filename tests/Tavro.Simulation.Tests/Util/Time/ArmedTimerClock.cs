using Microsoft.Extensions.Time.Testing;

namespace Tavro.Simulation.Tests.Util.Time;

/// <summary>
/// The fake clock, telling a test when the code under test armed a timer. A query arms its waits on other threads
/// between its steps, and time may move on only once the wait it is meant to end is armed.
/// </summary>
internal sealed class ArmedTimerClock(DateTimeOffset start) : FakeTimeProvider(start)
{
    private readonly Lock m_lock = new();
    private TaskCompletionSource m_timerCreated = NewSignal();
    private int m_pending;

    public int TimersCreated { get; private set; }

    /// <summary>Completes when the next timer is armed.</summary>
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
            return m_pending > 0 ? Task.CompletedTask : m_timerCreated.Task;
        }
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        TaskCompletionSource created;
        lock (m_lock)
        {
            m_pending++;
            TimersCreated++;
            created = m_timerCreated;
            m_timerCreated = NewSignal();
        }

        var timer = new ArmedTimer(this);
        timer.Inner = base.CreateTimer(
            s =>
            {
                timer.Done();
                callback(s);
            },
            state,
            dueTime,
            period);
        created.SetResult();
        return timer;
    }

    private static TaskCompletionSource NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    private void TimerDone()
    {
        lock (m_lock)
        {
            m_pending--;
        }
    }

    // The fake clock's own timer, counted out of the pending ones once it fired or was disposed.
    private sealed class ArmedTimer(ArmedTimerClock owner) : ITimer
    {
        private int m_done;

        public ITimer? Inner { get; set; }

        public void Done()
        {
            if (Interlocked.Exchange(ref m_done, 1) == 0)
            {
                owner.TimerDone();
            }
        }

        public bool Change(TimeSpan dueTime, TimeSpan period) => Inner!.Change(dueTime, period);

        public void Dispose()
        {
            Inner?.Dispose();
            Done();
        }

        public async ValueTask DisposeAsync()
        {
            if (Inner != null)
            {
                await Inner.DisposeAsync();
            }
            Done();
        }
    }
}
