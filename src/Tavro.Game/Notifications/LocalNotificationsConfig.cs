using Tavro.Engine;

namespace tavro;

/// <summary>The no-login reminders: sent again at each login, so one goes off only when the player stays away.</summary>
public sealed class LocalNotificationsConfig : DataAsset
{
    public LocalNotification?[] m_notifications = [];

    /// <summary>Starts each reminder that is not triggered by code (not awaited).</summary>
    public void SendNotifications(CancellationToken cancellationToken)
    {
        foreach (LocalNotification? notification in m_notifications)
        {
            if (notification is { m_triggeredByCode: false })
            {
                _ = notification.SendNotification(cancellationToken);
            }
        }
    }
}
