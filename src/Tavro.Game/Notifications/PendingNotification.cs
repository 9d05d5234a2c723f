using Tavro.Platform.Notifications;

namespace tavro;

/// <summary>One queued or scheduled notification.</summary>
public sealed class PendingNotification
{
    public PendingNotification(IGameNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification, nameof(notification));
        Notification = notification;
    }

    /// <summary>Stored and scheduled again after the game comes back to the foreground.</summary>
    public bool Reschedule { get; set; }

    public IGameNotification Notification { get; }
}
