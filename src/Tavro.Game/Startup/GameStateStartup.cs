using System.Globalization;
using Tavro.Engine;
using Tavro.Platform.Device;

namespace tavro;

/// <summary>
/// The visible start of the game on the start-up scene: probes the service, asks for consent once, runs the
/// progress bar, shows every start-up error as its dialog and, once the client and the player are initialised,
/// enters the frontend state.
/// </summary>
internal sealed class GameStateStartup : GameState
{
    public static readonly TimeSpan s_probeTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Frames the fade-out lasts before the frontend opens.</summary>
    public const int c_fadeOutFrames = 6;

    /// <summary>The dialog the start-up shows when the services cannot be reached: Retry or Quit.</summary>
    public const string c_retryDialog = "retry";
    public const string c_retryButton = "retry";
    public const string c_quitButton = "quit";

    private static readonly DateTime s_processStart = System.Diagnostics.Process.GetCurrentProcess().StartTime;

    public StartupBarStage[] m_barInterpolationData = [];

    public RectTransform? m_barFill;

    public TextLabel? m_percentLabel;

    public TextLabel? m_stateLabel;

    public string m_termsOfServiceURL = "https://tavro.invalid/terms";

    /// <summary>The privacy-policy link of the consent dialog.</summary>
    public string m_privacyPolicyURL = "https://tavro.invalid/privacy";

    public string m_supportURL = "https://tavro.invalid/support";

    /// <summary>While set, the start-up stays in its first-scene step and the first scene is never shown.</summary>
    public bool m_dontFadeOut;

    /// <summary>The state entered once the start-up is done.</summary>
    public GameStateMachine.GameStateType m_stateAfterStartup = GameStateMachine.GameStateType.Velmar_Frontend;

    /// <summary>The dialog of a full disk: "retry" or "quit".</summary>
    public const string c_diskFullDialog = "DiskFull";

    [NonSerialized]
    private StartupBar? m_bar;

    [NonSerialized]
    private bool m_errorDialogShown;

    [NonSerialized]
    private bool m_consentShown;

    [NonSerialized]
    private bool m_probeRunning;

    [NonSerialized]
    private UIDialog? m_probeDialog;

    [NonSerialized]
    private int m_stepFrames;

    [NonSerialized]
    private GameUser? m_presentedUser;

    [NonSerialized]
    private RemoteContentDownload? m_download;

    [NonSerialized]
    private bool m_preloaded;

    [NonSerialized]
    private int m_frameCount;

    [NonSerialized]
    private bool m_downloadFailed;

    [NonSerialized]
    private float m_downloadFrom = -1f;

    [NonSerialized]
    private float m_firstSceneLoadingProgress;

    [NonSerialized]
    private GameClient? m_progressSource;

    /// <summary>Opens links the player asks for; the desktop's opener unless a test sets another.</summary>
    public static IUrlOpener UrlOpener { get; set; } = new DesktopUrlOpener();

    public StartupStep State { get; private set; }

    public float StateProgress => m_bar?.Progress ?? 0f;

    /// <summary>The fade-in starts after the first frame.</summary>
    public override bool CanFadeIn() => m_frameCount > 0;

    protected override void OnCreate()
    {
        InitGameState();
        SetFadeOpacity(0f);
        m_bar = new StartupBar(m_barInterpolationData);
        // The fade-in and the probe both start as the scene opens: the probe does not wait for the first frames.
        EnterState(StartupStep.FadeIn);
        EnterState(StartupStep.CheckNetworkConnectivity);
    }

    /// <summary>The first scene's load progress as the game client last reported it (0..1).</summary>
    public float FirstSceneLoadingProgress => m_firstSceneLoadingProgress;

    protected override void OnDisable()
    {
        if (m_progressSource is not null && Exists(m_progressSource))
        {
            m_progressSource.FirstSceneLoadingProgression -= OnFirstSceneLoadingProgression;
        }

        m_progressSource = null;
    }

    private void OnFirstSceneLoadingProgression(object? sender, FirstsSceneLoadingProgressionArgs args) => m_firstSceneLoadingProgress = args.Progression;

    /// <summary>True while remote content is being copied.</summary>
    public bool ShowDownloadRemoteContent => m_download?.IsDownloading ?? false;

