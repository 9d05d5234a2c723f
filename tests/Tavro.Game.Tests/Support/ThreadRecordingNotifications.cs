/*
 * Wraps a notifications platform and passes calls on to it, first noting each method's name and
 * whether it ran on the main thread. The methods share the generic `Record`, which the void ones
 * reach through an overload. One lock guards the list, as calls may come from different threads.
 */
using Tavro.Engine;
using Tavro.Platform.Notifications;

namespace Tavro.Game.Tests.Support;

/// <summary>The system's notifications, recording each call the manager makes and whether it came on the main thread.</summary>
internal sealed class ThreadRecordingNotifications(IGameNotificationsPlatform system) : IGameNotificationsPlatform
{
    private readonly Lock m_lock = new();
    private readonly List<(string Call, bool OnMainThread)> m_calls = [];

    /// <summary>
    /// Handlers are attached to the wrapped platform itself, and subscribing is not recorded as a
    /// call.
    /// </summary>
    public event Action<IGameNotification>? OnNotificationReceived
    {
        add => system.OnNotificationReceived += value;
        remove => system.OnNotificationReceived -= value;
    }

    /// <summary>The calls so far, in order.</summary>
    public IReadOnlyList<(string Call, bool OnMainThread)> Calls
    {
        get
        {
            lock (m_lock)
            {
                // A copy, so a test can go through it while further calls are being added.
                return [.. m_calls];
            }
        }
    }

    public string? GetLastNotificationIntent() => Record(nameof(GetLastNotificationIntent), system.GetLastNotificationIntent);

    public IGameNotification CreateNotification() => Record(nameof(CreateNotification), system.CreateNotification);

    public void ScheduleNotification(IGameNotification notification) => Record(nameof(ScheduleNotification), () => system.ScheduleNotification(notification));

    public void CancelNotification(int notificationId) => Record(nameof(CancelNotification), () => system.CancelNotification(notificationId));

    public void DismissNotification(int notificationId) => Record(nameof(DismissNotification), () => system.DismissNotification(notificationId));

    public void CancelAllScheduledNotifications() => Record(nameof(CancelAllScheduledNotifications), system.CancelAllScheduledNotifications);

    public void DismissAllDisplayedNotifications() => Record(nameof(DismissAllDisplayedNotifications), system.DismissAllDisplayedNotifications);

    public void OnForeground() => Record(nameof(OnForeground), system.OnForeground);

    public void OnBackground() => Record(nameof(OnBackground), system.OnBackground);

    public void Poll(DateTime utcNow) => Record(nameof(Poll), () => system.Poll(utcNow));

    /// <summary>
    /// The returned value makes the lambda a `Func&lt;bool&gt;` and so selects the generic
    /// overload; without it the call would bind to this method again and recurse without end.
    /// </summary>
    private void Record(string call, Action action) => Record(call, () =>
    {
        action();
        return true;
    });

    /// <summary>
    /// The entry is added before the action runs, so a call that throws is still listed. The action
    /// runs outside the lock, so a slow call does not hold up recording on other threads.
    /// </summary>
    private T Record<T>(string call, Func<T> action)
    {
        lock (m_lock)
        {
            m_calls.Add((call, MainThreadDispatcher.IsMainThread));
        }

        return action();
    }
}
