using System.Globalization;
using Tavro.Engine;
using Tavro.Platform.Notifications;

namespace tavro;

/// <summary>
/// Local notifications: requests wait in a queue while the game is in the foreground and go to the operating system
/// when it goes to the background, numbered as badges in delivery order; what was scheduled is stored in
/// "notifications.bin" and, when the game comes back, everything is cancelled at the system and the stored future
/// notifications are queued again. The queue is the main thread's: each frame reads it, so nothing else may write it
/// meanwhile. The sign-in takes its answers on the main thread; the entry points that start notifications (push
/// messaging, the reminders) still go through <see cref="RunOnMainThread"/>, so a call from another thread waits for
/// the next frame instead of racing the queue.
/// </summary>
public sealed class GameNotificationsManager : SingleInstance<GameNotificationsManager>
{
    public const string DefaultFilename = "notifications.bin";
    public const string c_notInitialized = "Must call Initialize() first.";
    public const string c_defaultChannel = "Default";

    public static readonly TimeSpan MinimumNotificationTime = TimeSpan.FromSeconds(2);

    private readonly List<PendingNotification> m_pending = [];
    private bool m_inForeground = true;

    [Flags]
    public enum OperatingMode
    {
        NoQueue = 0,
        Queue = 1,
        ClearOnForegrounding = 2,
        QueueAndClear = 3,
        RescheduleAfterClearing = 4,
        QueueClearAndReschedule = 7,
    }

    public event EventHandler<PendingNotification>? OnLocalNotificationDelivered;

    public event EventHandler<PendingNotification>? OnLocalNotificationExpired;

    /// <summary>Raised once per manager when <see cref="Initialize"/> has run (the toasts listen to its events from then on).</summary>
    public static event Action<GameNotificationsManager>? OnAnyInitialized;

    /// <summary>The clock of every manager (a fake one in tests).</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The platform of the next <see cref="Initialize"/> (the desktop sets its own at start-up).</summary>
    public static Func<IGameNotificationsPlatform?> PlatformFactory { get; set; } = static () => null;

    public OperatingMode Mode { get; set; } = OperatingMode.QueueClearAndReschedule;

    public bool AutoBadging { get; set; } = true;

    public IGameNotificationsPlatform? Platform { get; private set; }

    public IReadOnlyList<PendingNotification> PendingNotifications => m_pending;

    public IPendingNotificationsSerializer? Serializer { get; set; }

    public bool Initialized { get; private set; }

    public bool InForeground => m_inForeground;

    private DateTime UtcNow => Clock.GetUtcNow().UtcDateTime;

    /// <summary>
    /// Runs <paramref name="start"/> now when called on the main thread, else from the frame queue at the next frame. Work
    /// that awaits must start on the main thread to stay there: an await begun on a pool thread goes on off the main
    /// thread, even after a frame wait.
    /// </summary>
    public static void RunOnMainThread(Action start)
    {
        ArgumentNullException.ThrowIfNull(start);
        if (MainThreadDispatcher.IsMainThread)
        {
            start();
        }
        else
        {
            MainThreadDispatcher.Enqueue(start);
        }
    }

    public void Initialize(params GameNotificationChannel[] channels)
    {
        if (Initialized)
        {
            return;
        }

        Initialized = true;
        Platform = PlatformFactory();
        if (Platform is DesktopNotificationsPlatform desktop && channels.Length > 0)
        {
            desktop.DefaultChannelId = channels[0].Id;
        }

        m_pending.Clear();
        if (Platform is null)
        {
            return;
        }

        Platform.OnNotificationReceived += OnNotificationReceived;
        Serializer ??= new DefaultSerializer(Path.Combine(GameProperties.DataPath, DefaultFilename));
        OnForegrounding();
        OnAnyInitialized?.Invoke(this);
    }

    /// <summary>The manager made on first use lives as long as the game: its queue must outlast scene loads.</summary>
    protected override void OnCreate()
    {
        if (SceneObject.Name.StartsWith(c_objectNamePrefix, StringComparison.Ordinal))
        {
            SceneObject.KeepAcrossSceneLoads();
        }
    }

    public IGameNotification? CreateNotification()
    {
        RequireInitialized();
        return Platform?.CreateNotification();
    }

