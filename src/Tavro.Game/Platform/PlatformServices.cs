using Tavro.Engine;
using Tavro.Platform.Backend;

namespace tavro;

/// <summary>
/// The platform services' part of every sign-in, in one place: when the signed-in player becomes initialised the
/// engine analytics start with the player's id, push messaging is set up (token, topic, permission, local
/// notifications), the no-login reminders are sent again, the profile-age property is set and the review check runs.
/// <see cref="Install"/> hooks it to the players' initialisation, makes the standard event parameters available and
/// starts the play-time milestones, the install attribution and the frame-timing tuner.
/// </summary>
public static class PlatformServices
{
    public const string c_objectName = "Platform Services";

    private static bool s_installed;
    private static GameUserReviewPlayer? s_reviewPlayer;
    private static SceneObject? s_owner;

    /// <summary>
    /// The intent of the notification that opened the game or arrived while it runs, kept for the signed-in player's
    /// session (nothing reads it back yet); null until one arrives.
    /// </summary>
    public static PushNotificationIntent? SessionIntent { get; private set; }

    /// <summary>Hooks the per-login calls to <see cref="GameUser.OnUserInitialized"/>; a second call changes nothing.</summary>
    public static void Install()
    {
        TelemetryParameters.Install();
        PushNotification.IntentReceiver ??= KeepIntent;
        AppReview.Player = ReviewPlayer;
        AppReview.IsDisabled = KillSwitchSystem.IsDisabled;
        AppsFlyerHandler.Referrer = static () => GameClient.Instance?.User is { PlayFabId.Length: > 0 } user ? user.PlayFabId : null;
        // The play-time milestones and the attribution start run for the whole game unless a scene placed them.
        Ensure<TelemetryPlayTime>();
        Ensure<AppsFlyerHandler>();
        if (SceneObject.FindFirst<AndroidPerformanceTuner>() is null)
        {
            AndroidPerformanceTuner tuner = Ensure<AndroidPerformanceTuner>();
            _ = tuner.Initialize(tuner.DestroyCancellationToken);
        }
        if (s_installed)
        {
            return;
        }

        s_installed = true;
        GameUser.OnUserInitialized += OnUserInitialized;
    }

    public static void Uninstall()
    {
        if (!s_installed)
        {
            return;
        }

        s_installed = false;
        GameUser.OnUserInitialized -= OnUserInitialized;
        if (PushNotification.IntentReceiver == KeepIntent)
        {
            PushNotification.IntentReceiver = null;
        }

        s_reviewPlayer = null;
    }

    /// <summary>Everything the platform services do when <paramref name="user"/> has signed in and is initialised.</summary>
    public static void OnPlayerLogin(GameUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        EngineAnalyticsInitializer.OnLoginSuccess(user.PlayFabId, GameClient.Instance?.Environment.ToString());
        TelemetryUserProperty.SetProfileAge();
        PushNotification.Instance.Init();
        LocalNotificationsConfig.LoadNoLoginReminders()?.SendNotifications(user.CancellationToken);
        s_reviewPlayer = new GameUserReviewPlayer(user, BackendClient);
        ReviewComponent().ReviewStart();
    }

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload()
    {
        s_installed = false;
        s_reviewPlayer = null;
        s_owner = null;
        SessionIntent = null;
    }

    private static void OnUserInitialized(object? sender, EventArgs e)
    {
        if (sender is GameUser user)
        {
            try
            {
                OnPlayerLogin(user);
            }
            catch (Exception exception)
            {
                DebugLogger.LogException(exception);
            }
        }
    }

    private static void KeepIntent(PushNotificationIntent intent)
    {
        if (GameClient.Instance is null)
        {
            DebugLogger.LogError("Client is null");
            return;
        }

        SessionIntent = intent;
    }

    private static IAppReviewPlayer? ReviewPlayer() =>
        s_reviewPlayer is { } player && ReferenceEquals(GameClient.Instance?.User, player.User) ? player : null;

    private static BackendServiceClient? BackendClient() => ServerApi.Instance.BackendClient as BackendServiceClient;

    private static AppReview ReviewComponent() => Ensure<AppReview>();

    /// <summary>The component of type <typeparamref name="T"/> in the loaded scenes, else a new one on the kept services object.</summary>
    private static T Ensure<T>() where T : Component, new()
    {
        if (SceneObject.FindFirst<T>() is { } placed)
        {
            return placed;
        }

        if (s_owner is null || !EngineObject.Exists(s_owner))
        {
            s_owner = new SceneObject(c_objectName);
            s_owner.KeepAcrossSceneLoads();
        }

        return s_owner.AddComponent<T>();
    }
}
