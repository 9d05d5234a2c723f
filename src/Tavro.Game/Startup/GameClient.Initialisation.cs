using System.Globalization;
using System.Net;
using tavro.Http;
using tavro.Web.Models;
using Tavro.Engine;

namespace tavro;

/// <summary>The start-up initialisation: the environment configuration, the token refresh, the sign-in and the maintenance countdown.</summary>
public sealed partial class GameClient
{
    /// <summary>Where a newer client is offered when the service cannot say (a setting).</summary>
    public const string c_defaultUpgradeUrl = "https://tavro.invalid/download";

    public const string c_latestBadge = RemoteContentHelper.c_latestBadge;

    [NonSerialized]
    private AuthTokenRefresher? m_refresher;

    [NonSerialized]
    private bool m_maintenanceDialogOpened;

    private static Task<ConfigurationAhead?>? s_configurationAhead;

    /// <summary>The environment configuration; null until a request brings one.</summary>
    public ConfigurationDataService? EnvironmentConfig { get; private set; }

    public LoadConfigService? ConfigService { get; private set; }

    public PlayerWebApi? PlayerWebApi { get; private set; }

    public ServerBrowserWebApi? ServerBrowserWebApi { get; private set; }

    public EnvironmentConfigResponseData ConfigResponseResult { get; private set; } = EnvironmentConfigResponseData.Waiting;

    public bool AllowDebugCheat { get; private set; }

    /// <summary>Builds of this game are never debug builds: developer tools follow the configuration's cheat key instead.</summary>
    public bool IsDebugBuild => false;

    /// <summary>The remote-content badge of this run; null until the configuration chose it.</summary>
    public string? RemoteContentBadge { get; private set; }

    public string UpgradeUrl { get; set; } = c_defaultUpgradeUrl;

    /// <summary>A maintenance countdown runs; its dialog shows the time left to <see cref="MaintenanceDoneUtc"/>.</summary>
    public bool Maintenance { get; set; }

    public DateTime MaintenanceDoneUtc { get; set; }

    /// <summary>The token refresh (for tests and the debug overlay).</summary>
    public AuthTokenRefresher? TokenRefresher => m_refresher;

    /// <summary>The player's login refresh as a task; the online-service clients call it on a 401 and retry once.</summary>
    public Task<bool> OnTavroAuthNeedsRefresh() => User?.RefreshAuthentication() ?? Task.FromResult(false);

    /// <summary>
    /// The start-up again from the configuration request, after an answer the player may retry (the services could
    /// not be reached, a full disk): the content and the sign-in follow as at the first start, and the outcome is
    /// waited for again, so its dialog shows only if the new answer fails too.
    /// </summary>
    public void RetryStartup()
    {
        ConfigResponseResult = EnvironmentConfigResponseData.Waiting;
        _ = RunStartupAsync();
    }

    /// <summary>Configuration, badge, then the sign-in; a failure anywhere is logged and ends the run.</summary>
    public async Task RetryCapableInit()
    {
        await GetEnvironmentConfiguration();
        if (EnvironmentConfig is null)
        {
            m_refresher?.Stop();
            return;
        }

        RemoteContentBadge = RemoteContentHelper.SetBadge(ChooseRemoteContentBadge(), c_latestBadge);
        OnRecievedRemoteContentBadge(this, EventArgs.Empty);
        try
        {
            await WaitForRemoteContent();
        }
        catch (OperationCanceledException)
        {
            return;
        }

        try
        {
            await SignInUser(false);
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            DebugLogger.LogError(string.Format(CultureInfo.InvariantCulture, "Failed to sign in user. Error: {0}", ex));
        }
    }

    /// <summary>The build manifest; read at the first use.</summary>
    public CloudBuildManifest CloudBuildManifest => m_cloudBuildManifest ??= CloudBuildManifest.Load();

    [NonSerialized]
    private CloudBuildManifest? m_cloudBuildManifest;

    /// <summary>The badge the rules give this build, or "latest" when no content is published under it.</summary>
    internal string ChooseRemoteContentBadge()
    {
        CloudBuildManifest manifest = CloudBuildManifest;
        int build = int.TryParse(manifest.BuildNumber, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number) ? number : 0;
        string badge = RemoteContentHelper.ChooseBadge(m_config?.m_remoteContentBadge, manifest.LocalBuild, EnvironmentConfig?.RemoteContentBadge,
            VersionExtensions.GetApplicationVersion(), build);
        return RemoteContentHelper.WithPublishedContent(badge, static b => RemoteContentHelper.IsValidBadge(b)
            && Directory.Exists(RemoteContentHelper.SourceFolder(Tavro.Engine.AppLifecycle.ContentRoot, b)));
    }