    /// <summary>Copy progress of the remote content, 0..1; −1 before a copy started.</summary>
    public float RemoteContentDownloadedNormalized => m_download?.Progress ?? -1f;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        m_frameCount++;
        // While content is copied the bar follows the copy, not the clock.
        if (m_download is not { IsDownloading: true })
        {
            m_bar?.Step();
        }

        FollowDownload();
        m_stepFrames++;
        ShowBar();
        GameClient? client = GameClient.Instance;
        if (client is null)
        {
            return;
        }

        if (!ReferenceEquals(client, m_progressSource))
        {
            // The client may be created after this scene's state: its progress is followed once it is there.
            OnDisable();
            m_progressSource = client;
            client.FirstSceneLoadingProgression += OnFirstSceneLoadingProgression;
        }

        if (client.User is { } user && !ReferenceEquals(user, m_presentedUser))
        {
            m_presentedUser = user;
            user.LoginErrorPresenter = ShowLoginError;
        }

        switch (State)
        {
            case StartupStep.CheckNetworkConnectivity when !m_probeRunning && client.EnvironmentValues is not null:
                _ = ProbeAsync(client);
                break;
            case StartupStep.CheckNetworkConnectivity when !m_preloaded:
                Preload(client);
                break;
            case StartupStep.GdprDialog:
                AskForConsent();
                break;
            case StartupStep.WaitingForRemoteContent when m_download is null && !m_downloadFailed && client.IsWaitingForRemoteContent && client.RemoteContentBadge is { } badge:
                _ = DownloadRemoteContentAsync(client, badge);
                break;
            case StartupStep.LoadFirstScene when !m_dontFadeOut && (client.IsFirstSceneLoaded || !client.IsFirstSceneLoading):
                // The first scene is built and waits: the start-up fades out before it is shown.
                EnterState(StartupStep.FadeOut);
                break;
            case StartupStep.FadeOut when m_stepFrames >= c_fadeOutFrames:
                EnterState(StartupStep.Done);
                // The first scene was read while the player signed in; it shows now that the start-up has faded out.
                client.IsStartupReadyToShutdown = true;
                if (!client.LoadFirstScene())
                {
                    client.StateMachine.EnterState(BranchSettings.Instance?.m_stateAfterStartup ?? m_stateAfterStartup);
                }

                break;
        }