    public PendingNotification? ScheduleNotification(IGameNotification? notification)
    {
        RequireInitialized();
        if (notification is null || Platform is null)
        {
            DebugLogger.LogError(string.Format(CultureInfo.InvariantCulture, "Notification is null:{0} and/or Platform is null:{1}, local notification not scheduled", notification is null, Platform is null));
            return null;
        }

        if (!Mode.HasFlag(OperatingMode.Queue) || notification.DeliveryTime is null)
        {
            Platform.ScheduleNotification(notification);
        }
        else if (notification.Id is null)
        {
            // The hash of a time stamp, masked rather than negated: the hash may be int.MinValue.
            string stamp = UtcNow.ToString("yyMMddHHmmssffffff", CultureInfo.InvariantCulture);
            int id = stamp.GetStableHashCode() & 0x7FFFFFFF;
            while (FindPendingNotification(id) is not null)
            {
                // Two requests within one clock tick would share a stamp, and the second would replace the first.
                id = (id + 1) & 0x7FFFFFFF;
            }

            notification.Id = id;
        }

        var pending = new PendingNotification(notification);
        m_pending.Add(pending);
        return pending;
    }

    public PendingNotification? SendNotification(string title, string body, DateTime deliveryTime, int? badgeNumber = null, bool reschedule = false, string? channelId = null, string? smallIcon = null, string? largeIcon = null, string? intent = null) =>
        SendNotification(null, title, body, deliveryTime, badgeNumber, reschedule, channelId, smallIcon, largeIcon, intent);

    public PendingNotification? SendNotification(int? id, string title, string body, DateTime deliveryTime, int? badgeNumber = null, bool reschedule = false, string? channelId = null, string? smallIcon = null, string? largeIcon = null, string? intent = null)
    {
        RequireInitialized();
        if (Platform is null)
        {
            return null;
        }

        IGameNotification? notification = Platform.CreateNotification();
        if (notification is null)
        {
            DebugLogger.LogError("No notification created, local notification " + title + " not scheduled");
            return null;
        }

        notification.Id = id;
        notification.Title = title;
        notification.Body = body;
        notification.Group = string.IsNullOrEmpty(channelId) ? c_defaultChannel : channelId;
        notification.DeliveryTime = deliveryTime.Kind == DateTimeKind.Local ? deliveryTime.ToUniversalTime() : DateTime.SpecifyKind(deliveryTime, DateTimeKind.Utc);
        notification.SmallIcon = smallIcon;
        notification.LargeIcon = largeIcon;
        notification.Intent = intent;
        notification.BadgeNumber = badgeNumber;
        PendingNotification? pending = ScheduleNotification(notification);
        if (pending is not null)
        {
            pending.Reschedule = reschedule;
        }

        return pending;
    }

    public void CancelNotification(int notificationId)
    {
        RequireInitialized();
        if (Platform is null)
        {
            return;
        }

        Platform.CancelNotification(notificationId);
        int index = m_pending.FindIndex(p => p.Notification.Id == notificationId);
        if (index >= 0)
        {
            m_pending.RemoveAt(index);
        }
    }

    public void CancelAllNotifications()
    {
        RequireInitialized();
        if (Platform is null)
        {
            return;
        }

        Platform.CancelAllScheduledNotifications();
        m_pending.Clear();
    }

