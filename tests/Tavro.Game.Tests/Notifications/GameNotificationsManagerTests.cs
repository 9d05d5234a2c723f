/*
 * Checks how GameNotificationsManager moves notifications between its own queue, the platform's
 * schedule and the stored file. Start builds a platform on the test's folder and an initialized
 * manager on top; starting again on the same folder plays a restart. Time stands still until a
 * test advances m_time, and Tick or Poll then acts on what has become due. The clock, the platform
 * factory and the log events are static, so the constructor and Start set them and Dispose puts
 * them back.
 */
using Microsoft.Extensions.Time.Testing;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Platform.Notifications;

namespace Tavro.Game.Tests.Notifications;

[Collection(ServerApiCollection.c_name)]
public sealed class GameNotificationsManagerTests : IDisposable
{
    private static readonly DateTime s_start = new(2027, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "tavro-notifications-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost m_host = new();
    private readonly FakeTimeProvider m_time = new(new DateTimeOffset(s_start));
    private readonly List<string> m_errors = [];

    public GameNotificationsManagerTests()
    {
        GameNotificationsManager.Clock = m_time;
        // Errors and warnings go into one list, so a test that looks for a message does not fix
        // its severity.
        DebugLogger.OnLogError += m_errors.Add;
        DebugLogger.OnLogWarning += m_errors.Add;
    }

    private string BinPath => Path.Combine(m_folder, GameNotificationsManager.DefaultFilename);

    public void Dispose()
    {
        // Removing works although m_errors.Add makes a new delegate here: delegates with the same
        // target and method are equal.
        DebugLogger.OnLogError -= m_errors.Add;
        DebugLogger.OnLogWarning -= m_errors.Add;
        GameNotificationsManager.Clock = TimeProvider.System;
        GameNotificationsManager.PlatformFactory = static () => null;
        m_host.Dispose();
        // The folder is missing when a test stored nothing, and deleting a missing folder would
        // throw.
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

    /// <summary>
    /// The factory, mode and serializer are set before Initialize, which uses them to restore what
    /// an earlier run stored. A second call within one test gives a new platform on the same
    /// folder.
    /// </summary>
    private (GameNotificationsManager Manager, DesktopNotificationsPlatform System) Start(string? launchIntent = null, GameNotificationsManager.OperatingMode mode = GameNotificationsManager.OperatingMode.QueueClearAndReschedule)
    {
        var system = new DesktopNotificationsPlatform(m_folder, launchIntent);
        GameNotificationsManager.PlatformFactory = () => system;
        GameNotificationsManager manager = new SceneObject("notifications").AddComponent<GameNotificationsManager>();
        manager.Mode = mode;
        manager.Serializer = new DefaultSerializer(BinPath);
        manager.Initialize(new GameNotificationChannel("Default", "Default Channel", "Default Channel"), new GameNotificationChannel("Reward", "Reward Channel", "Reward Channel"));
        return (manager, system);
    }

    [Fact]
    public void Operations_before_initialize_are_refused()
    {
        GameNotificationsManager manager = new SceneObject("n").AddComponent<GameNotificationsManager>();

        Assert.Equal("Must call Initialize() first.", Assert.Throws<InvalidOperationException>(() => manager.CancelAllNotifications()).Message);
    }

    /// <summary>
    /// Sent out of order to show that badges follow delivery time: five gets 1, ten gets 2 and
    /// twenty gets 3. The notification due in one second is neither scheduled nor stored when the
    /// game goes to the background.
    /// </summary>
    [Fact]
    public void Queued_notifications_reach_the_system_only_in_the_background_with_badges_in_delivery_order_and_are_stored_without()
    {
        (GameNotificationsManager manager, DesktopNotificationsPlatform system) = Start();
        manager.SendNotification("ten", "b", s_start.AddMinutes(10), reschedule: true);
        manager.SendNotification("five", "b", s_start.AddMinutes(5), reschedule: true);
        manager.SendNotification("twenty", "b", s_start.AddMinutes(20), reschedule: true);
        manager.SendNotification("soon", "b", s_start.AddSeconds(1), reschedule: true);

        Assert.Empty(system.Scheduled);

        manager.OnBackgrounding();

        Assert.Equal([("five", 1), ("ten", 2), ("twenty", 3)], system.Scheduled.OrderBy(n => n.DeliveryTime).Select(n => (n.Title!, n.BadgeNumber!.Value)));
        // Badge numbers are put on for the hand-over and do not remain on the pending entries.
        Assert.All(manager.PendingNotifications, p => Assert.Null(p.Notification.BadgeNumber));
        // No id was passed in, so the manager must have assigned one; a null id would fail this
        // comparison as well.
        Assert.All(manager.PendingNotifications, p => Assert.True(p.Notification.Id >= 0));
        IList<IGameNotification> stored = new DefaultSerializer(BinPath).Deserialize(system)!;
        Assert.Equal(["five", "ten", "twenty"], stored.Select(n => n.Title));
        Assert.All(stored, n => Assert.Null(n.BadgeNumber));
    }

    [Fact]
    public void After_a_restart_stored_future_notifications_are_queued_again_and_past_ones_are_not()
    {
        (GameNotificationsManager manager, _) = Start();
        manager.SendNotification("near", "b", s_start.AddMinutes(1), reschedule: true);
        manager.SendNotification("far", "b", s_start.AddHours(1), reschedule: true, intent: """{"Type":"Reward","Id":"r1"}""");
        manager.OnBackgrounding();
        // The first manager is destroyed and the host stepped before the next one starts, so the
        // two do not overlap.
        EngineObject.Destroy(manager.SceneObject);
        m_host.Step();

        m_time.Advance(TimeSpan.FromMinutes(5));
        (GameNotificationsManager restarted, DesktopNotificationsPlatform system) = Start();

        // The clock is now at 12:05, so near, due at 12:01, has passed, while far, due at 13:00,
        // is still ahead.
        PendingNotification far = Assert.Single(restarted.PendingNotifications);
        Assert.Equal("far", far.Notification.Title);
        Assert.Equal("""{"Type":"Reward","Id":"r1"}""", far.Notification.Intent);
        // Going to the background had handed far to the system. After the restart it waits in the
        // manager's queue again, so the system's schedule must be empty.
        Assert.Empty(system.Scheduled);
    }

    [Fact]
    public void A_queued_notification_whose_time_passes_in_the_foreground_expires_and_a_scheduled_one_is_delivered()
    {
        (GameNotificationsManager manager, _) = Start();
        var expired = new List<string>();
        manager.OnLocalNotificationExpired += (_, p) => expired.Add(p.Notification.Title!);
        manager.SendNotification("queued", "b", s_start.AddSeconds(30));
        m_time.Advance(TimeSpan.FromSeconds(31));
        // In the queueing mode the system was not given this notification, so nobody could show
        // it: at 31 seconds it is reported as expired, not as delivered.
        manager.Tick();
        Assert.Equal(["queued"], expired);

        (GameNotificationsManager direct, DesktopNotificationsPlatform system) = Start(mode: GameNotificationsManager.OperatingMode.NoQueue);
        var delivered = new List<string>();
        direct.OnLocalNotificationDelivered += (_, p) => delivered.Add(p.Notification.Title!);
        direct.SendNotification(7, "now", "b", s_start.AddMinutes(2));
        direct.Tick();
        // The clock stands at 12:00:31 and the notification is due at 12:02, so this tick must do
        // nothing. Two more minutes bring the clock to 12:02:31, past the due time.
        Assert.Empty(delivered);
        m_time.Advance(TimeSpan.FromMinutes(2));
        direct.Tick();
        Assert.Equal(["now"], delivered);
        Assert.Empty(direct.PendingNotifications);
        Assert.Single(system.Displayed);
    }

    /// <summary>
    /// Data that cannot be read gives a null intent and a logged message instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("""{"Type":"Friend","Id":"p2"}""", "Friend", null)]
    [InlineData("", null, "GetLastNotificationIntent IntentData is null")]
    [InlineData("not json", null, "GetLastNotificationIntent")]
    public void The_launch_intent_is_read_from_the_notification_that_opened_the_game(string data, string? type, string? error)
    {
        (GameNotificationsManager manager, _) = Start(launchIntent: data);

        Assert.Equal(type, manager.GetLastNotificationIntent()?.Type);
        if (error is not null)
        {
            Assert.Contains(m_errors, e => e.Contains(error, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_scheduled_notification_survives_the_systems_restart_and_is_delivered_when_due()
    {
        var first = new DesktopNotificationsPlatform(m_folder);
        IGameNotification notification = first.CreateNotification();
        notification.Title = "back";
        notification.DeliveryTime = s_start.AddMinutes(1);
        first.ScheduleNotification(notification);

        // A second platform on the same folder plays the restarted system; it knows the
        // notification just from what the first one stored.
        var second = new DesktopNotificationsPlatform(m_folder);
        var received = new List<IGameNotification>();
        second.OnNotificationReceived += received.Add;
        second.Poll(s_start);
        Assert.Empty(received);
        // The poll falls exactly on the delivery time, so the due time itself already counts as
        // due.
        second.Poll(s_start.AddMinutes(1));

        Assert.Equal("back", Assert.Single(received).Title);
        // A third platform reads the folder afresh, which shows that delivery also removed the
        // stored entry and a further restart would not deliver it twice.
        Assert.Empty(new DesktopNotificationsPlatform(m_folder).Scheduled);
    }
}
