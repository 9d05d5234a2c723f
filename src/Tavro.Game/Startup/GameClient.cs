using System.Globalization;
using Tavro.Engine;
using Tavro.Platform.Backend;

namespace tavro;

/// <summary>
/// The first object of the app and the owner of its long-lived services: the game-state machine, the backend
/// client, the configuration of the online service and the signed-in player. It keeps its object alive across
/// scene loads, runs the start-up (configuration, sign-in) beside the start-up scene's own sequence, and loads the
/// scene of every game state entered.
/// </summary>
public sealed partial class GameClient : ViewModelComponent
{
    public const string c_configPath = "Config/GameClientConfig";
    public const string c_missingConfigMessage = "The GameClient needs a GameClientConfig script";

    /// <summary>The player's online-service token is renewed when this many minutes or fewer are left.</summary>
    public const double c_playerTokenRefreshMinutes = 5;

    private static GameClient? s_instance;
    private static bool s_applicationIsQuitting;
    private static long s_sessionId;

    /// <summary>Resource path of the client configuration.</summary>
    public string m_configPath = c_configPath;

    [NonSerialized]
    private GameClientConfig? m_config;

    [NonSerialized]
    private BackendServiceClient? m_backendClient;

    [NonSerialized]
    private AuthenticationService? m_authentication;

    [NonSerialized]
    private bool m_isDuplicate;

    /// <summary>The registered client; null once the application is quitting.</summary>
    public static GameClient? Instance => s_applicationIsQuitting ? null : s_instance;

    /// <summary>
    /// The online service the host chose (address and application pair); when null the client configuration's
    /// values of the environment are used. The secret is a setting: it is passed on and never logged.
    /// </summary>
    public static Task<EnvironmentValues>? HostEnvironment { get; set; }

    /// <summary>The host answers the terms-of-service dialog itself (unattended runs).</summary>
    public static bool AcceptTermsUnattended { get; set; }

    /// <summary>The clock of the refresh timer and the sign-in retries; tests hand in a fake one.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The session id: the UTC time in Unix seconds of its first read, kept for the process.</summary>
    public static long SessionId
    {
        get
        {
            if (Interlocked.Read(ref s_sessionId) == 0)
            {
                Interlocked.CompareExchange(ref s_sessionId, DateTimeOffset.UtcNow.ToUnixTimeSeconds(), 0);
            }

            return Interlocked.Read(ref s_sessionId);
        }
    }

    public static long CurrentTimeStamp { get; private set; }

    /// <summary><see cref="CurrentTimeStamp"/> in milliseconds.</summary>
    public static long CurrentTimeStampMs { get; private set; }

    public static DateTime CurrentDateTime { get; private set; }

    public GameStateMachine StateMachine { get; } = new();

    public GameUser? User { get; internal set; }

    public GameClientConfig? Config => m_config;

    public Environment Environment { get; private set; } = Environment.Prod;

    public EnvironmentValues? EnvironmentValues { get; private set; }

    /// <summary>The title content of the running environment and branch (catalogues and stores).</summary>
    public PlayFabTitleData? PlayFabTitleData { get; private set; }

    /// <summary>True once the configuration is present and the player is initialised.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Set and cleared by the start-up sequence while it brings the remote content.</summary>
    public bool IsWaitingForRemoteContent { get; set; } = true;

    public bool AllowSceneLoad { get; set; } = true;

    public bool IsFirstSceneLoaded { get; private set; }

    /// <summary>Raised after any client loaded a state's scene (argument: the state); the host times the start with it.</summary>
    public static event Action<GameStateMachine.GameStateType>? OnAnyStateSceneLoaded;

    /// <summary>Raised after a state's scene was loaded (argument: the state).</summary>
    public event Action<GameStateMachine.GameStateType> OnStateSceneLoaded = static _ => { };

    /// <summary>
    /// The resource path of the scene of <paramref name="state"/> in the running client: the state's override when
    /// one is set, else its configured scene; null for a state without a configuration or with an empty scene.
    /// </summary>
    public static string? SceneOf(GameStateMachine.GameStateType state) => ScenePathOf(GameStateTypeConfigurationUtility.GetGameStateTypeConfiguration(state), state);

    /// <summary>This client's configuration of <paramref name="state"/>; null when it has none.</summary>
    public GameStateTypeConfiguration? ConfigurationOf(GameStateMachine.GameStateType state) =>
        m_config is { } config ? GameStateTypeConfigurationUtility.Find(config.m_gameStateTypeConfigurations, state) : null;

