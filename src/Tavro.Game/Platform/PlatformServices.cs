using Tavro.Engine;

namespace tavro;

/// <summary>
/// The platform services that run for the whole game beside the game client's own wiring: the play-time milestones,
/// the install attribution and the frame-timing tuner start once (unless a scene placed them), and at every sign-in
/// the profile-age property is set and the review check runs. <see cref="Install"/> is called once by the host.
/// </summary>
public static class PlatformServices
{
    public const string c_objectName = "Platform Services";

    private static bool s_installed;
    private static SceneObject? s_owner;

    /// <summary>Starts the services and hooks the per-login work to <see cref="GameUser.OnUserInitialized"/>; a second call adds nothing.</summary>
    public static void Install()
    {
        AppsFlyerHandler.Referrer = static () => GameClient.Instance?.User is { PlayFabId.Length: > 0 } user ? user.PlayFabId : null;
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
    }

    /// <summary>The platform services' part of a sign-in: the account's age as a user property, then the review check.</summary>
    public static void OnPlayerLogin()
    {
        TelemetryUserProperty.SetProfileAge();
        Ensure<AppReview>().ReviewStart();
    }

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload()
    {
        s_installed = false;
        s_owner = null;
    }

    private static void OnUserInitialized(object? sender, EventArgs e)
    {
        if (sender is GameUser)
        {
            try
            {
                OnPlayerLogin();
            }
            catch (Exception exception)
            {
                DebugLogger.LogException(exception);
            }
        }
    }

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
