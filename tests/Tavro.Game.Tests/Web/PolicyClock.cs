using Microsoft.Extensions.Time.Testing;

namespace Tavro.Game.Tests.Web;

/// <summary>
/// A fake clock that knows how many of its timers are still waiting. A policy run resumes on other threads between
/// steps, so <see cref="RunAsync"/> steps the clock only while a wait is pending, a second at a time; the times the
/// run sees are then exactly those of its waits.
/// </summary>
internal sealed class PolicyClock : FakeTimeProvider
{
    private const int c_maxSteps = 600;
    private int m_created;
    private int m_fired;

    public int PendingTimers => Volatile.Read(ref m_created) - Volatile.Read(ref m_fired);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ITimer timer = base.CreateTimer(
            s =>
            {
                Interlocked.Increment(ref m_fired);
                callback(s);
            },
            state,
            dueTime,
            period);
        Interlocked.Increment(ref m_created);
        return timer;
    }

    public async Task<T> RunAsync<T>(Task<T> run)
    {
        for (int step = 0; step < c_maxSteps; step++)
        {
            if (!SpinWait.SpinUntil(() => run.IsCompleted || PendingTimers > 0, TimeSpan.FromSeconds(10)))
            {
                throw new TimeoutException("The run neither finished nor began a wait.");
            }

            if (run.IsCompleted)
            {
                break;
            }

            Advance(TimeSpan.FromSeconds(1));
        }

        return await run;
    }
}