    /// <summary>The scene path <paramref name="configuration"/> gives its state, the state's override first.</summary>
    public static string? ScenePathOf(GameStateTypeConfiguration? configuration, GameStateMachine.GameStateType state)
    {
        if (configuration is null)
        {
            return null;
        }

        string? path = OverrideGameStateSceneReference.GetOverride(state, out string? scenePath) ? scenePath : configuration.m_sceneReference;
        return string.IsNullOrEmpty(path) ? null : path;
    }

    /// <summary>Signs the current player in; completes at once without a player.</summary>
    public Task SignInUser(bool clearCaches) => User?.SignIn(clearCaches) ?? Task.CompletedTask;

    /// <summary>A new player session: a fresh player that signs in (the old one is torn down).</summary>
    public async Task PlayerInitialize()
    {
        PlayerShutdown();
        if (m_authentication is null)
        {
            return;
        }

        SessionData = new SessionData();
        User = CreateUser();
        try
        {
            await SignInUser(true);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            DebugLogger.LogError(string.Format(CultureInfo.InvariantCulture, "Failed to sign in user. Error: {0}", ex));
        }
    }

    public void PlayerShutdown()
    {
        User?.Teardown();
        User = null;
        SessionData = null;
        m_screenTimeTracker = null;
        IsInitialized = false;
    }

    public void QuitGame() => AppLifecycle.RequestQuit();

    protected override void OnCreate()
    {
        if (s_instance is not null && !s_applicationIsQuitting && EngineObject.Exists(s_instance))
        {
            // A state scene opened the client's template while one already runs: this copy is not needed.
            m_isDuplicate = true;
            EngineObject.Destroy(SceneObject);
            return;
        }

        s_instance = this;
        s_applicationIsQuitting = false;
        SceneObject.KeepAcrossSceneLoads();
        ApplyFireSettings();
        _ = TelemetryEvent.SendAsync(TelemetryConstants.AppStart);
        VariableResetHandler.InitResetHandler();
        StateMachine.OnEnterState += OnEnterState;

        m_config = ContentResources.Load<GameClientConfig>(m_configPath);
        if (m_config is null)
        {
            throw new InvalidOperationException(c_missingConfigMessage);
        }

        if (BranchSettings.Instance is null)
        {
            BranchSettings.LoadBranchSettings();
        }

        StartServices();
        SubscribeUserSettings();
        UpdateDebug();

        IsFirstSceneLoaded = false;
    }

    protected override void OnStart()
    {
        if (m_isDuplicate)
        {
            return;
        }

        _ = StartAsync();
    }

    protected override void OnUpdate()
    {
        if (m_isDuplicate)
        {
            return;
        }

        CurrentDateTime = DateTime.UtcNow;
        var serverNow = new DateTimeOffset(CurrentDateTime - (User?.ServerTimeOffset.Negate() ?? TimeSpan.Zero));
        CurrentTimeStamp = serverNow.ToUnixTimeSeconds();
        CurrentTimeStampMs = serverNow.ToUnixTimeMilliseconds();
        UpdateMaintenance();
        User?.Tick();
        if (!IsInitialized && EnvironmentConfig is not null && User is { IsInitialized: true })
        {
            IsInitialized = true;
            DebugLogger.Log($"The player {User.PlayFabId} is signed in and initialised.", this);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            m_refresher?.Stop();
            SaveOutsideStartup();
        }
        else
        {
            // Back from a pause: both tokens are checked at once, not only at the timer's next tick, since either
            // may have run out while the game was away.
            m_refresher?.Start();
            _ = ResumeRefreshAsync();
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            SaveOutsideStartup();
        }

        m_screenTimeTracker?.OnApplicationFocus(focused);
    }

    protected override void OnApplicationQuit()
    {
        ServerApi.Instance.AppQuittingTokenSource.Cancel();
        m_screenTimeTracker?.OnApplicationQuit();
        m_screenTimeTracker = null;
    }