    /// <summary>One configuration request; sets <see cref="EnvironmentConfig"/> and <see cref="ConfigResponseResult"/>.</summary>
    public async Task GetEnvironmentConfiguration()
    {
        EnvironmentValues values = EnvironmentValues ?? new EnvironmentValues();
        if (ConfigService is not null && EnvironmentConfig?.AuthToken is { AccessToken.Length: > 0 })
        {
            return;
        }

        string url = values.OnlineServicesUrl ?? string.Empty;
        // The first request may have been asked while the engine opened; a retry always asks again.
        Task<ConfigurationAhead?>? aheadTask = ConfigService is null ? Interlocked.Exchange(ref s_configurationAhead, null) : null;
        ConfigurationAhead? ahead = aheadTask is null ? null : await aheadTask.WaitAsync(DestroyCancellationToken);
        if (ahead is not null && !ahead.IsFor(values))
        {
            ahead = null;
        }

        ConfigService ??= ahead?.Service ?? new LoadConfigService(url, values.TavroAppId ?? string.Empty, values.TavroAppSecret ?? string.Empty);
        PlayerWebApi ??= new PlayerWebApi(url, OnTavroAuthNeedsRefresh);
        ServerBrowserWebApi ??= new ServerBrowserWebApi(url, OnTavroAuthNeedsRefresh);
        HttpResult<CachedConfigData> answer;
        if (ahead is not null)
        {
            answer = ahead.Answer;
        }
        else
        {
            string? playFabId = await CachedUserData.ReadPlayFabIdAsync(Environment);
            answer = await ConfigService.LoadAsync(playFabId, DestroyCancellationToken);
        }

        ApplyConfigurationAnswer(answer, Clock.GetUtcNow().UtcDateTime);
    }

    /// <summary>
    /// Asks the environment configuration of the host's service (<see cref="HostEnvironment"/>) on a pool thread as
    /// soon as the service gives its address, while the engine and the start-up scene still open on the main
    /// thread; the client's start-up then takes that answer as its first one instead of asking again. Nothing is
    /// asked when the host found damaged save data (the player answers first) or names no valid address (the
    /// start-up reports it). Call it once the data folder is known: the request names the player kept there.
    /// </summary>
    public static void AskConfigurationAhead() => _ = AskConfigurationAhead(null);

    /// <summary><see cref="AskConfigurationAhead()"/> through the message handler tests hand in; the task of the answer.</summary>
    internal static Task AskConfigurationAhead(Func<HttpMessageHandler>? handlerFactory)
    {
        if (HostEnvironment is not { } host)
        {
            s_configurationAhead = null;
            return Task.CompletedTask;
        }

        CancellationToken quitting = ServerApi.Instance.AppQuittingTokenSource.Token;
        Task<ConfigurationAhead?> ahead = Task.Run(() => ConfigurationAhead.AskAsync(host, handlerFactory, quitting));
        s_configurationAhead = ahead;
        return ahead;
    }

    /// <summary>
    /// A renewed application token, with the configuration that came with it (the one held when none came), in place of
    /// the expiring one; on the main thread, which reads the configuration.
    /// </summary>
    internal void ApplyRefreshedToken(CachedConfigData refreshed)
    {
        ArgumentNullException.ThrowIfNull(refreshed);
        if ((refreshed.Config ?? EnvironmentConfig?.Data) is not { } config)
        {
            return;
        }

        EnvironmentConfig = new ConfigurationDataService(refreshed.AuthToken, config);
        ServerApi.Instance.EnvironmentConfig = EnvironmentConfig;
    }

    /// <summary>Takes one configuration answer: the configuration, the outcome the start-up shows, the token's expiry.</summary>
    public void ApplyConfigurationAnswer(HttpResult<CachedConfigData> answer, DateTime nowUtc)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (answer.Result?.Config is { } config)
        {
            EnvironmentConfig = new ConfigurationDataService(answer.Result.AuthToken, config);
            ServerApi.Instance.EnvironmentConfig = EnvironmentConfig;
        }

        if (answer.IsSuccess)
        {
            if (answer.Result?.Config is not { } loaded)
            {
                ConfigResponseResult = new EnvironmentConfigResponseData(EnvironmentConfigResponseType.Fail, answer.Reason, answer.StatusCode);
                return;
            }

            ConfigResponseResult = new EnvironmentConfigResponseData(EnvironmentConfigResponseType.Ok, null, answer.StatusCode);
            if (loaded.ActiveMaintenanceWindow is { } window)
            {
                string reason = string.Format(
                    CultureInfo.InvariantCulture,
                    "{0}\n\nCheck back again in ~{1} minutes",
                    window.Message,
                    MaintenanceCountdown.MinutesUntil(window.EndTime.ToUniversalTime(), nowUtc));
                ConfigResponseResult = new EnvironmentConfigResponseData(EnvironmentConfigResponseType.MaintenanceWorkInProgress, reason, answer.StatusCode);
            }

            StartTokenRefresh(answer.Result.AuthToken?.TokenExpiresAtUtc ?? DateTime.MinValue);
            AllowDebugCheat = EnvironmentConfig!.DebugCheatsAllowed;
            return;
        }

