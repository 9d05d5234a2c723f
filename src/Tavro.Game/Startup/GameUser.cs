using System.Globalization;
using Newtonsoft.Json;
using tavro.Web.Models;
using tavro.Web.Models.Mp;
using Tavro.Platform.Backend;

namespace tavro;

/// <summary>
/// The signed-in player as the client holds it: signs in to the backend service (device login, or the cached
/// e-mail login), downloads the account, profile, title data, inventory and currencies, runs the game's login
/// function and becomes initialised. Everything is kept in memory; the backend owns the data and the client never
/// writes balances back. The sign-in starts on the main thread and takes every answer there, so the player's fields
/// and events (and the listeners behind them) are the main thread's; only requests and file work run on the pool.
/// </summary>
public sealed partial class GameUser : IBackendUser, IAppReviewPlayer
{
    public const string c_unknownError = "Unknown Error";
    public const string c_appReviewDataKey = "AppReviewData";
    public const string c_telemetryEnabledKey = "TelemetryEnabled";

    /// <summary>How many immediate re-sign-ins an "invalid parameters" answer gets before the 30 s wait.</summary>
    public const int c_quickRetries = 3;

    public static readonly TimeSpan s_serviceRetryDelay = TimeSpan.FromSeconds(30);

    private readonly AuthenticationService m_authentication;
    private readonly Environment m_environment;
    private readonly TimeProvider m_time;
    private readonly TimeProvider m_retryWaits;
    private readonly CancellationTokenSource m_cancellationTokenSource = new();
    private readonly Dictionary<string, int> m_currencies = new(StringComparer.Ordinal);
    private readonly object m_refreshLock = new();
    private PlayerStatsWithHeroStatsModel m_stats = new();
    private Task<bool>? m_runningRefresh;
    private DateTime m_retryAtUtc = DateTime.MinValue;
    private int m_quickRetriesUsed;
    private bool m_isInitialized;
    private string m_displayName = string.Empty;
    private bool m_handlersRegistered;

    /// <param name="time">The clock of the sign-in retry and the token expiry.</param>
    /// <param name="retryWaits">The clock of the request retries' waits (the same clock unless a test hands in another).</param>
    public GameUser(AuthenticationService authentication, Environment environment, TimeProvider? time = null, TimeProvider? retryWaits = null)
    {
        m_authentication = authentication ?? throw new ArgumentNullException(nameof(authentication));
        m_environment = environment;
        m_time = time ?? TimeProvider.System;
        m_retryWaits = retryWaits ?? m_time;
        Stores = NewStores();
        Progression = new PlayerProgression(this);
        IsTestLabUser = GetIsTestLabUser();
    }

    /// <summary>The tag a test-lab device's player gets on the backend after each login.</summary>
    public const string c_testLabTag = "TestLab";

    /// <summary>The device is a test-lab device (read once, when the player is made).</summary>
    public bool IsTestLabUser { get; }

    /// <summary>Whether this device is a test-lab device; false when the device cannot say.</summary>
    public static bool GetIsTestLabUser() => Tavro.Platform.TestLab.TestLabManager.IsTestLabDevice();

    /// <summary>
    /// Once the analytics and crash-report services are ready, crash reports (when they are collected) and analytics
    /// know the player by <paramref name="id"/>. The crash keys are set on the main thread.
    /// </summary>
    public static async Task SetServicesId(string id, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(id);
        await Tavro.Engine.FrameTasks.WaitUntil(static () => AnalyticsServicesInitializer.IsDone, cancellationToken);
        Tavro.Engine.MainThreadDispatcher.Enqueue(() =>
        {
            if (Tavro.Platform.Crash.CrashReportMetadata.Current is { IsCollectionEnabled: true } crash)
            {
                crash.SetCustomKey("PlayFabId", id);
                crash.SetUserId(id);
            }
        });
        TelemetryUserProperty.SetUserId(id);
    }

    /// <summary>Called with the purchased items, or null when the purchase did not happen.</summary>
    public delegate void PurchaseItemResultDelegate(List<ItemInstance>? items);

    /// <summary>Raised when a player becomes initialised (sender: the player).</summary>
    public static event EventHandler OnUserInitialized = static (_, _) => { };

    /// <summary>Raised when the player is torn down: signed out or shut down (sender: the player).</summary>
    public static event EventHandler OnUserDestroyed = static (_, _) => { };