    public void CancelPendingNotificationItem(PendingNotification item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.Notification.Id is { } id)
        {
            CancelNotification(id);
        }
    }

    public void CancelPendingNotificationItem(int id)
    {
        RequireInitialized();
        if (FindPendingNotification(id) is { } item)
        {
            CancelPendingNotificationItem(item);
        }
    }

    public PendingNotification? FindPendingNotification(int id) => m_pending.Find(p => p.Notification.Id == id);

    public void DismissNotification(int notificationId)
    {
        RequireInitialized();
        Platform?.DismissNotification(notificationId);
    }

    public void DismissAllNotifications()
    {
        RequireInitialized();
        Platform?.DismissAllDisplayedNotifications();
    }

    /// <summary>The intent of the notification that opened the game; null (logged when unreadable) otherwise.</summary>
    public PushNotificationIntent? GetLastNotificationIntent()
    {
        RequireInitialized();
        try
        {
            string? data = Platform?.GetLastNotificationIntent();
            if (data is null)
            {
                return null;
            }

            if (data.Length == 0)
            {
                DebugLogger.LogError("GetLastNotificationIntent IntentData is null");
                return null;
            }

            PushNotificationIntent? intent = PushNotificationIntent.FromJson(data);
            if (intent is null)
            {
                DebugLogger.LogError("GetLastNotificationIntent unable to convert from Json: " + data);
            }

            return intent;
        }
        catch (Exception exception)
        {
            DebugLogger.LogError("GetLastNotificationIntent error: " + exception.Message);
            return null;
        }
    }

    protected override void OnUpdate()
    {
        if (!Initialized || Platform is null)
        {
            return;
        }

        Tick();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!Initialized || Platform is null)
        {
            return;
        }

        if (focused)
        {
            OnForegrounding();
        }
        else
        {
            OnBackgrounding();
        }
    }

    /// <summary>
    /// A desktop game can be closed without losing focus first: quitting goes to the background as a phone would, so
    /// what is queued is handed to the system and stored for the next start.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        if (Initialized && Platform is not null && m_inForeground)
        {
            OnBackgrounding();
        }
    }

    protected override void OnDestroy()
    {
        if (Platform is not null)
        {
            Platform.OnNotificationReceived -= OnNotificationReceived;
            (Platform as IDisposable)?.Dispose();
        }

        m_inForeground = false;
    }

    /// <summary>One frame: the system delivers what is due; queued entries whose time passed expire.</summary>
    internal void Tick()
    {
        DateTime now = UtcNow;
        Platform!.Poll(now);
        if (!Mode.HasFlag(OperatingMode.Queue))
        {
            return;
        }

        for (int i = m_pending.Count - 1; i >= 0; i--)
        {
            PendingNotification pending = m_pending[i];
            if (pending.Notification.DeliveryTime < now)
            {
                m_pending.RemoveAt(i);
                OnLocalNotificationExpired?.Invoke(this, pending);
            }
        }
    }

    internal void OnBackgrounding()
    {
        m_inForeground = false;
        Platform!.OnBackground();
        DateTime now = UtcNow;
        bool numbered = false;
        if (Mode.HasFlag(OperatingMode.Queue))
        {
            for (int i = m_pending.Count - 1; i >= 0; i--)
            {
                IGameNotification notification = m_pending[i].Notification;
                if (!notification.Scheduled && notification.DeliveryTime - now < MinimumNotificationTime)
                {
                    m_pending.RemoveAt(i);
                }
            }

            if (AutoBadging && !m_pending.Exists(p => p.Notification.BadgeNumber.HasValue))
            {
                numbered = true;
                m_pending.Sort(static (a, b) => CompareDelivery(a.Notification.DeliveryTime, b.Notification.DeliveryTime));
                int badge = 1;
                foreach (PendingNotification pending in m_pending)
                {
                    if (pending.Notification.DeliveryTime.HasValue && !pending.Notification.Scheduled)
                    {
                        pending.Notification.BadgeNumber = badge++;
                    }
                }
            }

            for (int i = m_pending.Count - 1; i >= 0; i--)
            {
                if (!m_pending[i].Notification.Scheduled)
                {
                    Platform.ScheduleNotification(m_pending[i].Notification);
                }
            }

            if (numbered)
            {
                foreach (PendingNotification pending in m_pending)
                {
                    if (pending.Notification.DeliveryTime.HasValue)
                    {
                        pending.Notification.BadgeNumber = null;
                    }
                }
            }
        }

        var toStore = new List<PendingNotification>();
        foreach (PendingNotification pending in m_pending)
        {
            IGameNotification notification = pending.Notification;
            bool store = Mode.HasFlag(OperatingMode.ClearOnForegrounding)
                ? Mode.HasFlag(OperatingMode.RescheduleAfterClearing) && pending.Reschedule && notification.Scheduled && notification.DeliveryTime.HasValue
                : notification.Scheduled;
            if (store)
            {
                toStore.Add(pending);
            }
        }

        Serializer!.Serialize(toStore);
    }

    internal void OnForegrounding()
    {
        m_inForeground = true;
        m_pending.Clear();
        Platform!.OnForeground();
        IList<IGameNotification>? stored = Serializer!.Deserialize(Platform);
        DateTime now = UtcNow;
        if (Mode.HasFlag(OperatingMode.ClearOnForegrounding))
        {
            Platform.CancelAllScheduledNotifications();
            if (stored is not null && Mode.HasFlag(OperatingMode.RescheduleAfterClearing))
            {
                foreach (IGameNotification notification in stored)
                {
                    if (notification.DeliveryTime > now && ScheduleNotification(notification) is { } pending)
                    {
                        pending.Reschedule = true;
                    }
                }
            }
        }
        else if (stored is not null)
        {
            foreach (IGameNotification notification in stored)
            {
                if (notification.DeliveryTime > now)
                {
                    m_pending.Add(new PendingNotification(notification));
                }
            }
        }
    }

    private void OnNotificationReceived(IGameNotification delivered)
    {
        int index = m_pending.FindIndex(p => p.Notification.Id == delivered.Id);
        if (index >= 0)
        {
            PendingNotification pending = m_pending[index];
            m_pending.RemoveAt(index);
            OnLocalNotificationDelivered?.Invoke(this, pending);
        }
    }

    private static int CompareDelivery(DateTime? a, DateTime? b) =>
        (a, b) switch
        {
            (null, null) => 0,
            (null, _) => 1,
            (_, null) => -1,
            _ => a.Value.CompareTo(b.Value),
        };

    private void RequireInitialized()
    {
        if (!Initialized)
        {
            throw new InvalidOperationException(c_notInitialized);
        }
    }
}