        if (answer.StatusCode == (int)HttpStatusCode.InsufficientStorage)
        {
            DebugLogger.LogWarning("The online service's disk is full: " + answer.Reason);
            ConfigResponseResult = new EnvironmentConfigResponseData(EnvironmentConfigResponseType.DiskFull, answer.Reason, answer.StatusCode);
            return;
        }

        if (answer.StatusCode == (int)HttpStatusCode.UpgradeRequired)
        {
            DebugLogger.LogError("Game client version is too old, client upgrade is required");
            ConfigResponseResult = new EnvironmentConfigResponseData(EnvironmentConfigResponseType.ClientUpgradeRequired, answer.Reason, 426, EnvironmentConfig?.GooglePlayStoreUrl);
            return;
        }

        ConfigResponseResult = new EnvironmentConfigResponseData(EnvironmentConfigResponseType.ConnectionNotWorking, answer.Reason, answer.StatusCode, UpgradeUrl);
        DebugLogger.LogError(string.Format(
            CultureInfo.InvariantCulture,
            "Unable to get environment configuration '{0}': {1} - Status Code: '{2}'",
            "prod",
            answer.Reason,
            answer.StatusCode == 0 ? string.Empty : answer.StatusCode.ToString(CultureInfo.InvariantCulture)));
    }

    private async Task RunStartupAsync()
    {
        try
        {
            await RetryCapableInit();
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            DebugLogger.LogException(ex, this);
        }
    }

    private void StartTokenRefresh(DateTime expiresAtUtc)
    {
        m_refresher ??= new AuthTokenRefresher(Clock, RefreshApplicationTokenAsync);
        m_refresher.ExpiresAtUtc = expiresAtUtc;
        m_refresher.Start();
    }

    private async Task<DateTime?> RefreshApplicationTokenAsync(CancellationToken cancellationToken)
    {
        if (ConfigService is null || EnvironmentConfig?.AuthToken is not { AccessToken.Length: > 0 })
        {
            DebugLogger.LogError("No auth token exists yet, wont't refresh auth token");
            return null;
        }

        HttpResult<CachedConfigData> answer = await ConfigService.LoadAsync(User?.PlayFabId, cancellationToken).ConfigureAwait(false);
        if (answer.IsSuccess && answer.Result?.AuthToken is { } token)
        {
            // The requests that carry the application token (the stores' downloads) take the new one from here on.
            CachedConfigData refreshed = answer.Result;
            MainThreadDispatcher.Enqueue(() => ApplyRefreshedToken(refreshed));
            return token.TokenExpiresAtUtc;
        }

        DebugLogger.LogError(string.Format(CultureInfo.InvariantCulture, "Failed to refresh client auth token. Status Code: {0} - Reason: {1}", answer.StatusCode == 0 ? string.Empty : answer.StatusCode, answer.Reason));
        return null;
    }

    private void UpdateMaintenance()
    {
        if (!Maintenance || m_maintenanceDialogOpened || UIScreenManager.Current is not { } screens)
        {
            return;
        }

        m_maintenanceDialogOpened = true;
        screens.ShowDialog(
            "wait",
            string.Empty,
            true,
            MaintenanceText(),
            true,
            resultCallback: (_, _) =>
            {
                m_maintenanceDialogOpened = false;
                Maintenance = true;
            },
            updateCallback: dialog =>
            {
                TimeSpan left = MaintenanceDoneUtc - Clock.GetUtcNow().UtcDateTime;
                dialog.SetText(MaintenanceText());
                if (MaintenanceCountdown.IsOver(left))
                {
                    screens.HideDialog();
                    m_maintenanceDialogOpened = false;
                    Maintenance = false;
                    MaintenanceDoneUtc = Clock.GetUtcNow().UtcDateTime;
                    _ = RunStartupAsync();
                }
            });
    }

    private string MaintenanceText() =>
        Localization.Current?.Localize("SID_MAINTENANCE_DONE_AT", MaintenanceCountdown.FormatLeft(MaintenanceDoneUtc - Clock.GetUtcNow().UtcDateTime))
        ?? MaintenanceCountdown.FormatLeft(MaintenanceDoneUtc - Clock.GetUtcNow().UtcDateTime);
}