        UpdateDialogs(client);
    }

    private void EnterState(StartupStep state)
    {
        State = state;
        EngineLog.Info($"Start-up step {state} at {(DateTime.Now - s_processStart).TotalSeconds:0.000} s after the process started");
        m_stepFrames = 0;
        if (state is StartupStep.GdprDialog or StartupStep.WaitingForRemoteContent)
        {
            StartupTimeline.Current.Mark(state == StartupStep.GdprDialog ? "service probed" : "consent given");
        }

        int stage = state switch
        {
            StartupStep.FadeIn => 0,
            StartupStep.WaitingForRemoteContent => 1,
            StartupStep.LoadFirstScene => 2,
            StartupStep.FadeOut => 3,
            _ => -1,
        };
        m_bar?.EnterStage(stage);
        if (m_stateLabel is not null)
        {
            m_stateLabel.Text = UiText.LocalizeOr(state <= StartupStep.WaitingForRemoteContent ? LocalizationSids.SID_INITIALIZE : LocalizationSids.SID_SIGNING_IN, string.Empty);
        }
    }

    private void UpdateDialogs(GameClient client)
    {
        UIScreenManager? screens = UIScreenManager.Current;
        if (client.ConfigResponseResult.IsError && m_probeDialog is { } probeDialog && Exists(probeDialog) && ReferenceEquals(screens?.GetActiveDialog(), probeDialog))
        {
            // The probe fails in a second, the configuration after its retries; once the configuration failed too,
            // its dialog is the last word and the probe's gives way to it.
            m_probeDialog = null;
            screens!.HideDialog();
        }

        bool dialogActive = screens?.GetActiveDialog() is not null;
        GameUser? user = client.User;
        if (screens is null || dialogActive || m_errorDialogShown)
        {
            return;
        }

        if (client.IsWaitingForSaveDataAnswer)
        {
            m_errorDialogShown = true;
            ShowDamagedSaveDataDialog(screens, client);
            return;
        }

        if (m_downloadFailed)
        {
            m_errorDialogShown = true;
            ShowDownloadRemoteBundlesErrorDialog(screens, client);
            return;
        }

        if (client.ConfigResponseResult.IsError)
        {
            m_errorDialogShown = true;
            ShowConfigurationError(screens, client);
            return;
        }

        if (user is { SignInFoundDiskFull: true })
        {
            // A fresh player signs in again, as after any failed login; nothing was stored for the failed one.
            m_errorDialogShown = true;
            ShowDiskFullDialog(screens, client, () => _ = client.PlayerInitialize());
            return;
        }

        if (user is { OnPlayerLoginFailed: true })
        {
            m_errorDialogShown = true;
            screens.ShowDialog("ok", LocalizationSids.SID_ONPLAYERLOGIN_FAILED, false, user.OnPlayerLoginFailedMessage, true, resultCallback: (_, _) =>
            {
                // The button signs in again, with a fresh player: the failed one stays failed.
                m_errorDialogShown = false;
                _ = client.PlayerInitialize();
            });
            return;
        }

        if (State == StartupStep.WaitingForRemoteContent && !client.IsWaitingForRemoteContent && client.IsInitialized
            && client.ConfigResponseResult.ConfigResponseType == EnvironmentConfigResponseType.Ok && !client.Maintenance)
        {
            EnterState(StartupStep.LoadFirstScene);
            client.LoadFirstScene();
        }
    }

    private void ShowConfigurationError(UIScreenManager screens, GameClient client)
    {
        EnvironmentConfigResponseData data = client.ConfigResponseResult;
        switch (data.ConfigResponseType)
        {
            case EnvironmentConfigResponseType.MaintenanceWorkInProgress:
                EnterState(StartupStep.InMaintenanceMode);
                screens.ShowDialog("ok", LocalizationSids.SID_ERROR, false, data.FailureReason, true, resultCallback: (_, _) => m_errorDialogShown = false);
                break;
            case EnvironmentConfigResponseType.ClientUpgradeRequired:
                screens.ShowDialog("DownloadClient", LocalizationSids.SID_ERROR, false, LocalizationSids.SID_MINCLIENTVERSIONFAILED, false, resultCallback: (_, result) =>
                {
                    if (result.ButtonId == "ok")
                    {
                        OpenUpgradeLink(data.PlatformUpgradeUrl);
                        m_errorDialogShown = false;
                    }
                    else if (result.ButtonId == "quit")
                    {
                        client.QuitGame();
                    }
                    else
                    {
                        m_errorDialogShown = false;
                    }
                });
                break;
            case EnvironmentConfigResponseType.DiskFull:
                ShowDiskFullDialog(screens, client, client.RetryStartup);
                break;
            case EnvironmentConfigResponseType.ConnectionNotWorking:
                // Retry asks for the configuration again (and probes the service again); Quit ends the game. A
                // dialog closed any other way shows again while the configuration still fails.
                screens.ShowDialog(c_retryDialog, LocalizationSids.SID_ERROR, false, LocalizationSids.SID_PLEASE_RECONNECT, false, resultCallback: (_, result) =>
                {
                    if (result.ButtonId == c_quitButton)
                    {
                        client.QuitGame();
                        return;
                    }

                    if (result.ButtonId == c_retryButton)
                    {
                        m_probeRunning = false;
                        client.RetryStartup();
                    }

                    m_errorDialogShown = false;
                });
                break;
            default:
                screens.ShowDialog("ok", LocalizationSids.SID_ERROR, false, LocalizationSids.SID_CONFIGFAILED, false, resultCallback: (_, _) => client.QuitGame());
                break;
        }
    }

    /// <summary>
    /// The service's disk is full, whichever request of the start-up heard it: the dialog says so, naming the embedded
    /// backend's data folder (the player's own disk), and the player tries again ("retry", which runs
    /// <paramref name="retry"/>) once there is room, or quits ("quit"). Nothing was stored, so a retry loses nothing.
    /// </summary>
    private void ShowDiskFullDialog(UIScreenManager screens, GameClient client, Action retry)
    {
        string? folder = client.EnvironmentValues?.BackendDataFolder;
        string text = folder is { Length: > 0 }
            ? UiText.LocalizeOr(LocalizationSids.SID_DISKFULL_TEXT, folder, folder)
            : UiText.LocalizeOr(LocalizationSids.SID_DISKFULL_SERVICE_TEXT, string.Empty);
        screens.ShowDialog(c_diskFullDialog, LocalizationSids.SID_DISKFULL_TITLE, false, text, true, resultCallback: (_, result) =>
        {
            m_errorDialogShown = false;
            if (result.ButtonId == "quit")
            {
                client.QuitGame();
                return;
            }

            // Any other answer tries again: a dialog that only closed would leave the start-up waiting for good.
            retry();
        });
    }

    /// <summary>
    /// The local save data was damaged: the dialog says where the damaged file was kept, and the player starts fresh
    /// ("fresh") or quits ("quit"). The start-up waits for the answer.
    /// </summary>
    private void ShowDamagedSaveDataDialog(UIScreenManager screens, GameClient client)
    {
        string place = GameClient.ShownSaveDataPlace(client.DamagedSaveDataKeptAt, GameProperties.DataPath);
        string text = UiText.LocalizeOr(LocalizationSids.SID_SAVEDATA_DAMAGED_TEXT, place, place);
        screens.ShowDialog("DamagedSaveData", LocalizationSids.SID_SAVEDATA_DAMAGED_TITLE, false, text, true, resultCallback: (_, result) =>
        {
            // Only the two buttons answer; a dialog closed any other way shows again.
            m_errorDialogShown = false;
            if (result.ButtonId is "fresh" or "quit")
            {
                client.AnswerDamagedSaveData(startFresh: result.ButtonId == "fresh");
            }
        });
    }

    /// <summary>
    /// The download-failed dialog: "yes" quits, any other answer tries the download again (a dialog that only
    /// closed would leave the start-up waiting for good).
    /// </summary>
    private void ShowDownloadRemoteBundlesErrorDialog(UIScreenManager screens, GameClient client)
    {
        screens.ShowDialog("ok", LocalizationSids.SID_ERROR, false, LocalizationSids.SID_DOWNLOADREMOTEBUNDLES_ERROR, false, resultCallback: (_, result) =>
        {
            if (result.ButtonId == "yes")
            {
                client.QuitGame();
                return;
            }

            m_downloadFailed = false;
            m_errorDialogShown = false;
            m_download = null;
        });
    }

    private async Task DownloadRemoteContentAsync(GameClient client, string badge)
    {
        var download = new RemoteContentDownload(AppLifecycle.ContentRoot, GameProperties.DataPath, badge);
        m_download = download;
        bool ready;
        try
        {
            ready = await download.RunAsync(DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (!ReferenceEquals(m_download, download))
        {
            return;
        }

        if (!ready)
        {
            m_downloadFailed = true;
            return;
        }

        AssetStore.AddCatalog(download.Catalog!.Folder);
        client.IsWaitingForRemoteContent = false;
        // With the remote content in place the first scene can be read and built while the sign-in runs.
        client.LoadFirstScene();
    }

    /// <summary>
    /// While the probe is out, the main thread is idle: it reads now what the sign-in's last step needs (the UI
    /// configuration with its badges, the roster's heroes), so the frontend opens without waiting for them.
    /// </summary>
    private void Preload(GameClient client)
    {
        m_preloaded = true;
        if (UIConfig.Instance?.NotificationConfiguration is { } badges)
        {
            _ = badges.UnopenedLootboxNotification.Get<UINotification>();
            _ = badges.HeroesButtonNotification.Get<UINotification>();
        }

        if (client.Config?.m_allAvailableHeroes?.m_availableHeroes is { } roster)
        {
            foreach (ResourceReference hero in roster.GetHeroResourceReferences())
            {
                if (hero is not null && roster.GetHeroData(hero)?.HeroCardNotification is null)
                {
                    DebugLogger.LogWarning($"The hero {hero} has no card badge.");
                }
            }
        }
    }

    /// <summary>While bytes are copied, the bar follows the copy and the state text says so.</summary>
    private void FollowDownload()
    {
        if (m_download is not { BytesToDownload: > 0, Progress: >= 0f } download || State != StartupStep.WaitingForRemoteContent)
        {
            return;
        }

        if (m_downloadFrom < 0f)
        {
            m_downloadFrom = StateProgress;
        }

        m_bar?.Follow(m_downloadFrom, download.Progress);
        if (m_stateLabel is not null && download.IsDownloading)
        {
            m_stateLabel.Text = Localization.Current?.Localize(
                LocalizationSids.SID_DOWNLOADING_ASSETS,
                (download.BytesToDownload * download.Progress / (1024d * 1024d)).ToString("0", CultureInfo.InvariantCulture),
                (download.BytesToDownload / (1024d * 1024d)).ToString("0", CultureInfo.InvariantCulture)) ?? string.Empty;
        }
    }

    /// <summary>Opens the server's download link only when it is an absolute http(s) address.</summary>
    public static bool OpenUpgradeLink(string? url)
    {
        if (!UpgradeLink.IsSafe(url))
        {
            DebugLogger.LogError("The service's download link is not an http(s) address and was not opened.");
            return false;
        }

        return UrlOpener.Open(url);
    }

    private void AskForConsent()
    {
        if (ConsentRecord.IsAccepted)
        {
            EnterState(StartupStep.WaitingForRemoteContent);
            return;
        }

        if (GameClient.AcceptTermsUnattended)
        {
            ConsentRecord.Accept();
            GameClient.EnableAdvertiserTrackingIfConsented();
            return;
        }

        if (m_consentShown || UIScreenManager.Current is not { } screens)
        {
            return;
        }

        m_consentShown = true;
        screens.ShowDialog("Consent", LocalizationSids.SID_CONSENT_TITLE, false, LocalizationSids.SID_CONSENT_TEXT, false, resultCallback: (_, result) =>
        {
            m_consentShown = false;
            if (result.ButtonId == "yes")
            {
                ConsentRecord.Accept();
                UserSettings.WriteVersion(true);
                Preferences.Save();
                GameClient.EnableAdvertiserTrackingIfConsented();
            }
            else
            {
                if (ConsentLink(result.ButtonId, m_termsOfServiceURL, m_privacyPolicyURL) is { } link)
                {
                    UrlOpener.Open(link);
                }

                ConsentRecord.OnClosed();
            }
        });
    }

    /// <summary>The link a consent-dialog button opens: the terms or the privacy policy, only when it is a safe link; else none.</summary>
    public static string? ConsentLink(string? buttonId, string? termsOfService, string? privacyPolicy)
    {
        string? link = buttonId switch
        {
            "tos" => termsOfService,
            "privacy" => privacyPolicy,
            _ => null,
        };
        return UpgradeLink.IsSafe(link) ? link : null;
    }

    private async Task ProbeAsync(GameClient client)
    {
        m_probeRunning = true;
        try
        {
            string? url = client.EnvironmentValues?.OnlineServicesUrl;
            bool ok = false;
            if (Uri.TryCreate(url, UriKind.Absolute, out Uri? address))
            {
                try
                {
                    using var http = new HttpClient { Timeout = s_probeTimeout };
                    using HttpResponseMessage response = await http.GetAsync(new Uri(address, "/"), DestroyCancellationToken);
                    ok = response.IsSuccessStatusCode;
                    if (!ok)
                    {
                        DebugLogger.LogError("Failed to test network connectivity");
                    }
                }
                catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException)
                {
                    if (DestroyCancellationToken.IsCancellationRequested)
                    {
                        return;
                    }

                    DebugLogger.LogError(string.Format(CultureInfo.InvariantCulture, "Failed to test network connectivity - Error: {0}", ex.Message));
                }
            }

            if (ok)
            {
                EnterState(StartupStep.GdprDialog);
                m_probeRunning = false;
                return;
            }

            if (client.ConfigResponseResult.IsError)
            {
                // The configuration's own dialog says it already; the probe waits for a new start.
                return;
            }

            m_probeDialog = UIScreenManager.Current?.ShowDialog("ok", LocalizationSids.SID_ERROR, false, LocalizationSids.SID_NETWORK_CONNECTIVITY_MISSING, false, resultCallback: (_, _) =>
            {
                m_probeDialog = null;
                m_probeRunning = false;
            });
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void ShowLoginError(GameUser user, Tavro.Platform.Backend.BackendError error)
    {
        if (UIScreenManager.Current is not { } screens)
        {
            return;
        }

        switch (error.Code)
        {
            case 1002:
                ShowAccountBannedDialog(screens, user);
                break;
            case 1001 or 1005:
                screens.ShowDialog("ok", LocalizationSids.SID_ERROR, false, LocalizationSids.SID_ERR_UNABLETOLOGIN_USE_ANONYMOUS, false, resultCallback: (_, _) => user.SignInWithDevice());
                break;
            case 1008 or 1142:
                screens.ShowDialog("InvalidEmailOrPassword", LocalizationSids.SID_ERROR, false, LocalizationSids.SID_ERR_INVALIDEMAILORPASSWORD, false, resultCallback: (invalid, result) =>
                {
                    if (result.ButtonId != "changepassword")
                    {
                        user.SignInWithDevice();
                        return;
                    }

                    screens.ShowDialog("ChoosePassword", LocalizationSids.SID_PASSWORD, false, LocalizationSids.SID_ENTER_NEW_PASSWORD, false, resultCallback: (dialog, _) =>
                        // Whatever the button, the first input field holds the new password.
                        TaskForgetExtensions.Forget(user.ChangeCachedPasswordAndSignIn(dialog.GetComponentInChildren<InputField>(true)?.Text)));
                });
                break;
            default:
                screens.ShowDialog("wait", string.Empty, true, ServiceUnavailableText(user), true, updateCallback: dialog =>
                {
                    dialog.SetText(ServiceUnavailableText(user));
                    if (user.SignInRetryAtUtc is null && ReferenceEquals(screens.GetActiveDialog(), dialog))
                    {
                        screens.HideDialog();
                    }
                });
                break;
        }
    }

    /// <summary>
    /// The ban dialog: its links open the terms and the support page and it stays open; no other start-up dialog
    /// follows it.
    /// </summary>
    private void ShowAccountBannedDialog(UIScreenManager screens, GameUser user)
    {
        m_errorDialogShown = true;
        screens.ShowDialog(
            "Banned",
            string.Empty,
            true,
            BanText(Localization.Current, user.AccountBannedReason, user.AccountBannedUntil),
            true,
            initCallback: static dialog => dialog.CloseOnButtonResponse = false,
            resultCallback: (_, result) =>
            {
                string? link = result.ButtonId switch
                {
                    "tos" => m_termsOfServiceURL,
                    "customersupport" => m_supportURL,
                    _ => null,
                };
                if (UpgradeLink.IsSafe(link))
                {
                    UrlOpener.Open(link);
                }
            });
    }

    /// <summary>The ban text: with a reason and an end, both; with a reason only, the reason; else the plain notice.</summary>
    public static string BanText(Localization? localization, string? reason, DateTime? until)
    {
        if (localization is null)
        {
            return LocalizationSids.SID_ACCOUNT_BANNED;
        }

        if (string.IsNullOrEmpty(reason))
        {
            return localization.Localize(LocalizationSids.SID_ACCOUNT_BANNED);
        }

        return until is { } end
            ? localization.Localize(LocalizationSids.SID_ACCOUNT_BANNED_REASONPERIOD, end.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture), reason)
            : localization.Localize(LocalizationSids.SID_ACCOUNT_BANNED_REASON, reason);
    }

    private static string ServiceUnavailableText(GameUser user) =>
        UiText.LocalizeOr(LocalizationSids.SID_ERR_PLAYFAB_SERVICE_UNAVAILABLE, user.SecondsUntilRetry, string.Empty);

    private void ShowBar()
    {
        float progress = StateProgress;
        if (m_barFill is not null)
        {
            m_barFill.AnchorMax = new System.Numerics.Vector2(progress, m_barFill.AnchorMax.Y);
        }

        if (m_percentLabel is not null)
        {
            m_percentLabel.Text = ((int)(progress * 100f)).ToString(CultureInfo.InvariantCulture) + " %";
        }
    }
}