    /// <summary>Raised at every assignment of <see cref="Stats"/>, changed or not (sender: the player).</summary>
    public static event EventHandler OnPlayerStatsReloaded = static (_, _) => { };

    /// <summary>Raised at each successful backend login once the player's ids are known (sender: the player).</summary>
    public static event EventHandler OnSignedIn = static (_, _) => { };

    /// <summary>Raised with the server's UTC time from each login function.</summary>
    public static event Action<DateTime> OnServerTime = static _ => { };

    public event EventHandler OnUserDisplayNameUpdated = static (_, _) => { };

    /// <summary>Raised when the login (its download or the game's login function) fails.</summary>
    public event EventHandler OnLoginFailed = static (_, _) => { };

    /// <summary>Raised whenever the balances were read from the backend.</summary>
    public event EventHandler OnCurrenciesUpdated = static (_, _) => { };

    public string PlayFabId { get; private set; } = string.Empty;

    public string EntityId { get; private set; } = string.Empty;

    public string EntityType { get; private set; } = string.Empty;

    public AuthTokenLoginResponseModel? AuthToken { get; private set; }

    public string? Email { get; private set; }

    public bool IsAccountLinkedToEmail { get; private set; }

    public bool IsAccountBanned { get; private set; }

    /// <summary>The reason of the ban; empty when none was given.</summary>
    public string AccountBannedReason { get; private set; } = string.Empty;

    /// <summary>When the ban ends; null when it was not given or did not read as a date.</summary>
    public DateTime? AccountBannedUntil { get; private set; }

    public DateTime? ProfileCreated { get; private set; }

    public string? AvatarUrl { get; private set; }

    /// <summary>The backend's title data, as downloaded at sign-in.</summary>
    public IReadOnlyDictionary<string, string> TitleData { get; private set; } = new Dictionary<string, string>();

    /// <summary>The user data record "AppReviewData" as JSON, when the account has one that reads as JSON.</summary>
    public string? AppReviewData { get; private set; }

    public IReadOnlyList<ItemInstance> Inventory => PlayerInventory.ItemInstances;

    /// <summary>The client configuration: the currencies and the heroes. Null keeps the player to its own balances.</summary>
    public GameClientConfig? ClientConfig { get; init; }

    /// <summary>The title content of the running environment: catalogues and stores.</summary>
    public PlayFabTitleData? PlayFabTitleData { get; init; }

    /// <summary>The dialogs the player's operations show.</summary>
    public IGameUserDialogs Dialogs { get; set; } = ScreenManagerDialogs.s_instance;

    /// <summary>Quits the game after the store failure dialog (the game client's quit unless a test sets another).</summary>
    public Action QuitGame { get; set; } = static () => Tavro.Engine.AppLifecycle.RequestQuit();

    /// <summary>The virtual-currency stores, downloaded at sign-in.</summary>
    public Stores Stores { get; private set; }

    public PlayerInventory PlayerInventory { get; private set; } = new();

    /// <summary>Heroes, perks, tutorial progress and unopened reward boxes.</summary>
    public PlayerProgression Progression { get; }

    /// <summary>Balances by currency code ("SC", "PC", "TR", "XP"), as the backend last answered them.</summary>
    public IReadOnlyDictionary<string, int> Currencies => m_currencies;

    public List<string> CompletedSurveys { get; private set; } = [];

    /// <summary>The player's statistics; every assignment raises <see cref="OnPlayerStatsReloaded"/>.</summary>
    public PlayerStatsWithHeroStatsModel Stats
    {
        get => m_stats;
        private set
        {
            m_stats = value;
            OnPlayerStatsReloaded(this, EventArgs.Empty);
        }
    }

    /// <summary>The statistics must be fetched again: set when a match state ends, cleared by <see cref="ReloadStats"/>.</summary>
    public bool ShouldReloadStats { get; set; }

    /// <summary>
    /// Only while <see cref="ShouldReloadStats"/> is set: clears it and fetches the statistics again. No answer gives
    /// empty statistics; a failing fetch is logged and leaves them as they were.
    /// </summary>
    public async Task ReloadStats(Func<IBackendUser, Task<PlayerStatsWithHeroStatsModel?>>? fetch = null)
    {
        if (!ShouldReloadStats)
        {
            return;
        }

        ShouldReloadStats = false;
        fetch ??= GameClient.Instance?.PlayerWebApi is { } api ? api.GetMyStatsAsync : null;
        if (fetch is null)
        {
            return;
        }

        try
        {
            Stats = await fetch(this) ?? new PlayerStatsWithHeroStatsModel();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException and not OperationCanceledException)
        {
            DebugLogger.LogWarning("The statistics were not reloaded: " + ex.Message);
        }
    }

