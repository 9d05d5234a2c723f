/*
 * Checks the way from a notification, a push message or a review request to a toast on screen, and
 * how queued notifications are stored between runs. ToastQueue is tested alone, by passing time to
 * Advance by hand; the other tests use the headless host with real content, a fake clock and
 * PlatformToasts installed. Manager, serializer, platform and review service share one temporary
 * folder, which is what lets a second manager find what the first one stored. Tests that read
 * localised text call LocalizationBootstrapFor first.
 */
using Microsoft.Extensions.Time.Testing;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Platform.Notifications;
using Tavro.Platform.Push;
using Tavro.Platform.Review;

namespace Tavro.Game.Tests.Notifications;

[Collection(ServerApiCollection.c_name)]
public sealed class PlatformToastsTests : IDisposable
{
    private static readonly DateTime s_start = new(2027, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "tavro-toasts-" + Guid.NewGuid().ToString("N"));
    private readonly FakeTimeProvider m_clock = new(new DateTimeOffset(s_start));
    private readonly HeadlessHost m_host;
    private readonly DesktopReviewService m_review;

    public PlatformToastsTests()
    {
        // Static state left by earlier tests is cleared before the host is built on top of it, and
        // Dispose clears it again for the next class.
        StaticResets.ResetAll();
        m_host = new HeadlessHost(contentRoot: Path.Combine(AppContext.BaseDirectory, "content"), dataPath: m_folder);
        GameNotificationsManager.Clock = m_clock;
        // Each call makes a new platform over the same folder, so a restarted manager shares only
        // the files with the one before it.
        GameNotificationsManager.PlatformFactory = () => new DesktopNotificationsPlatform(m_folder);
        m_review = new DesktopReviewService(m_folder, m_clock);
        PlatformToasts.Install(m_review);
    }

