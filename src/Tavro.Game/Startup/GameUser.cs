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
/// writes balances back.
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

    /// <summary>Starts the sign-in: the cached e-mail login when one is kept for the environment, else the device login.</summary>
    public async Task SignIn(bool clearCaches)
    {
        _ = clearCaches;
        CancellationToken cancellationToken = CancellationToken;
        m_authentication.AuthType = AuthenticationType.Silent;
        m_authentication.Email = null;
        m_authentication.Password = null;
        if (CachedUserData.HasEmailAssoc(m_environment))
        {
            (string? email, string? password) = await CachedUserData.ReadEmailAndPasswordAssocAsync(m_environment).WaitAsync(cancellationToken);
            if (!string.IsNullOrEmpty(email) && !string.IsNullOrEmpty(password))
            {
                m_authentication.AuthType = AuthenticationType.EmailAndPassword;
                m_authentication.RememberMe = false;
                m_authentication.ForceLink = false;
                m_authentication.Email = email;
                m_authentication.Password = password;
            }
        }

        DebugLogger.Log(
            m_authentication.AuthType == AuthenticationType.EmailAndPassword
            ? "Signing in with the e-mail login kept on this device"
            : "Signing in with this device",
            DebugChannel.System);

        m_authentication.InfoRequestParams = new GetPlayerCombinedInfoRequestParams
        {
            GetPlayerProfile = true,
            GetUserAccountInfo = true,
            GetUserData = true,
            UserDataKeys = [c_appReviewDataKey],
            GetUserReadOnlyData = true,
            UserReadOnlyDataKeys = ["PlayerLevel"],
            GetUserVirtualCurrency = true,
        };
        if (!m_handlersRegistered)
        {
            m_authentication.OnLoginSuccess += HandleLoginSuccess;
            m_authentication.OnPlayFabError += OnPlayFabAuthError;
            m_handlersRegistered = true;
        }

        await m_authentication.Authenticate(cancellationToken);
    }

    /// <summary>
    /// Runs the game's login function and applies its answer; true on success. A call while one is running waits
    /// for that one and shares its outcome, so an overlapping refresh never marks the login failed.
    /// </summary>
    public Task<bool> RefreshAuthentication()
    {
        lock (m_refreshLock)
        {
            if (m_runningRefresh is { IsCompleted: false } running)
            {
                return running;
            }

            m_runningRefresh = RunRefreshAsync();
            return m_runningRefresh;
        }
    }

    // The title content's name in the player's language, else the downloaded catalogue's.
    private string? InventoryNameOf(string itemId) =>
        PlayFabTitleData?.GetCatalogItem(itemId) is { m_displayName.Length: > 0 } asset ? asset.LocalizedDisplayName : Stores.GetCatalogItem(itemId)?.DisplayName;

    /// <summary>The inventory and the balances, read again from the backend.</summary>
    public async Task DownloadPlayerInventory()
    {
        BackendResult<GetUserInventoryResult> result = await RetryPolicyManager.CreateDefaultPlayfabResponsePolicy<GetUserInventoryResult>(m_retryWaits)
            .ExecuteAsync(async t => await m_authentication.Client.GetUserInventoryAsync(t), CancellationToken);
        if (result.Result is { } inventory)
        {
            PlayerInventory.DisplayNameOf ??= InventoryNameOf;
            PlayerInventory.LoadInventory(inventory.Inventory);
            LoadCurrencies(inventory.VirtualCurrency);
        }
        else
        {
            DebugLogger.LogError(result.Error?.GenerateErrorReport() ?? "The inventory download gave no answer");
        }
    }

    /// <summary>
    /// Takes the backend's balances as the truth: every currency of the configuration loads the amount of its code
    /// (0 when the backend has none); codes the configuration lacks are kept in <see cref="Currencies"/> only.
    /// </summary>
    public void LoadCurrencies(IReadOnlyDictionary<string, int> balances)
    {
        ArgumentNullException.ThrowIfNull(balances);
        m_currencies.Clear();
        foreach ((string code, int amount) in balances)
        {
            m_currencies[code] = amount;
        }

        foreach (Resource resource in ClientConfig?.m_resources ?? [])
        {
            if (resource is null)
            {
                continue;
            }

            try
            {
                resource.Load(balances.TryGetValue(resource.m_currencyCode, out int amount) ? amount : 0, PlayFabId);
            }
            catch (InvalidOperationException ex)
            {
                DebugLogger.LogException(ex);
            }
        }

        OnCurrenciesUpdated(this, EventArgs.Empty);
    }

    /// <summary>
    /// Applies balances the backend answered: each code with a currency in the configuration is set without a write
    /// back, without delay and past its maximum; codes without one change only <see cref="Currencies"/>.
    /// </summary>
    public void UpdateVirtualCurrency(IReadOnlyDictionary<string, int> balances)
    {
        ArgumentNullException.ThrowIfNull(balances);
        bool changed = false;
        foreach ((string code, int amount) in balances)
        {
            changed |= !m_currencies.TryGetValue(code, out int old) || old != amount;
            m_currencies[code] = amount;
            ClientConfig?.GetResource(code)?.Set(amount, false, null, true);
        }

        if (changed)
        {
            OnCurrenciesUpdated(this, EventArgs.Empty);
        }
    }

    /// <summary>
    /// Buys <paramref name="item"/> with virtual currency at <paramref name="price"/> (the store's price when
    /// <paramref name="storeId"/> is named, else the list price). The callback is called once, with the granted items
    /// or null. The "wait" dialog shown here covers the request and what the answer grants, and its scope closes it on
    /// every road, a thrown error included, before the outcome's dialog shows.
    /// </summary>
    public async Task Purchase(CatalogItem item, Tavro.Platform.Backend.StoreItem? storeItem, string? storeId, string currencyCode, int price, PurchaseItemResultDelegate? resultCallback, bool showDialog)
    {
        ArgumentNullException.ThrowIfNull(item);
        _ = storeItem;
        List<ItemInstance>? granted = null;
        try
        {
            BackendResult<PurchaseItemResult> answer;
            using (showDialog ? Dialogs.WaitScope(LocalizationSids.SID_BUYITEM, false) : null)
            {
                if (price <= 0)
                {
                    DebugLogger.LogError("No price was set for item");
                    return;
                }

                answer = await m_authentication.Client.PurchaseItemAsync(
                    new PurchaseItemRequest { ItemId = item.ItemId, Price = price, StoreId = storeId, VirtualCurrency = currencyCode },
                    CancellationToken);
                if (answer.Result is { } result)
                {
                    // The local amount drops at once (the spend event goes out); the re-read below is the truth.
                    ClientConfig?.GetResource(currencyCode)?.Sub(price, true, null, false);
                    await AddItemsToInventory(result.Items);
                    granted = result.Items;
                    if (result.Items.Exists(static i => i.ItemClass is "tavro.Hero" or "tavro.HeroPerkData"))
                    {
                        // The service unlocked the hero or perk in the progression: the heroes show it without a restart.
                        await RefreshProgressionData();
                    }
                }
            }

            if (answer.Result is { } bought)
            {
                if (Stores.GetItem(item.ItemId) is { m_displayLootbox: false, m_displayPurchaseConfirmedDialog: true })
                {
                    ShowPurchaseConfirmedDialog(bought.Items);
                }
            }
            else if (answer.Error is { } error)
            {
                await ShowPurchaseRefused(error);
            }
        }
        catch (OperationCanceledException)
        {
            // A cancelled purchase is no failure: nothing to show.
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            DebugLogger.LogException(ex);
            ServerApi.SafeSendFailureAnalyticsEventAsync("Purchase", new Dictionary<string, object?> { ["error"] = ex.Message, ["exception"] = ex.ToString() });
        }
        finally
        {
            resultCallback?.Invoke(granted);
        }
    }

    /// <summary>The service refused the purchase: the "ok" dialog of its code; an unexpected one is also reported.</summary>
    private async Task ShowPurchaseRefused(BackendError error)
    {
        if (error.Code == BackendErrorCode.c_insufficientFunds)
        {
            Dialogs.ShowOk(string.Empty, true, LocalizationSids.SID_BUYITEMINSUFFICIENTFUNDS_TEXT, false);
        }
        else if (error.Code == BackendErrorCode.c_itemAlreadyOwned)
        {
            // The service sells it once and the player has it (bought on another device, or won): nothing was
            // charged, and the progression read again lets the store show it as owned.
            Dialogs.ShowOk(string.Empty, true, LocalizationSids.SID_BUYITEMALREADYOWNED_TEXT, false);
            await RefreshProgressionData();
        }
        else
        {
            ServerApi.SafeSendFailureAnalyticsEventAsync("Purchase", new Dictionary<string, object?> { ["error"] = error.Message, ["exception"] = error.GenerateErrorReport() });
            Dialogs.ShowOk(string.Empty, true, "Unexpected error, try again. Details: " + error.GenerateErrorReport(), true);
        }
    }

    /// <summary>
    /// Whether the player holds <paramref name="item"/> and the store sells it no more: an item the catalogue does
    /// not stack (every hero and perk) is sold once, and it is held when the inventory has it or, for a hero or a
    /// perk, when the progression has its asset.
    /// </summary>
    public bool Owns(CatalogItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.IsStackable)
        {
            return false;
        }

        if (PlayerInventory.ItemInstances.Any(i => string.Equals(i.ItemId, item.ItemId, StringComparison.Ordinal)))
        {
            return true;
        }

        string? path = Stores.GetItemAssetPath(item.ItemId);
        return path is not null
            && ((SharedUtil.IsHero(item.ItemClass) && Progression.HasHeroUnlocked(path)) || (SharedUtil.IsPerk(item.ItemClass) && Progression.HasPerkUnlocked(path)));
    }

    /// <summary>Reads the inventory and the progression again and applies them, the city level included.</summary>
    public async Task RefreshProgressionData()
    {
        await DownloadPlayerInventory();
        PlayerProgressionDataModel? model = await RetryPolicyManager.CreateBasicResponsePolicy<PlayerProgressionDataModel?>(m_retryWaits)
            .ExecuteAsync(async t => await ServerApi.Instance.Progression.GetAsync(this, t), CancellationToken);
        Progression.DataUpdated(model);
        // Trophies granted by a round, a preset or a development step move the city level the service answers with.
        if (Progression.CityLevel >= 0)
        {
            PlayerLevel.City = Progression.City;
            PlayerLevel.CityLevel = Progression.CityLevel;
        }
    }

    /// <summary>Shows the purchase-confirmed dialog with <paramref name="items"/> when one is registered.</summary>
    public void ShowPurchaseConfirmedDialog(List<ItemInstance> items) => OnPurchaseConfirmed(this, items);

    /// <summary>Raised when a bought item asks for the purchase-confirmed dialog (argument: the granted items).</summary>
    public static event EventHandler<List<ItemInstance>> OnPurchaseConfirmed = static (_, _) => { };

    /// <summary>
    /// Re-reads the balances after a grant (the inventory itself is not changed): reports each currency's change
    /// against its local amount, then applies the balances.
    /// </summary>
    public async Task<AddItemsResult> AddItemsToInventory(List<ItemInstance> items)
    {
        var added = new AddItemsResult(items ?? []);
        BackendResult<GetPlayerCombinedInfoResult> answer = await m_authentication.Client.GetPlayerCombinedInfoAsync(
            new GetPlayerCombinedInfoRequest { InfoRequestParameters = new GetPlayerCombinedInfoRequestParams { GetUserVirtualCurrency = true } },
            CancellationToken);
        if (answer.Error is null && answer.Result?.InfoResultPayload?.UserVirtualCurrency is { } balances)
        {
            foreach ((string code, int amount) in balances)
            {
                if (ClientConfig?.GetResource(code) is { } resource)
                {
                    added.CurrenciesAdded[resource] = amount - resource.Get();
                }
            }

            UpdateVirtualCurrency(balances);
        }
        else if (answer.Error is { } error)
        {
            DebugLogger.LogError(error.GenerateErrorReport());
        }

        return added;
    }

    public int GetBalance(string currencyCode) => m_currencies.TryGetValue(currencyCode, out int amount) ? amount : 0;

    /// <summary>Per frame: runs the sign-in retry once its wait is over.</summary>
    public void Tick()
    {
        if (m_retryAtUtc != DateTime.MinValue && m_time.GetUtcNow().UtcDateTime >= m_retryAtUtc)
        {
            m_retryAtUtc = DateTime.MinValue;
            StartSignIn();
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

    /// <summary>Acts on a failed login by its backend error code.</summary>
    public void OnPlayFabAuthError(BackendError error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (CancellationToken.IsCancellationRequested)
        {
            return;
        }

        DebugLogger.LogError(error.GenerateErrorReport());
        switch (error.Code)
        {
            case 1000 when m_quickRetriesUsed < c_quickRetries:
                m_quickRetriesUsed++;
                StartSignIn();
                break;
            case 1002:
                SetAccountBanned(error.Details);
                LoginErrorPresenter?.Invoke(this, error);
                break;
            case 1001 or 1005 or 1008 or 1142:
                LoginErrorPresenter?.Invoke(this, error);
                break;
            default:
                // The service is unavailable (or keeps refusing the parameters): wait, then sign in again.
                m_quickRetriesUsed = 0;
                m_retryAtUtc = m_time.GetUtcNow().UtcDateTime + s_serviceRetryDelay;
                LoginErrorPresenter?.Invoke(this, error);
                break;
        }
    }

    /// <summary>
    /// Takes the ban from the error details (the reason is an entry's key, the end the first text of its list); only
    /// the first ban acts and the last entry wins. An end that does not read as a date leaves no end.
    /// </summary>
    public void SetAccountBanned(IReadOnlyDictionary<string, string[]>? details)
    {
        if (IsAccountBanned)
        {
            return;
        }

        IsAccountBanned = true;
        DebugLogger.LogError("Account is banned");
        foreach ((string reason, string[] values) in details ?? new Dictionary<string, string[]>())
        {
            AccountBannedReason = reason;
            AccountBannedUntil = values is [string first, ..] && DateTime.TryParse(first, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime until)
                ? until
                : null;
            if (AccountBannedUntil is null && values is [string unread, ..])
            {
                DebugLogger.LogError($"The ban's end \"{unread}\" is not a date.");
            }
        }
    }

    /// <summary>Keeps the cached e-mail with a new password and signs in again with them.</summary>
    public async Task ChangeCachedPasswordAndSignIn(string? newPassword)
    {
        (string? email, _) = await CachedUserData.ReadEmailAndPasswordAssocAsync(m_environment).WaitAsync(CancellationToken);
        if (!string.IsNullOrEmpty(email) && !string.IsNullOrEmpty(newPassword))
        {
            await CachedUserData.SaveEmailAndPasswordAssocAsync(m_environment, email, newPassword).WaitAsync(CancellationToken);
        }

        StartSignIn();
    }

    /// <summary>Forgets the cached e-mail login and signs in with the device again.</summary>
    public void SignInWithDevice()
    {
        CachedUserData.DeleteCachedData(m_environment);
        StartSignIn();
    }

    /// <summary>The test-lab tag that the last login of a test-lab device started.</summary>
    internal Task TestLabTagging { get; private set; } = Task.CompletedTask;

    private async Task MarkAsTestLabPlayerAsync()
    {
        BackendResult<ExecuteFunctionResult> answer = await ServerApi.Instance.Player.MarkWithTagAsync(this, c_testLabTag, CancellationToken);
        if (answer.Error is { } error)
        {
            DebugLogger.LogError("The test-lab tag was not set: " + error.GenerateErrorReport());
        }
    }

    /// <summary>The upload of the player's language that the last login started.</summary>
    internal Task LanguageUpload { get; private set; } = Task.CompletedTask;

    private void StartSignIn() => _ = RunQuietly(SignIn(false));

    private void HandleLoginSuccess(LoginResult result) => _ = RunQuietly(OnLoginSuccess(result));

    private async Task OnLoginSuccess(LoginResult result)
    {
        m_quickRetriesUsed = 0;
        PlayFabId = result.PlayFabId ?? string.Empty;
        EntityId = result.EntityToken?.Entity?.Id ?? string.Empty;
        EntityType = result.EntityToken?.Entity?.Type ?? string.Empty;
        Tavro.Engine.EngineLog.Info("Signed in to the backend; downloading the player's data");
        StartupTimeline.Current.Mark(StartupTimeline.c_signedIn);
        SendRetentionEvent(m_time.GetLocalNow().DateTime);
        OnSignedIn(this, EventArgs.Empty);
        LanguageUpload = RunQuietly(LocalizationUtil.SetPlayFabProfileLanguageAsync(this, ClientConfig?.m_localizationConfiguration?.m_languages, CancellationToken));
        await CachedUserData.SavePlayFabIdAsync(m_environment, PlayFabId).WaitAsync(CancellationToken);

        GetPlayerCombinedInfoResultPayload? payload = result.InfoResultPayload;
        if (IsTestLabUser)
        {
            TestLabTagging = RunQuietly(MarkAsTestLabPlayerAsync());
        }

        if (payload?.AccountInfo?.PrivateInfo?.Email is { Length: > 0 } email)
        {
            Email = email;
            IsAccountLinkedToEmail = true;
        }
        else if (CachedUserData.HasEmailAssoc(m_environment))
        {
            CachedUserData.DeleteEmailAssoc(m_environment);
        }

        if (payload?.UserData is { } userData && userData.TryGetValue(c_appReviewDataKey, out UserDataRecord? review))
        {
            AppReviewData = ReadJsonItem(c_appReviewDataKey, review.Value);
            ReviewData = ReadReviewData(AppReviewData);
        }

        if (string.IsNullOrEmpty(payload?.PlayerProfile?.DisplayName))
        {
            DisplayName = string.Empty;
        }

        await DownloadPlayerData();
    }

    private async Task DownloadPlayerData()
    {
        CancellationToken cancellationToken = CancellationToken;
        // The account, the profile, the stores and the title data do not depend on each other: all four are asked at
        // once, and a failed account or profile still stops the road before the login function.
        Task storesAndTitle = Task.WhenAll(DownloadStore(), DownloadTitleData());
        Task<BackendResult<GetAccountInfoResult>> accountTask = RetryPolicyManager.CreateDefaultPlayfabResponsePolicy<GetAccountInfoResult>(m_retryWaits)
            .ExecuteAsync(async t => await m_authentication.Client.GetAccountInfoAsync(new GetAccountInfoRequest { PlayFabId = PlayFabId }, t), cancellationToken).AsTask();
        Task<BackendResult<GetPlayerProfileResult>> profileTask = RetryPolicyManager.CreateDefaultPlayfabResponsePolicy<GetPlayerProfileResult>(m_retryWaits)
            .ExecuteAsync(
                async t => await m_authentication.Client.GetPlayerProfileAsync(
                    new GetPlayerProfileRequest
                    {
                        PlayFabId = PlayFabId,
                        ProfileConstraints = new PlayerProfileViewConstraints { ShowAvatarUrl = true, ShowCreated = true, ShowDisplayName = true },
                    },
                    t),
                cancellationToken).AsTask();
        BackendResult<GetAccountInfoResult> account = await accountTask;
        BackendResult<GetPlayerProfileResult> profile = await profileTask;
        await storesAndTitle;
        if (account.Result is null)
        {
            FailLogin("The account could not be downloaded", account.Error);
            return;
        }

        if (profile.Result?.PlayerProfile is not { } model)
        {
            FailLogin("The profile could not be downloaded", profile.Error);
            return;
        }

        DisplayName = model.DisplayName ?? string.Empty;
        AvatarUrl = model.AvatarUrl;
        ProfileCreated = model.Created;
        _ = RunQuietly(DownloadAvatarAsync());

        // The no-login reminders are scheduled again at each login, so one goes off only when the player stays away.
        BranchSettings.Instance?.LocalNotificationsConfig?.SendNotifications(CancellationToken);
        await RefreshAuthentication();
    }

    /// <summary>Downloads the stores; a failure shows the store error dialog, which quits the game when closed.</summary>
    public async Task DownloadStore()
    {
        await Stores.DownloadStores(CancellationToken);
        if (!Stores.IsStoreReady && !CancellationToken.IsCancellationRequested)
        {
            string text = UiText.Localize(LocalizationSids.SID_STOREFETCHERROR, Stores.StoreError ?? string.Empty);
            Dialogs.ShowOk(LocalizationSids.SID_ERROR, false, text, true, QuitGame);
        }
    }

    private Stores NewStores() =>
        new(() => PlayFabTitleData, code => ClientConfig?.GetResource(code), () => ServerApi.Instance.EnvironmentConfig, m_retryWaits);

    private async Task DownloadTitleData()
    {
        BackendResult<GetTitleDataResult> result = await RetryPolicyManager.CreateDefaultPlayfabResponsePolicy<GetTitleDataResult>(m_retryWaits)
            .ExecuteAsync(async t => await m_authentication.Client.GetTitleDataAsync(new GetTitleDataRequest(), t), CancellationToken);
        if (result.Result is not { } titleData)
        {
            DebugLogger.LogError(result.Error?.GenerateErrorReport() ?? "The title data download gave no answer");
            return;
        }

        TitleData = titleData.Data;
        // Each item is read on its own: one malformed value is logged and the others still apply.
        if (titleData.Data.TryGetValue(KillSwitchSystem.c_titleDataKey, out string? killSwitches))
        {
            KillSwitchSystem.DisableFromTitleData(killSwitches);
        }

        if (titleData.Data.TryGetValue(c_telemetryEnabledKey, out string? telemetry) && !string.IsNullOrEmpty(telemetry))
        {
            TelemetryEvent.IsTelemetryEnabled = string.Equals(telemetry, "1", StringComparison.Ordinal);
        }
    }

    private async Task<bool> RunRefreshAsync()
    {
        BackendResult<ExecuteFunctionResult> answer = await ServerApi.Instance.Player.LoginAsync(this, CancellationToken);
        if (answer.Error is { } error)
        {
            MarkLoginFailed("OnPlayerLogin error: " + error.Message);
            return false;
        }

        PlayerLoginResultModel? model;
        try
        {
            model = PlayFabUtilities.GetResultJson<PlayerLoginResultModel>(answer, out _);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            DebugLogger.LogException(ex);
            model = null;
        }

        if (model is not { Result: true })
        {
            MarkLoginFailed("OnPlayerLogin: Unable to execute PlayerLogin Cloud Script");
            return false;
        }

        await DownloadPlayerInventory();
        ServerTimeOffset = model.ServerDateTimeUtc == default ? TimeSpan.Zero : model.ServerDateTimeUtc - m_time.GetUtcNow().UtcDateTime;
        OnServerTime(model.ServerDateTimeUtc);
        CompletedSurveys = model.CompletedSurveys ?? [];
        Stats = model.PlayerStats ?? new PlayerStatsWithHeroStatsModel();
        AuthToken = model.AuthTokenData;
        ClientNetworkConditions = model.MpClientNetworkConditions;
        Progression.TutorialProgression = model.TutorialProgression ?? new TutorialProgressionModel();
        Progression.DataUpdated(model.Progression);
        ApplyCityProgression(model.Progression);
        if (!OnPlayerLoginFailed)
        {
            IsInitialized = true;
            StartupTimeline.Current.Mark(StartupTimeline.c_playerDataDownloaded);
            _ = RunQuietly(DownloadNewsItems());
        }

        return true;
    }

    private void FailLogin(string what, BackendError? error)
    {
        MarkLoginFailed(what + (error is null ? string.Empty : ": " + error.GenerateErrorReport()));
    }

    private void MarkLoginFailed(string log)
    {
        OnPlayerLoginFailed = true;
        OnPlayerLoginFailedMessage = c_unknownError;
        DebugLogger.LogError(log);
        OnLoginFailed(this, EventArgs.Empty);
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