    public TutorialProgressionModel TutorialProgression => Progression.TutorialProgression;

    public MpClientNetworkConditionsModel? ClientNetworkConditions { get; private set; }

    /// <summary>The game's login function (or the download before it) failed; stays true for this player.</summary>
    public bool OnPlayerLoginFailed { get; private set; }

    /// <summary>
    /// A step of the sign-in was answered that the service's disk is full (the login failed with it): the start-up says
    /// so instead of a lost connection, and a fresh player signs in again when the player tries again.
    /// </summary>
    public bool SignInFoundDiskFull { get; private set; }

    public string OnPlayerLoginFailedMessage { get; private set; } = string.Empty;

    /// <summary>Server time minus local time, from the last login function; the game clock corrects by it.</summary>
    public TimeSpan ServerTimeOffset { get; private set; }

    public CancellationToken CancellationToken => m_cancellationTokenSource.Token;

    public string DisplayName
    {
        get => m_displayName;
        private set
        {
            value ??= string.Empty;
            if (!string.Equals(m_displayName, value, StringComparison.Ordinal))
            {
                m_displayName = value;
                OnUserDisplayNameUpdated(this, EventArgs.Empty);
            }
        }
    }

    public bool IsInitialized
    {
        get => m_isInitialized;
        internal set
        {
            if (m_isInitialized == value)
            {
                return;
            }

            m_isInitialized = value;
            if (value)
            {
                OnUserInitialized(this, EventArgs.Empty);
                SendGameStartEvent();
            }
        }
    }

    bool IAppReviewPlayer.IsTutorialCompleted => TutorialProgression.TutorialCompleted;

    /// <summary>The review schedule read from "AppReviewData"; a new one when the account has none.</summary>
    public AppReviewData ReviewData { get; private set; } = new();

    /// <summary>When the next automatic sign-in runs after a service failure; null when none is pending.</summary>
    public DateTime? SignInRetryAtUtc => m_retryAtUtc == DateTime.MinValue ? null : m_retryAtUtc;

    /// <summary>Whole seconds until the pending sign-in retry (truncated); 0 when none is pending or it is due.</summary>
    public int SecondsUntilRetry => SignInRetryAtUtc is { } at ? Math.Max(0, (int)(at - m_time.GetUtcNow().UtcDateTime).TotalSeconds) : 0;

    /// <summary>Minutes before the online-service token expires; 0 without a token, negative once expired.</summary>
    public double MinutesLeftBeforeAuthExpires =>
        AuthToken is not { AccessToken.Length: > 0 } token ? 0 : (token.TokenExpiresAtUtc - m_time.GetUtcNow().UtcDateTime).TotalMinutes;

    /// <summary>Called with a login error the player must answer (the start-up shows its dialog).</summary>
    public Action<GameUser, BackendError>? LoginErrorPresenter { get; set; }

    public bool IsSignedIn() => m_authentication.Client.IsClientLoggedIn;

    /// <summary>Takes a display name the backend confirmed; the display-name listeners hear of a change.</summary>
    public void SetDisplayName(string displayName) => DisplayName = displayName;

    /// <summary>Asks the backend service to change the player's display name.</summary>
    public Task<BackendResult<UpdateUserTitleDisplayNameResult>> UpdateBackendDisplayNameAsync(string displayName, CancellationToken cancellationToken) =>
        m_authentication.Client.UpdateUserTitleDisplayNameAsync(new UpdateUserTitleDisplayNameRequest { DisplayName = displayName }, cancellationToken);

    public const string c_firstOpenKey = "first_open";
    public const string c_lastRetentionDayKey = "last_retention_day";

    private static readonly int[] s_retentionDays = [0, 1, 3, 7, 14, 30, 90];