    public void Dispose()
    {
        // The toasts are uninstalled while the review service and the host still exist, and the
        // folder is deleted last, when its users have been disposed.
        PlatformToasts.Uninstall();
        GameNotificationsManager.Clock = TimeProvider.System;
        GameNotificationsManager.PlatformFactory = static () => null;
        m_review.Dispose();
        m_host.Dispose();
        StaticResets.ResetAll();
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

    private static GameNotificationsManager StartManager(string folder)
    {
        GameNotificationsManager manager = GameNotificationsManager.Instance;
        // The serializer has to be set before Initialize: stored notifications are already pending
        // when this method returns, as the restart test checks before it steps a frame.
        manager.Serializer = new DefaultSerializer(Path.Combine(folder, GameNotificationsManager.DefaultFilename));
        manager.Initialize(new GameNotificationChannel("Default", "Default Channel", "Default Channel"));
        return manager;
    }

    [Fact]
    public void Toasts_show_one_at_a_time_in_order_each_for_its_seconds_fading_in_and_out()
    {
        var queue = new ToastQueue { ShowSeconds = 2f };
        queue.Enqueue(new ToastMessage(ToastKind.Push, "First", ""));
        queue.Enqueue(new ToastMessage(ToastKind.Review, "Second", ""));

        // Advancing by zero seconds is enough to bring up the first toast. It returns true because
        // the shown toast changed, and the opacity is 0 because the fade-in has only begun.
        Assert.True(queue.Advance(0f));
        Assert.Equal(("First", 0f), (queue.Current!.Title, queue.Opacity));
        queue.Advance(1f);
        Assert.Equal(1f, queue.Opacity);
        queue.Advance(0.9f);
        // 1.9 of the 2 seconds have passed, so the toast is 0.1 seconds from its end and partly
        // faded. The range leaves room for float rounding.
        Assert.InRange(queue.Opacity, 0.35f, 0.45f);
        // The total of 2.1 seconds passes the end of the first toast, and the second takes its
        // place within the same call.
        Assert.True(queue.Advance(0.2f));
        Assert.Equal("Second", queue.Current!.Title);
        queue.Advance(2f);
        Assert.Null(queue.Current);
        // With nothing shown and nothing waiting, time passes without a change, so the result is
        // false.
        Assert.False(queue.Advance(5f));
    }

    [Fact]
    public void A_full_toast_queue_drops_the_oldest_waiting_toast_and_counts_it()
    {
        var queue = new ToastQueue();
        // The loop runs one past the capacity. With a capacity of 4, T0 to T4 would come in and T0
        // be dropped; Advance then shows T1, which leaves T2 to T4, three toasts, waiting.
        for (int i = 0; i <= ToastQueue.c_capacity; i++)
        {
            queue.Enqueue(new ToastMessage(ToastKind.Notification, "T" + i, ""));
        }

        queue.Advance(0f);
        Assert.Equal((1, "T1", ToastQueue.c_capacity - 1), (queue.Dropped, queue.Current!.Title, queue.WaitingCount));
    }

    [Theory]
    [InlineData("Friend request", "Mira wants to be friends", "Friend request")]
    [InlineData("", "No title here", "Message")]
    [InlineData(null, null, "Message")]
    public void A_push_message_shows_as_a_toast_under_its_title_or_the_message_label(string? title, string? body, string shownTitle)
    {
        // The label used for a missing title is localised, so the language is loaded before the
        // toast is made.
        LocalizationBootstrapFor("English");

        PlatformToasts.ToastOf(new PushMessage(title, body, null)).Deconstruct(out ToastKind kind, out string toastTitle, out string toastBody);

        // A null body becomes an empty string, so the toast never carries null text.
        Assert.Equal((ToastKind.Push, shownTitle, body ?? ""), (kind, toastTitle, toastBody));
    }

    [Fact]
    public void A_notification_scheduled_before_a_focus_loss_comes_back_after_a_restart_and_shows_as_a_toast_when_due()
    {
        LocalizationBootstrapFor("English");
        GameNotificationsManager first = StartManager(m_folder);
        first.SendNotification(7, "Your heroes are waiting", "The arena misses you.", s_start.AddMinutes(10), reschedule: true);
        // Losing focus is what writes the queue to disk here; the next line checks the file before
        // the restart relies on it.
        m_host.SetFocused(false);
        Assert.True(File.Exists(Path.Combine(m_folder, GameNotificationsManager.DefaultFilename)));

        // A restart: the manager and its object go, a new one reads the stored notification back.
        EngineObject.Destroy(first.SceneObject);
        // A frame passes after the destroy, so that the old manager is gone when StartManager asks
        // for Instance again.
        m_host.Step();
        GameNotificationsManager second = StartManager(m_folder);
        Assert.Equal(7, Assert.Single(second.PendingNotifications).Notification.Id);
        m_host.Step(2);
        // The clock still stands at 12:00 and the notification is due at 12:10, so no toast may
        // show yet. The toast view itself may not exist at this point, hence the null check.
        Assert.Null(UIToast.Instance?.Showing);

        // This moves the clock to 12:11, one minute past the delivery time; the frames after it
        // let the manager notice and the toast appear.
        m_clock.Advance(TimeSpan.FromMinutes(11));
        m_host.Step(2);

        Assert.Empty(second.PendingNotifications);
        ToastMessage shown = UIToast.Instance!.Showing!;
        Assert.Equal((ToastKind.Notification, "Your heroes are waiting", "The arena misses you."), (shown.Kind, shown.Title, shown.Body));
    }

    [Fact]
    public void Closing_the_game_without_a_focus_loss_still_stores_what_was_queued()
    {
        GameNotificationsManager manager = StartManager(m_folder);
        manager.SendNotification(9, "Come back to Tavro", "It has been a week.", s_start.AddDays(7), reschedule: true);

        m_host.Quit();

        // A separate serializer and platform read the file back, so the result comes from disk and
        // not from the memory of the manager that was closed.
        IList<IGameNotification> stored = new DefaultSerializer(Path.Combine(m_folder, GameNotificationsManager.DefaultFilename)).Deserialize(new DesktopNotificationsPlatform(m_folder))!;
        Assert.Equal("Come back to Tavro", Assert.Single(stored).Title);
    }

    [Fact]
    public async Task A_review_request_shows_the_review_toast()
    {
        LocalizationBootstrapFor("Swedish");

        Assert.True(await m_review.LaunchReviewFlowAsync(new object(), CancellationToken.None));
        // The review flow completes first; the toast view picks up its toast when the next frame
        // runs.
        m_host.Step();

        ToastMessage shown = UIToast.Instance!.Showing!;
        Assert.Equal((ToastKind.Review, "Gillar du Tavro?"), (shown.Kind, shown.Title));
        Assert.Equal("Omdöme", UIToast.KindLabel(ToastKind.Review));
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Swedish")]
    [InlineData("Finnish")]
    [InlineData("Polish")]
    [InlineData("Spanish")]
    public void The_toasts_and_the_no_login_reminders_read_in_every_language(string language)
    {
        LocalizationBootstrapFor(language);

        string[] labels = [UIToast.KindLabel(ToastKind.Notification), UIToast.KindLabel(ToastKind.Push), UIToast.KindLabel(ToastKind.Review), PlatformToasts.ReviewToast().Title, PlatformToasts.ReviewToast().Body];
        LocalNotificationsConfig reminders = ContentResources.Load<BranchSettings>("BranchSettings/branch_settings")!.LocalNotificationsConfig!;

        // A text that still contains SID_ is an id with no translation in the chosen language, so
        // finding none shows that each text was resolved.
        Assert.All(labels, l => Assert.DoesNotContain("SID_", l, StringComparison.Ordinal));
        Assert.Equal(3, reminders.m_notifications.Length);
        Assert.All(reminders.m_notifications, r =>
        {
            Assert.False(r!.m_triggeredByCode);
            Assert.DoesNotContain("SID_", r.GetHeaderText(), StringComparison.Ordinal);
            Assert.DoesNotContain("SID_", r.GetBodyText(), StringComparison.Ordinal);
        });
        // The order counts as well as the values: the content must list the reminders after one,
        // three and seven days.
        Assert.Equal([TimeSpan.FromDays(1), TimeSpan.FromDays(3), TimeSpan.FromDays(7)], reminders.m_notifications.Select(r => r!.Delay));
    }

    private void LocalizationBootstrapFor(string language)
    {
        LocalizationBootstrap bootstrap = new SceneObject("Texts").AddComponent<LocalizationBootstrap>();
        // The language is chosen before the component gets its first frame, and the step below
        // lets the texts load before a test reads them.
        bootstrap.ChooseLanguage(language);
        m_host.Step();
    }
}
