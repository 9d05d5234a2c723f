using Microsoft.Extensions.Time.Testing;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Web;
using Tavro.Platform.Analytics;
using Tavro.Platform.Backend;
using Tavro.Platform.Notifications;
using Tavro.Platform.Push;

namespace Tavro.Game.Tests.Platform;

[Collection(ServerApiCollection.c_name)]
public sealed class PlatformServicesTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "tavro-platform-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost m_host;
    private readonly DesktopPushMessagingService m_push;
    private readonly RecordingTelemetrySink m_engineAnalytics;
    private readonly BackendServiceClient m_client = new(new Uri("http://127.0.0.1:9/"));
    private readonly List<string> m_registered = [];

    public PlatformServicesTests()
    {
        StaticResets.ResetAll();
        m_host = new HeadlessHost(contentRoot: Path.Combine(AppContext.BaseDirectory, "content"), dataPath: m_folder);
        GameNotificationsManager.Clock = new FakeTimeProvider(new DateTimeOffset(2027, 3, 1, 12, 0, 0, TimeSpan.Zero));
        GameNotificationsManager.PlatformFactory = () => new DesktopNotificationsPlatform(m_folder);
        m_push = new DesktopPushMessagingService(m_folder);
        PushNotification.Service = m_push;
        PushNotification.RegisterToken = (token, _) =>
        {
            m_registered.Add(token);
            return Task.FromResult(true);
        };
        m_engineAnalytics = new RecordingTelemetrySink(m_folder, "engine-analytics", ready: false);
        TelemetryEvent.Configure([new TelemetryDestination(TelemetryDestinationKind.EngineAnalytics, m_engineAnalytics)]);
    }

    public void Dispose()
    {
        PlatformServices.Uninstall();
        TelemetryEvent.Configure([]);
        PushNotification.Service = null;
        PushNotification.RegisterToken = null;
        GameNotificationsManager.Clock = TimeProvider.System;
        GameNotificationsManager.PlatformFactory = static () => null;
        m_host.Dispose();
        m_push.Dispose();
        m_engineAnalytics.Dispose();
        m_client.Dispose();
        StaticResets.ResetAll();
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public void A_sign_in_starts_the_engine_analytics_push_messaging_the_reminders_and_the_review_check()
    {
        PlatformServices.Install();
        var user = new GameUser(new AuthenticationService(m_client, m_folder), tavro.Environment.Prod);

        PlatformServices.OnPlayerLogin(user);
        Assert.True(m_host.StepUntil(() => GameNotificationsManager.GetInstance() is { PendingNotifications.Count: 3 }, maxFrames: 20));

        Assert.True(m_engineAnalytics.IsReady);
        Assert.Equal([m_push.Token], m_registered);
        Assert.Equal(["Friend"], m_push.Topics);
        Assert.Equal(
            ["Your heroes are waiting", "New rivals in the arena", "Come back to Tavro"],
            GameNotificationsManager.Instance.PendingNotifications.Select(p => p.Notification.Title));
        Assert.Single(SceneObject.FindAll<AppReview>());
        Assert.Single(SceneObject.FindAll<TelemetryPlayTime>());
        Assert.Single(SceneObject.FindAll<AppsFlyerHandler>());
        Assert.True(Assert.Single(SceneObject.FindAll<AndroidPerformanceTuner>()).IsStarted);
        Assert.Same(TelemetryParameters.GetInstance(), TelemetryEvent.ParameterSource);
    }

    [Fact]
    public void An_intent_without_a_game_client_is_an_error_and_is_not_kept()
    {
        var errors = new List<string>();
        DebugLogger.OnLogError += errors.Add;
        try
        {
            PlatformServices.Install();
            PushNotification.Instance.OnPushNotificationIntent(new PushNotificationIntent { Type = "Friend", Id = "mira" });
        }
        finally
        {
            DebugLogger.OnLogError -= errors.Add;
        }

        Assert.Contains(errors, e => e.Contains("Client is null", StringComparison.Ordinal));
        Assert.Null(PlatformServices.SessionIntent);
    }

    [Fact]
    public void A_second_sign_in_sends_the_reminders_again_under_the_same_ids_and_adds_no_second_service()
    {
        PlatformServices.Install();
        PlatformServices.Install();
        var user = new GameUser(new AuthenticationService(m_client, m_folder), tavro.Environment.Prod);

        PlatformServices.OnPlayerLogin(user);
        m_host.Step(5);
        PlatformServices.OnPlayerLogin(user);
        m_host.Step(5);

        Assert.Equal(3, GameNotificationsManager.Instance.PendingNotifications.Count);
        Assert.Single(SceneObject.FindAll<AppReview>());
        Assert.Single(SceneObject.FindAll<TelemetryPlayTime>());
        Assert.Equal(2, m_registered.Count);
    }
}