    /// <summary>
    /// "DAY_{n}" once on the days 0, 1, 3, 7, 14, 30 and 90 after the device's first open (local dates); other days
    /// send and store nothing. Gives the day sent, or null.
    /// </summary>
    public static int? SendRetentionEvent(DateTime localNow)
    {
        DateTime today = localNow.Date;
        string firstOpen = Tavro.Engine.Preferences.GetString(c_firstOpenKey, string.Empty);
        if (string.IsNullOrEmpty(firstOpen))
        {
            firstOpen = today.ToString("O", CultureInfo.InvariantCulture);
            Tavro.Engine.Preferences.SetString(c_firstOpenKey, firstOpen);
        }

        if (!DateTime.TryParseExact(firstOpen, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime first))
        {
            DebugLogger.LogError("The device preference \"first_open\" is not a date; it starts again today.");
            first = today;
            Tavro.Engine.Preferences.SetString(c_firstOpenKey, today.ToString("O", CultureInfo.InvariantCulture));
        }

        int days = (int)(today - first.Date).TotalDays;
        if (days == Tavro.Engine.Preferences.GetInt(c_lastRetentionDayKey, -1) || Array.IndexOf(s_retentionDays, days) < 0)
        {
            return null;
        }

        Tavro.Engine.Preferences.SetInt(c_lastRetentionDayKey, days);
        _ = TelemetryEvent.SendAsync(string.Format(CultureInfo.InvariantCulture, "DAY_{0}", days), null, true);
        return days;
    }

    /// <summary>"game_start" with the version and the device's facts.</summary>
    public static void SendGameStartEvent()
    {
        Tavro.Platform.Device.DeviceFacts facts = SystemInfoCache.Facts;
        _ = TelemetryEvent.SendAsync(TelemetryConstants.GameStart, new Dictionary<string, object?>
        {
            ["version"] = VersionExtensions.ToText(VersionExtensions.GetApplicationVersion()),
            ["HwDevice"] = facts.DeviceModel,
            ["HwCpuCount"] = facts.ProcessorCount,
            ["HwCpuFreq"] = facts.ProcessorFrequency,
            ["HwInstancing"] = SystemInfoCache.SupportsInstancing,
            ["HwCompute"] = SystemInfoCache.SupportsCompute,
            ["GraphicsDeviceVersion"] = facts.GraphicsDeviceVersion,
            ["HwGpuMem"] = facts.GraphicsMemorySize,
            ["HwGpuMultiThread"] = facts.GraphicsMultiThreaded,
            ["Settings"] = GameClient.GetCrashGraphicsSettingsMetaData(),
            ["AutoDetectQuality"] = Tavro.Engine.Preferences.GetInt("AutoDetectQuality", 0),
        });
    }

    /// <summary>Writes the review schedule as the public user data "AppReviewData".</summary>
    public async Task SaveReviewDataAsync(AppReviewData data, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(data);
        ReviewData = data;
        BackendResult<UpdateUserDataResult> answer = await m_authentication.Client.UpdateUserDataAsync(
            new UpdateUserDataRequest { Data = new Dictionary<string, string> { [c_appReviewDataKey] = data.ToJson() }, Permission = UserDataPermission.Public },
            cancellationToken);
        if (answer.Error is { } error)
        {
            DebugLogger.LogError(error.GenerateErrorReport());
        }
    }

    /// <summary>Ends the player: its tasks are cancelled and it no longer listens to the authentication service.</summary>
    public void Teardown()
    {
        m_cancellationTokenSource.Cancel();
        IsInitialized = false;
        OnUserDestroyed(this, EventArgs.Empty);
        PlayerInventory.Teardown();
        PlayerInventory = new PlayerInventory();
        Stores = NewStores();
        if (m_handlersRegistered)
        {
            m_authentication.OnLoginSuccess -= HandleLoginSuccess;
            m_authentication.OnPlayFabError -= OnPlayFabAuthError;
            m_handlersRegistered = false;
        }
    }

    private static AppReviewData ReadReviewData(string? json)
    {
        if (json is null)
        {
            return new AppReviewData();
        }

        try
        {
            return JsonConvert.DeserializeObject<AppReviewData>(json) ?? new AppReviewData();
        }
        catch (JsonException ex)
        {
            DebugLogger.LogError("The user data \"AppReviewData\" was ignored: " + ex.Message);
            return new AppReviewData();
        }
    }

    private static string? ReadJsonItem(string key, string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return null;
        }

        try
        {
            _ = Newtonsoft.Json.Linq.JToken.Parse(value);
            return value;
        }
        catch (JsonException ex)
        {
            DebugLogger.LogError(string.Format(CultureInfo.InvariantCulture, "The user data \"{0}\" is not JSON and was ignored: {1}", key, ex.Message));
            return null;
        }
    }

    private static async Task RunQuietly(Task task)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            DebugLogger.LogError(string.Format(CultureInfo.InvariantCulture, "Failed to sign in user. Error: {0}", ex));
        }
    }
}
