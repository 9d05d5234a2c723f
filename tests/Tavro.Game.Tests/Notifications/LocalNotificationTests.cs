/*
 * Sends local reminders through the notifications manager and checks what ends up in its pending
 * queue. The constructor puts a fake clock and a recording platform into the manager's static
 * hooks, then initialises the manager with its storage in a temporary folder. Each test builds a
 * reminder with Reminder, sends it directly or through a config, and steps the headless host,
 * because sending needs frames to finish. The recorder notes the thread of each platform call and
 * m_errors gathers logged errors, so the tests can check both. Dispose undoes the static hooks.
 */
using Microsoft.Extensions.Time.Testing;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Platform.Notifications;

namespace Tavro.Game.Tests.Notifications;

/// <summary>
/// The tests replace static state of the manager, and xUnit does not run classes of one collection
/// in parallel, so they cannot disturb each other's clock or platform.
/// </summary>
[Collection(ServerApiCollection.c_name)]
public sealed class LocalNotificationTests : IDisposable
{
    /// <summary>
    /// The UTC kind matters: a DateTimeOffset made from it has a zero offset, while an unspecified
    /// kind would take the offset of the machine.
    /// </summary>
    private static readonly DateTime s_start = new(2027, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "tavro-reminders-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost m_host = new();
    private readonly List<string> m_errors = [];
    private readonly GameNotificationsManager m_manager;
    private readonly ThreadRecordingNotifications m_system;

    public LocalNotificationTests()
    {
        // The clock and the platform factory are in place before the manager is taken and
        // initialised, so it starts on the fake time and the recorder.
        GameNotificationsManager.Clock = new FakeTimeProvider(new DateTimeOffset(s_start));
        m_system = new ThreadRecordingNotifications(new DesktopNotificationsPlatform(m_folder));
        GameNotificationsManager.PlatformFactory = () => m_system;
        m_manager = GameNotificationsManager.Instance;
        m_manager.Serializer = new DefaultSerializer(Path.Combine(m_folder, "notifications.bin"));
        m_manager.Initialize(new GameNotificationChannel("Default", "Default Channel", "Default Channel"));
        DebugLogger.OnLogError += m_errors.Add;
    }

    public void Dispose()
    {
        // Both uses of m_errors.Add make a new delegate, but delegates with the same target and
        // method compare equal, so this removes the handler added in the constructor.
        DebugLogger.OnLogError -= m_errors.Add;
        GameNotificationsManager.Clock = TimeProvider.System;
        GameNotificationsManager.PlatformFactory = static () => null;
        m_host.Dispose();
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

    private static LocalNotification Reminder(bool triggeredByCode = false)
    {
        LocalNotification reminder = DataAsset.Create<LocalNotification>("ComeBack");
        reminder.m_id = "come_back";
        reminder.m_category = PushNotificationCategory.Reward;
        reminder.m_timerType = LocalNotification.TimerType.Days;
        reminder.m_notifyTimer = 2;
        reminder.m_placeholderTextHeader = "Your heroes miss you";
        reminder.m_placeholderTextBody = "A reward is waiting in the arena.";
        reminder.m_triggeredByCode = triggeredByCode;
        return reminder;
    }

    [Fact]
    public void Sending_a_reminder_again_replaces_the_earlier_one()
    {
        LocalNotification reminder = Reminder();
        var config = DataAsset.Create<LocalNotificationsConfig>();
        // The null entry checks that the config passes over an empty slot and still sends the
        // rest.
        config.m_notifications = [reminder, null];

        config.SendNotifications(CancellationToken.None);
        m_host.Step(2);
        Assert.True(m_host.StepUntilComplete(reminder.SendNotification(CancellationToken.None), maxFrames: 10));

        PendingNotification pending = Assert.Single(m_manager.PendingNotifications);
        // The clock stands at 1 March 12:00 and the timer is two days, so delivery falls on 3
        // March 12:00. The group is the name of the category.
        Assert.Equal(("Your heroes miss you", "Reward", s_start.AddDays(2), reminder.NotificationId), (pending.Notification.Title, pending.Notification.Group, pending.Notification.DeliveryTime!.Value, pending.Notification.Id!.Value));
        Assert.True(pending.Reschedule);
    }

    [Fact]
    public void Reminders_sent_from_a_pool_thread_join_the_queue_on_the_main_thread_while_frames_tick()
    {
        var config = DataAsset.Create<LocalNotificationsConfig>();
        config.m_notifications = [Reminder()];

        // A caller off the main thread (the sign-in takes its answers on the main thread; other code may not).
        Task sent = Task.Run(() => config.SendNotifications(CancellationToken.None));
        // No frame is stepped while waiting, so a send that needed the main thread to go on would
        // still be open after the loop. The pass limit keeps such a case from hanging the run.
        for (int pass = 0; pass < 1_000_000 && !sent.IsCompleted; pass++)
        {
            Thread.Yield();
        }

        int before = m_system.Calls.Count;
        for (int frame = 0; frame < 30 && !m_system.Calls.Skip(before).Any(c => c.Call == nameof(IGameNotificationsPlatform.CreateNotification)); frame++)
        {
            m_host.Step();
        }

        // One more frame lets the work that follows CreateNotification finish before the queue is
        // read.
        m_host.Step();
        Assert.True(sent.IsCompletedSuccessfully);
        Assert.Single(m_manager.PendingNotifications);
        Assert.All(m_system.Calls, c => Assert.True(c.OnMainThread, $"{c.Call} ran off the main thread"));
    }

    [Fact]
    public void A_reminder_triggered_by_code_needs_a_delivery_time()
    {
        LocalNotification reminder = Reminder(triggeredByCode: true);

        // The refused send still completes normally; the refusal shows only in the empty queue and
        // the logged error.
        Assert.True(m_host.StepUntilComplete(reminder.SendNotification(CancellationToken.None), maxFrames: 10));
        Assert.Empty(m_manager.PendingNotifications);
        Assert.Contains(m_errors, e => e.Contains("supposed to be triggered by code", StringComparison.Ordinal));

        Assert.True(m_host.StepUntilComplete(reminder.SendNotification(CancellationToken.None, s_start.AddHours(1)), maxFrames: 10));
        Assert.Single(m_manager.PendingNotifications);
    }

    /// <summary>
    /// An id without a known text gives way to the placeholder, and only an empty placeholder lets
    /// the id itself through, as in the third case.
    /// </summary>
    [Theory]
    [InlineData("", "placeholder", "placeholder")]
    [InlineData("plain words", "placeholder", "placeholder")]
    [InlineData("SID_MISSING", "", "SID_MISSING")]
    [InlineData("SID_MISSING", "placeholder", "placeholder")]
    public void Texts_without_a_string_id_or_a_language_use_the_placeholder(string id, string placeholder, string expected)
    {
        LocalNotification reminder = Reminder();
        reminder.m_sidHeader = id;
        reminder.m_placeholderTextHeader = placeholder;

        Assert.Equal(expected, reminder.GetHeaderText());
    }
}
