/*
 * Checks the rules a GameUser applies to bans, login streaks and retention days, together with the
 * ban text shown at start-up. Each test gets its own headless host on the shipped content and its
 * own user, and calls the user's methods directly with made-up answers. Static state is reset
 * before the host is built and again after it is disposed, so nothing passes from one test to the
 * next through it. The streak test also replaces the static notification factory and sets it back
 * itself.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Platform.Backend;

namespace Tavro.Game.Tests.Startup;

[Collection(EngineHostCollection.Name)]
public sealed class GameUserRulesTests : IDisposable
{
    private readonly BackendServiceClient m_client = new(new Uri("http://127.0.0.1:9"));
    private readonly HeadlessHost m_host;
    private readonly GameUser m_user;

    public GameUserRulesTests()
    {
        StaticResets.ResetAll();
        m_host = new HeadlessHost(contentRoot: Path.Combine(AppContext.BaseDirectory, "content"));
        // The expected ban texts are English, so the language is fixed here instead of being left
        // to the default.
        LocalizationUtil.UserLanguageSetting = () => "English";
        m_user = new GameUser(new AuthenticationService(m_client, Path.GetTempPath()), tavro.Environment.Prod);
    }

    public void Dispose()
    {
        // The user is torn down first, while the backend client and the host it was built on still
        // exist.
        m_user.Teardown();
        m_client.Dispose();
        m_host.Dispose();
        StaticResets.ResetAll();
    }

    [Fact]
    public void The_last_ban_entry_wins_and_a_second_ban_keeps_the_first_one_s_data()
    {
        // Two reasons in one answer: the later entry replaces the earlier, so "Abuse" and its end
        // date remain. This rests on the dictionary giving its entries in the order they were
        // added.
        m_user.SetAccountBanned(new Dictionary<string, string[]> { ["Cheating"] = ["2027-01-01T00:00:00Z"], ["Abuse"] = ["2027-02-03T04:05:00Z"] });
        // The account is already banned, so this call changes nothing. Without that rule the
        // reason would become "Other" and the end date would be lost, as its list is empty.
        m_user.SetAccountBanned(new Dictionary<string, string[]> { ["Other"] = [] });

        Assert.True(m_user.IsAccountBanned);
        Assert.Equal("Abuse", m_user.AccountBannedReason);
        Assert.Equal(new DateTime(2027, 2, 3, 4, 5, 0, DateTimeKind.Utc), m_user.AccountBannedUntil);
    }

    [Fact]
    public void A_login_streak_answered_on_a_pool_thread_queues_its_reminder_on_the_main_thread()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tavro-streak-" + Guid.NewGuid().ToString("N"));
        var system = new ThreadRecordingNotifications(new Tavro.Platform.Notifications.DesktopNotificationsPlatform(folder));
        // Must be set before the manager is initialised, so that its calls go through the wrapper
        // that notes the thread of each one.
        GameNotificationsManager.PlatformFactory = () => system;
        try
        {
            GameNotificationsManager manager = GameNotificationsManager.Instance;
            manager.Serializer = new DefaultSerializer(Path.Combine(folder, GameNotificationsManager.DefaultFilename));
            manager.Initialize(new GameNotificationChannel("Default", "Default Channel", "Default Channel"));

            // Runs on a pool thread, as the answer to a request would. SetLoginStreak must hand
            // the notification work over to the main thread instead of doing it there.
            Task answered = Task.Run(() => m_user.SetLoginStreak(new DailyLoginStreak { TimeStarted = m_user.DeviceUtcNow }));
            // No frame is stepped during this wait, so the call has to return without help from
            // the main thread. The bounded loop turns a blocked call into a failed assert below
            // instead of a hung test.
            for (int pass = 0; pass < 1_000_000 && !answered.IsCompleted; pass++)
            {
                Thread.Yield();
            }

            // Steps only until the notification has been created, for at most 30 frames. One more
            // frame then follows before the pending list is read.
            for (int frame = 0; frame < 30 && !system.Calls.Any(static c => c.Call == nameof(Tavro.Platform.Notifications.IGameNotificationsPlatform.CreateNotification)); frame++)
            {
                m_host.Step();
            }

            m_host.Step();
            Assert.True(answered.IsCompletedSuccessfully);
            Assert.Equal(GameUser.c_loginStreakNotification.GetStableHashCode(), Assert.Single(manager.PendingNotifications).Notification.Id);
            Assert.All(system.Calls, c => Assert.True(c.OnMainThread, $"{c.Call} ran off the main thread"));
        }
        finally
        {
            // The factory above captured this test's recorder, so it is replaced before the folder
            // behind that recorder is deleted.
            GameNotificationsManager.PlatformFactory = static () => null;
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void A_ban_end_that_is_no_date_leaves_no_end()
    {
        // The text does not parse as a date. The ban still counts and keeps its reason; only the
        // end stays unknown.
        m_user.SetAccountBanned(new Dictionary<string, string[]> { ["Cheating"] = ["soon"] });

        Assert.Equal("Cheating", m_user.AccountBannedReason);
        Assert.Null(m_user.AccountBannedUntil);
    }

    /// <summary>
    /// Each part appears only when known: an empty reason drops the reason sentence, and a null end
    /// drops the "until" part.
    /// </summary>
    [Theory]
    [InlineData("", null, "Your account is banned.")]
    [InlineData("Cheating", null, "Your account is banned. Reason: Cheating")]
    [InlineData("Cheating", "2027-02-03T04:05:00Z", "Your account is banned until 2027-02-03 04:05. Reason: Cheating")]
    public void The_ban_text_names_what_is_known(string reason, string? until, string expected)
    {
        var localization = new tavro.Localization();
        localization.Init(ContentResources.Load<LocalizationConfiguration>("Localization/LocalizationConfiguration")!);

        // AdjustToUniversal keeps the "Z" time at 04:05 UTC. Without it the parse would convert to
        // the machine's time zone and the expected text would hold only in some places.
        string text = GameStateStartup.BanText(localization, reason, until is null ? null : DateTime.Parse(until, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal));

        Assert.Equal(expected, text);
    }

    [Fact]
    public void Retention_days_are_sent_once_on_their_days_and_other_days_store_nothing()
    {
        var first = new DateTime(2027, 3, 1, 9, 0, 0, DateTimeKind.Local);

        // The first call fixes day 0. Five hours later it is still day 0, so nothing is sent; day
        // 1 is sent, and day 2 is not a reporting day.
        Assert.Equal(0, GameUser.SendRetentionEvent(first));
        Assert.Null(GameUser.SendRetentionEvent(first.AddHours(5)));
        Assert.Equal(1, GameUser.SendRetentionEvent(first.AddDays(1)));
        Assert.Null(GameUser.SendRetentionEvent(first.AddDays(2)));
        // Still 1 after the call for day 2, which shows that a day without an event leaves the
        // stored day alone.
        Assert.Equal(1, Preferences.GetInt(GameUser.c_lastRetentionDayKey));
        Assert.Equal(3, GameUser.SendRetentionEvent(first.AddDays(3)));
    }
}
