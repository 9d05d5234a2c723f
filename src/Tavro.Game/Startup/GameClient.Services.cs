using System.Globalization;
using Tavro.Platform.Crash;
using Tavro.Platform.ScreenTime;
using Tavro.Platform.SocialNetwork;

namespace tavro;

/// <summary>The platform services the game client starts and feeds: analytics, crash metadata, social network, screen time, push.</summary>
public sealed partial class GameClient
{
    public const string c_screenTimeKillSwitch = "ScreenTimeTracker";

    [NonSerialized]
    private ScreenTimeTracker? m_screenTimeTracker;

    /// <summary>The social-network SDK the host made; none on a host without one.</summary>
    public static SocialNetworkSdk? SocialNetwork { get; set; }

    /// <summary>Makes the screen-time tracker of a player session (the host's; none when it has none).</summary>
    public static Func<ScreenTimeTracker?> ScreenTimeTrackerFactory { get; set; } = static () => null;

    /// <summary>The backend is a local server: the game clock takes no correction from it.</summary>
    public static bool IsLocalBackendServer { get; set; }

    /// <summary>The per-session data; replaced at every sign-in, null after <see cref="PlayerShutdown"/>.</summary>
    public SessionData? SessionData { get; private set; }

    public ScreenTimeTracker? ScreenTime => m_screenTimeTracker;

    /// <summary>The game configuration of the loaded branch settings.</summary>
    public GameConfiguration? GameConfiguration => BranchSettings.Instance?.m_gameConfiguration;

    /// <summary>"QualityLevel {0}" with the "Quality" setting's value.</summary>
    public static string GetCrashGraphicsSettingsMetaData() =>
        string.Format(CultureInfo.InvariantCulture, "QualityLevel {0}", UserSettings.FindSetting(QualitySettingsManager.c_qualitySettingName) is UserSettingIntChoise quality ? quality.Value : 0);

    public static void SetCrashGraphicsSettingsMetaData() => CrashReportMetadata.Current?.SetUserMetadata("GraphicsSettings", GetCrashGraphicsSettingsMetaData());

    /// <summary>The game clock runs by the server's: the offset is the device's UTC now minus the server's time.</summary>
    public static void SetNetworkTime(DateTime serverTime)
    {
        TimeStamp.NetworkCompensation = IsLocalBackendServer || serverTime == default
            ? TimeSpan.Zero
            : TimeStamp.Clock.GetUtcNow().UtcDateTime - DateTime.SpecifyKind(serverTime, DateTimeKind.Utc);
    }

    /// <summary>
    /// Advertiser-id collection and advertiser tracking start only once the player accepted the terms: both are
    /// personal data the terms ask consent for, so neither is switched on by the SDK's start alone.
    /// </summary>
    public static void EnableAdvertiserTrackingIfConsented()
    {
        if (SocialNetwork is not { IsInitialized: true } sdk || !ConsentRecord.IsAccepted)
        {
            return;
        }

        if (!sdk.AdvertiserIdCollectionEnabled)
        {
            sdk.SetAdvertiserIdCollectionEnabled(true);
        }

        if (!sdk.AdvertiserTrackingEnabled)
        {
            sdk.SetAdvertiserTrackingEnabled(true);
        }
    }

    /// <summary>The wiring of the platform services at creation.</summary>
    private void StartServices()
    {
        SessionData = new SessionData();
        AnalyticsServicesInitializer.Begin();
        TelemetryParameters.Install();
        AppReview.Player = static () => Instance?.User;
        AppReview.IsDisabled = KillSwitchSystem.IsDisabled;
        PushNotification.IntentReceiver = intent =>
        {
            if (SessionData is { } session)
            {
                session.PushNotificationIntent = intent;
            }
        };
        SetCrashGraphicsSettingsMetaData();
        _ = DeepLink.Instance;
        SocialNetwork?.Init(static () =>
        {
            SocialNetwork!.ActivateApp();
            EnableAdvertiserTrackingIfConsented();
        });
        GameUser.OnUserInitialized += OnUserInitializedStartServices;
        GameUser.OnSignedIn += OnUserSignedIn;
        GameUser.OnServerTime += SetNetworkTime;
    }

    private void StopServices()
    {
        GameUser.OnUserInitialized -= OnUserInitializedStartServices;
        GameUser.OnSignedIn -= OnUserSignedIn;
        GameUser.OnServerTime -= SetNetworkTime;
        m_screenTimeTracker?.OnApplicationQuit();
        m_screenTimeTracker = null;
    }

    /// <summary>At each login: the entity store, the analytics service and the crash metadata learn the player.</summary>
    private void OnUserSignedIn(object? sender, EventArgs e)
    {
        if (sender is not GameUser user || !ReferenceEquals(user, User))
        {
            return;
        }

        PlayFabEntityHandler.Instance?.Init(user);
        EngineAnalyticsInitializer.OnLoginSuccess(user.PlayFabId, Environment.ToString());
        if (CrashReportMetadata.Current is { } crash)
        {
            crash.SetCustomKey("PlayFabId", user.PlayFabId);
            crash.SetCustomKey("ClientVersion", VersionExtensions.ToText(VersionExtensions.GetApplicationVersion()));
            crash.SetCustomKey("Environment", Environment.ToString());
            crash.SetCustomKey("UCCDBadge", RemoteContentHelper.RemoteContentBadge ?? string.Empty);
            crash.SetUserId(user.PlayFabId);
        }

        GameUser.SetServicesId(user.PlayFabId, user.CancellationToken).FireAndForget();
    }

    /// <summary>An initialised player starts the screen-time tracker (unless switched off) and push messaging.</summary>
    private void OnUserInitializedStartServices(object? sender, EventArgs e)
    {
        if (sender is not GameUser user || !ReferenceEquals(user, User))
        {
            return;
        }

        if (!KillSwitchSystem.IsDisabled(c_screenTimeKillSwitch) && m_screenTimeTracker is null && ScreenTimeTrackerFactory() is { } tracker)
        {
            m_screenTimeTracker = tracker;
            tracker.ClientSessionStart(user.EntityId, user.EntityType, user.PlayFabId, user.CancellationToken);
        }

        if (PushNotification.Service is not null)
        {
            PushNotification.Start();
        }
    }
}
