namespace Tavro.Platform.Notifications;

/// <summary>The operating system's local-notification service.</summary>
public interface IGameNotificationsPlatform
{
    /// <summary>Raised on the main thread when a scheduled notification is delivered while the game runs.</summary>
    event Action<IGameNotification>? OnNotificationReceived;

    /// <summary>The intent text of the notification that opened the game; null when none did.</summary>
    string? GetLastNotificationIntent();

    IGameNotification CreateNotification();

    void ScheduleNotification(IGameNotification notification);

    void CancelNotification(int notificationId);

    void DismissNotification(int notificationId);

    void CancelAllScheduledNotifications();

    void DismissAllDisplayedNotifications();

    void OnForeground();

    void OnBackground();

    /// <summary>Once per frame on the main thread: delivers what is due by <paramref name="utcNow"/>.</summary>
    void Poll(DateTime utcNow);
}
