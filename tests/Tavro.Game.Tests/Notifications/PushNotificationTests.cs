/*
 * Drives push messaging from set-up to received message, with a desktop service whose backend is
 * replaced by small fakes. The constructor fills the static hooks of PushNotification, so token
 * registrations and intents land in lists, and messages put into m_queued come out of QueueBackend
 * at a later poll. StartPush runs Init and steps enough frames for the asynchronous set-up to end.
 * The last test leaves PushNotification out and polls a service of its own, to count warnings over
 * failed and successful fetches.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Platform.Notifications;
using Tavro.Platform.Push;

namespace Tavro.Game.Tests.Notifications;

[Collection(ServerApiCollection.c_name)]
public sealed class PushNotificationTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "tavro-push-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost m_host = new();
    private readonly DesktopPushMessagingService m_push;
    private readonly List<string> m_registered = [];
    private readonly List<PushNotificationIntent> m_intents = [];
    private readonly List<string> m_warnings = [];
    /// <summary>
    /// The backend holds this same queue, so a message a test adds here is delivered by the next
    /// fetch.
    /// </summary>
    private readonly Queue<PushMessage> m_queued = new();
    private bool m_registrationFails;

    public PushNotificationTests()
    {
        // The zero interval removes the wait between polls, so messages arrive within a few frames
        // and no test depends on real time.
        m_push = new DesktopPushMessagingService(m_folder, pollInterval: TimeSpan.Zero) { Backend = new QueueBackend(m_queued) };
        PushNotification.Service = m_push;
        PushNotification.RegisterToken = (token, _) =>
        {
            m_registered.Add(token);
            // The flag is read at each call and not when the hook is made, so a test can set it
            // after the constructor has run.
            return Task.FromResult(!m_registrationFails);
        };
        PushNotification.IntentReceiver = m_intents.Add;
        // The JSON is the intent the game is launched with; it is expected as the first entry of
        // m_intents.
        GameNotificationsManager.PlatformFactory = () => new DesktopNotificationsPlatform(m_folder, """{"Type":"LoginStreakReward","Id":"3"}""");
        DebugLogger.OnLogWarning += m_warnings.Add;
    }

    public void Dispose()
    {
        DebugLogger.OnLogWarning -= m_warnings.Add;
        // These hooks are static and would otherwise keep pointing at this test's lists and
        // service after it has ended.
        PushNotification.Service = null;
        PushNotification.RegisterToken = null;
        PushNotification.IntentReceiver = null;
        GameNotificationsManager.PlatformFactory = static () => null;
        m_host.Dispose();
        m_push.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    private PushNotification StartPush()
    {
        PushNotification push = PushNotification.Instance;
        push.Init();
        // Set-up goes on over several frames, so SetUp is read only after these steps.
        m_host.Step(3);
        return push;
    }

    [Fact]
    public void Set_up_registers_the_token_subscribes_the_topic_and_hands_over_the_launch_intent()
    {
        PushNotification push = StartPush();

        Assert.True(push.SetUp!.IsCompletedSuccessfully);
        Assert.Equal([m_push.Token], m_registered);
        Assert.Equal(m_push.Token, push.DeviceToken);
        Assert.Equal(["Friend"], m_push.Topics);
        Assert.True(GameNotificationsManager.Instance.Initialized);
        Assert.Equal("LoginStreakReward", Assert.Single(m_intents).Type);
        // A new service over the same folder reports the same token, which shows that the token is
        // kept on disk and not made anew at each start.
        Assert.Equal(m_push.Token, new DesktopPushMessagingService(m_folder).Token);
    }

    [Fact]
    public void A_second_login_replaces_the_subscriptions_instead_of_doubling_them()
    {
        PushNotification push = StartPush();
        push.Init();
        m_host.Step(3);
        var received = new List<PushMessage>();
        // The event is static, so the handler is removed in the finally block even when a step
        // throws.
        PushNotification.OnPushReceived += received.Add;
        try
        {
            m_queued.Enqueue(new PushMessage("Friend request", "Mira wants to be friends", """{"Type":"Friend","Id":"p7"}"""));
            m_host.Step(3);
        }
        finally
        {
            PushNotification.OnPushReceived -= received.Add;
        }

        // Each login registers the token again, which gives two registrations, but the message
        // arrives once; a doubled subscription would add it to the list twice.
        Assert.Equal(2, m_registered.Count);
        Assert.Single(received);
        // The last intent is read because the launch intent has already been added before it.
        Assert.Equal(("Friend", "p7"), (m_intents[^1].Type, m_intents[^1].Id));
    }

    [Fact]
    public void Push_messaging_started_from_a_pool_thread_starts_the_notifications_on_the_main_thread_while_frames_tick()
    {
        var system = new ThreadRecordingNotifications(new DesktopNotificationsPlatform(m_folder));
        // Nothing has asked for the manager yet in this test, so the replaced factory is the one
        // it gets its platform from.
        GameNotificationsManager.PlatformFactory = () => system;

        // A caller off the main thread (the sign-in takes its answers on the main thread; other code may not).
        Task started = Task.Run(PushNotification.Start);
        for (int pass = 0; pass < 1_000_000 && !started.IsCompleted; pass++)
        {
            Thread.Yield();
        }

        // Every frame ticks the notifications' queue; the set-up ends within a few.
        for (int frame = 0; frame < 30 && PushNotification.GetInstance()?.SetUp is not { IsCompleted: true }; frame++)
        {
            // Stepping goes on while the instance or its SetUp is still null, as well as while the
            // set-up runs, up to 30 frames.
            m_host.Step();
        }

        Assert.True(started.IsCompletedSuccessfully);
        // The value is null when the instance or its set-up is missing, and Assert.True fails on
        // null as it does on false.
        Assert.True(PushNotification.GetInstance()?.SetUp?.IsCompletedSuccessfully, "the set-up did not end within 30 frames");
        Assert.True(GameNotificationsManager.Instance.Initialized);
        Assert.Contains(system.Calls, c => c.Call == nameof(IGameNotificationsPlatform.OnForeground));
        Assert.All(system.Calls, c => Assert.True(c.OnMainThread, $"{c.Call} ran off the main thread"));
    }

    [Fact]
    public void A_failed_registration_is_a_warning()
    {
        // Registration happens inside StartPush, so the flag has to be set first.
        m_registrationFails = true;

        StartPush();

        Assert.Contains(m_warnings, w => w.Contains("Push token registration failed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_backend_that_keeps_failing_is_one_warning_until_a_fetch_succeeds_again()
    {
        var backend = new FailingBackend();
        // This service is polled by hand only, so the number of fetches is exact. It is disposed
        // at the end of the test, before Dispose deletes the folder.
        using var push = new DesktopPushMessagingService(m_folder, pollInterval: TimeSpan.Zero) { Backend = backend };

        for (int i = 0; i < 3; i++)
        {
            push.Poll();
            m_host.Step();
        }

        backend.Failing = false;
        push.Poll();
        m_host.Step();
        backend.Failing = true;
        push.Poll();
        m_host.Step();

        // Three failures, one success and one more failure make 5 fetches. The first failure
        // warns, the next two stay silent, and the success re-arms the warning for the last one,
        // which makes 2.
        Assert.Equal(5, backend.Fetches);
        Assert.Equal(2, m_host.Log.OfLevel(LogLevel.Warning).Count(e => e.Message.StartsWith("Push messages not fetched", StringComparison.Ordinal)));
    }

    private sealed class FailingBackend : IPushBackend
    {
        public bool Failing { get; set; } = true;

        public int Fetches { get; private set; }

        public Task<bool> RegisterTokenAsync(string token, CancellationToken cancellationToken) => Task.FromResult(true);

        public Task<bool> SetTopicAsync(string topic, bool subscribed, CancellationToken cancellationToken) => Task.FromResult(true);

        public Task<IReadOnlyList<PushMessage>> FetchAsync(CancellationToken cancellationToken)
        {
            // The count goes up before the outcome is chosen, so failed fetches are counted too.
            // The failure comes back as a faulted task and is not thrown from the call itself.
            Fetches++;
            return Failing
                ? Task.FromException<IReadOnlyList<PushMessage>>(new HttpRequestException("connection refused"))
                : Task.FromResult<IReadOnlyList<PushMessage>>([]);
        }
    }

    private sealed class QueueBackend(Queue<PushMessage> queued) : IPushBackend
    {
        public Task<bool> RegisterTokenAsync(string token, CancellationToken cancellationToken) => Task.FromResult(true);

        public Task<bool> SetTopicAsync(string topic, bool subscribed, CancellationToken cancellationToken) => Task.FromResult(true);

        public Task<IReadOnlyList<PushMessage>> FetchAsync(CancellationToken cancellationToken)
        {
            // The messages are copied before the queue is cleared, so the returned batch keeps
            // them and each message is handed out once.
            var batch = queued.ToList();
            queued.Clear();
            return Task.FromResult<IReadOnlyList<PushMessage>>(batch);
        }
    }
}
