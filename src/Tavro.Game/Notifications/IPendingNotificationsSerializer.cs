using Tavro.Platform.Notifications;

namespace tavro;

/// <summary>The file of scheduled notifications kept across runs.</summary>
public interface IPendingNotificationsSerializer
{
    /// <summary>Replaces the file with <paramref name="notifications"/>.</summary>
    void Serialize(IList<PendingNotification> notifications);

    /// <summary>The stored notifications, made through <paramref name="platform"/>; null when there is no file.</summary>
    IList<IGameNotification>? Deserialize(IGameNotificationsPlatform platform);
}
