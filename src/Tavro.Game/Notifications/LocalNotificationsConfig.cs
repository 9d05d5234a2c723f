using Tavro.Engine;

namespace tavro;

/// <summary>The no-login reminders: sent again at each login, so one goes off only when the player stays away.</summary>
public sealed class LocalNotificationsConfig : DataAsset
{
    /// <summary>The game's no-login reminders (a day, three days and a week without a login), named by the branch settings.</summary>
    public const string c_noLoginRemindersPath = "Data/Notifications/NoLoginReminders";

    public LocalNotification?[] m_notifications = [];

    /// <summary>Starts each reminder that is not triggered by code (not awaited), on the main thread from any thread.</summary>
    public void SendNotifications(CancellationToken cancellationToken) => GameNotificationsManager.RunOnMainThread(() => SendEach(cancellationToken));

    private void SendEach(CancellationToken cancellationToken)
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
