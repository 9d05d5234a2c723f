using tavro;
using Tavro.Platform.Push;
using Tavro.Platform.Review;
using Tavro.Platform.Sharing;
using Tavro.Platform.SocialNetwork;

namespace Tavro.Desktop;

/// <summary>
/// The platform services of a desktop run, kept under its data folder: analytics, sharing, local and push
/// notifications, the review prompt, crash metadata, the social network, screen time and the device's facts. Made
/// before the engine's first scene and handed to the game's service points; disposing it closes the services it owns.
/// </summary>
internal sealed class DesktopPlatform : IDisposable
{
    private TelemetryServices? m_telemetry;
    private DesktopShareService? m_share;
    private DesktopPushMessagingService? m_push;
    private DesktopReviewService? m_review;
    private SocialNetworkSdk? m_socialNetwork;

    private DesktopPlatform()
    {
    }

    /// <summary>Makes the services and hands them to the game; a failure on the way closes those already made.</summary>
    public static DesktopPlatform Install(DesktopOptions options, string dataPath)
    {
        var platform = new DesktopPlatform();
        try
        {
            platform.InstallServices(options, dataPath);
            return platform;
        }
        catch
        {
            platform.Dispose();
            throw;
        }
    }

    private void InstallServices(DesktopOptions options, string dataPath)
    {
        // Analytics events go to JSON-lines files under the data folder once the player has consented.
        m_telemetry = new TelemetryServices(dataPath);
        m_telemetry.Install();
        m_share = new DesktopShareService(dataPath, options.Headless ? null : Raylib_cs.Raylib.SetClipboardText);
        NativeSharing.Service = m_share;
        GameNotificationsManager.PlatformFactory = () => new Tavro.Platform.Notifications.DesktopNotificationsPlatform(dataPath, options.NotificationIntent);
        m_push = new DesktopPushMessagingService(dataPath);
        PushNotification.Service = m_push;
        // The token, topics and message queue live in the backend the game signs in to.
        var pushBackend = new BackendPushChannel(static () => ServerApi.Instance.BackendClient as Tavro.Platform.Backend.BackendServiceClient);
        m_push.Backend = pushBackend;
        PushNotification.RegisterToken = pushBackend.RegisterTokenAsync;
        m_review = new DesktopReviewService(dataPath);
        AppReview.Service = m_review;
        // Pushes, due notifications and review requests show as in-game toasts.
        PlatformToasts.Install(m_review);
        GraphicalAPIHandler.Preference = new Tavro.Platform.Device.DesktopGraphicsApiPreference();
        // The start-up's platform stand-ins: crash metadata written out on a crash, the social-network SDK, the
        // screen-time tracker of each player session, and the device's facts.
        Tavro.Platform.Crash.CrashReportMetadata.Current = new Tavro.Platform.Crash.CrashReportMetadata(Path.Combine(dataPath, "Logs"));
        m_socialNetwork = new SocialNetworkSdk(dataPath);
        GameClient.SocialNetwork = m_socialNetwork;
        GameClient.ScreenTimeTrackerFactory = () => new Tavro.Platform.ScreenTime.ScreenTimeTracker(dataPath);
        SystemInfoCache.Fill(DesktopDeviceFacts.Read(options.Headless));
    }

    /// <summary>Closes the services in the reverse order they were made.</summary>
    public void Dispose()
    {
        m_socialNetwork?.Dispose();
        m_review?.Dispose();
        m_push?.Dispose();
        m_share?.Dispose();
        m_telemetry?.Dispose();
    }
}
