/*
 * Turns the asset's fields into a request to GameNotificationsManager. Sending and cancelling both
 * first wait, frame by frame, until the manager is initialized, so they may be called before push
 * set-up has finished. A send then settles the time, the id and the texts, cancels what is held
 * under that id and queues the new request.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>
/// One designer-made local notification: a reminder sent a set time from now on its channel, under the stable hash
/// of its name as id, so that sending it again replaces the earlier one.
/// </summary>
public sealed class LocalNotification : DataAsset
{
    public enum TimerType
    {
        Seconds = 0,
        Minutes = 1,
        Hours = 2,
        Days = 3,
    }

    public string m_id = "";
    public PushNotificationCategory m_category;
    /// <summary>
    /// SendNotification refuses to use the timer when this is set, and LocalNotificationsConfig
    /// skips the asset; the caller must pass a delivery time.
    /// </summary>
    public bool m_triggeredByCode;
    public TimerType m_timerType = TimerType.Hours;
    public int m_notifyTimer;
    public string m_smallIcon = "";
    public string m_largeIcon = "";
    public string m_sidHeader = "";
    public string m_sidBody = "";
    public string m_placeholderTextHeader = "";
    public string m_placeholderTextBody = "";

    /// <summary>
    /// Hashes m_id, not Name. After m_id changes, a notification already scheduled under the old
    /// hash is no longer replaced or cancelled.
    /// </summary>
    public int NotificationId => m_id.GetStableHashCode();

    public string GetHeaderText() => Text(m_sidHeader, m_placeholderTextHeader);

    public string GetBodyText() => Text(m_sidBody, m_placeholderTextBody);

    /// <summary>The delay from now given by the timer and its unit.</summary>
    public TimeSpan Delay => m_timerType switch
    {
        TimerType.Seconds => TimeSpan.FromSeconds(m_notifyTimer),
        TimerType.Minutes => TimeSpan.FromMinutes(m_notifyTimer),
        TimerType.Days => TimeSpan.FromDays(m_notifyTimer),
        _ => TimeSpan.FromHours(m_notifyTimer),
    };

    /// <summary>Waits for the notification manager, then replaces any earlier send of this notification.</summary>
    public async Task SendNotification(CancellationToken cancellationToken, DateTime? deliveryTime = null, int? id = null)
    {
        try
        {
            await FrameTasks.WaitUntil(static () => GameNotificationsManager.GetInstance() is { Initialized: true }, cancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        DateTime time;
        if (deliveryTime is { } given)
        {
            // The manager converts a Local time to UTC and takes any other kind as UTC already.
            time = given;
        }
        else if (m_triggeredByCode)
        {
            DebugLogger.LogError("Local notification " + Name + " cant be sent becuase its supposed to be triggered by code but no delivery time was passed as argument");
            return;
        }
        else
        {
            // With a timer of 3 and Days, this is 72 hours after the manager's clock, which tests
            // can replace.
            time = GameNotificationsManager.Clock.GetUtcNow().UtcDateTime + Delay;
        }

        int notificationId = id ?? NotificationId;
        GameNotificationsManager manager = GameNotificationsManager.Instance;
        manager.CancelNotification(notificationId);
        // The null badge leaves numbering to the manager when it goes to the background; true has
        // the request stored and queued again on return.
        manager.SendNotification(notificationId, GetHeaderText(), GetBodyText(), time, null, true, m_category.ToString(), m_smallIcon, m_largeIcon, null);
    }

    public async Task CancelNotification(CancellationToken cancellationToken)
    {
        try
        {
            await FrameTasks.WaitUntil(static () => GameNotificationsManager.GetInstance() is { Initialized: true }, cancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        GameNotificationsManager.Instance.CancelNotification(NotificationId);
    }

    /// <summary>
    /// Without an id the placeholder is used; without a localization, the placeholder or, if empty,
    /// the raw id.
    /// </summary>
    private static string Text(string id, string placeholder)
    {
        if (id.IsUnlocalized())
        {
            return placeholder;
        }

        if (Localization.Current is { } localization)
        {
            return localization.Localize(id);
        }

        return placeholder.Length > 0 ? placeholder : id;
    }
}
