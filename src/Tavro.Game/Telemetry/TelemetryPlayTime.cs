using Tavro.Engine;

namespace tavro;

/// <summary>
/// Sends "playtime_{n}min" after each tracked minute count of a play period and adds each period's played seconds to
/// the stored total when the app pauses. Milestones are sent on the main thread.
/// </summary>
public sealed class TelemetryPlayTime : Component
{
    /// <summary>Seconds of pause after which a resume starts a new play period.</summary>
    public int SessionTimeoutDuration = 300;

    /// <summary>Milestones in minutes, ascending.</summary>
    public int[] TrackedPlayTimes = [1, 2, 3, 5, 10, 15, 20, 25, 30, 45, 60, 90, 120, 180, 240];

    private PlayTimeTracker? m_tracker;

    /// <summary>The clock of new trackers (a fake one in tests).</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    internal PlayTimeTracker? Tracker => m_tracker;

    protected override void OnCreate() =>
        m_tracker = new PlayTimeTracker(
            Clock,
            SessionTimeoutDuration,
            TrackedPlayTimes ?? [],
            MainThreadDispatcher.Enqueue,
            static milestone => TelemetryEvent.SendAsync(milestone),
            static seconds => TelemetryUserProperty.AddToTotalPlaytime(seconds));

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            m_tracker?.Pause();
        }
        else
        {
            m_tracker?.Resume();
        }
    }

    protected override void OnDestroy()
    {
        m_tracker?.Dispose();
        m_tracker = null;
    }
}