    /// <summary>
    /// After a pause: the application token is renewed when it is near its end, and the player's online-service
    /// token when 5 minutes or less are left.
    /// </summary>
    public async Task ResumeRefreshAsync()
    {
        try
        {
            if (m_refresher is { } refresher)
            {
                await refresher.RefreshOnceAsync();
            }

            if (User is { IsInitialized: true } user && user.MinutesLeftBeforeAuthExpires <= c_playerTokenRefreshMinutes)
            {
                await user.RefreshAuthentication();
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void SaveOutsideStartup()
    {
        if (StateMachine.State != GameStateMachine.GameStateType.Startup)
        {
            Preferences.Save();
        }
    }

    protected override void OnDestroy()
    {
        if (m_isDuplicate)
        {
            return;
        }

        StateMachine.OnEnterState -= OnEnterState;
        UnsubscribeUserSettings();
        StopServices();
        m_refresher?.Dispose();
        m_refresher = null;
        PlayerShutdown();
        m_backendClient?.Dispose();
        if (ReferenceEquals(ServerApi.Instance.BackendClient, m_backendClient))
        {
            ServerApi.Instance.BackendClient = null;
        }

        OnDestroyEvent();
        s_applicationIsQuitting = true;
    }

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload()
    {
        s_instance = null;
        s_applicationIsQuitting = false;
        s_sessionId = 0;
        HostEnvironment = null;
        s_configurationAhead = null;
        AcceptTermsUnattended = false;
        SocialNetwork = null;
        ScreenTimeTrackerFactory = static () => null;
        IsLocalBackendServer = false;
        Clock = TimeProvider.System;
        CurrentDateTime = default;
    }

    /// <summary>Takes the service's address and application pair, makes the backend client and the player, then starts up.</summary>
    private async Task StartAsync()
    {
        EnvironmentValues values;
        try
        {
            values = HostEnvironment is { } host ? (await host).Copy() : m_config!.GetEnvironmentValues(Environment, null);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            DebugLogger.LogException(ex, this);
            values = new EnvironmentValues();
        }

        if (values.DamagedSaveDataKeptAt is { Length: > 0 } keptAt && !await AskAboutDamagedSaveDataAsync(keptAt))
        {
            return;
        }

        EnvironmentValues = values;
        // A host that chose the service still plays this build's title content.
        PlayFabTitleData = values.PlayFabTitleData ?? m_config!.GetEnvironmentValues(Environment, null).PlayFabTitleData;
        if (!Uri.TryCreate(values.OnlineServicesUrl, UriKind.Absolute, out Uri? address))
        {
            DebugLogger.LogError("No valid online-service address is known; the start-up cannot reach the service.", this);
            ConfigResponseResult = new EnvironmentConfigResponseData(EnvironmentConfigResponseType.ConnectionNotWorking, LoadConfigService.c_noConnectionReason, 0, UpgradeUrl);
            return;
        }

        m_backendClient = new BackendServiceClient(address);
        m_authentication = new AuthenticationService(m_backendClient, GameProperties.DataPath);
        ServerApi.Instance.BackendClient = m_backendClient;
        PlayFabEntityHandler.Instance?.Configure(m_backendClient);
        if (TelemetryServices.Current is { } telemetry)
        {
            telemetry.BackendClient = m_backendClient;
        }

        User = CreateUser();
        GameContext.UnlockedHeroes ??= new UnlockedHeroes();
        await RunStartupAsync();
    }

    private GameUser CreateUser() => new(m_authentication!, Environment, Clock)
    {
        ClientConfig = m_config,
        PlayFabTitleData = PlayFabTitleData,
    };

    private void OnEnterState(GameStateMachine.GameStateType state)
    {
        if (state != GameStateMachine.GameStateType.Startup)
        {
            Preferences.Save();
        }

        UpdateDebug();
        MainThreadDispatcher.Enqueue(() => LoadScene(state));
    }

    /// <summary>
    /// Starts the music of <paramref name="state"/> and loads its scene in place of the open ones; while scene loads
    /// are held (the first scene after the start-up arrives by its own load) only the music changes.
    /// </summary>
    public void LoadScene(GameStateMachine.GameStateType state)
    {
        GameStateTypeConfiguration? configuration = ConfigurationOf(state);
        if (configuration is not null)
        {
            PlayStateMusic(configuration);
        }

        if (!AllowSceneLoad)
        {
            return;
        }

        if (ScenePathOf(configuration, state) is not { } path)
        {
            DebugLogger.LogError($"The game state {state} has no scene in this build.", this);
            return;
        }

        if (Scenes.Load(path, SceneLoadMode.Single, out string? error) is null)
        {
            DebugLogger.LogError($"The scene {path} of the game state {state} could not be opened: {error}", this);
            return;
        }

        IsFirstSceneLoaded = true;
        OnStateSceneLoaded(state);
        OnAnyStateSceneLoaded?.Invoke(state);
    }
}
