namespace Tavro.LocalBackend.Tests;

/// <summary>A clock whose timers fire at once: the signed-in player's request retries run without their waits.</summary>
internal sealed class ImmediateWaits : TimeProvider
{
    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        System.CreateTimer(callback, state, dueTime == Timeout.InfiniteTimeSpan ? dueTime : TimeSpan.Zero, Timeout.InfiniteTimeSpan);
}
