using Tavro.Engine;
using Tavro.Platform.Notifications;
using Tavro.Platform.Push;

namespace tavro;

/// <summary>
/// Remote push messaging: once the messaging service is ready it registers the device token with the backend,
/// subscribes to the topic "Friend", asks for the permission to show notifications and starts the local
/// notifications. The intent of a notification (the one that opened the game, or one delivered while it runs) goes
/// to the session. Set up after every login; a new set-up first undoes the previous one's subscriptions.
/// </summary>
public sealed class PushNotification : SingleInstance<PushNotification>
{
    public const string c_topic = "Friend";

    private IPushMessagingService? m_service;
    private IGameNotificationsPlatform? m_localPlatform;
    private CancellationTokenSource? m_setUp;

    /// <summary>The push-messaging service (the desktop sets its own at start-up).</summary>
    public static IPushMessagingService? Service { get; set; }

    /// <summary>Registers a device token with the backend; false when the registration failed.</summary>
    public static Func<string, CancellationToken, Task<bool>>? RegisterToken { get; set; }

    /// <summary>Where intents go (the signed-in player's session data); null when there is no game client.</summary>
    public static Action<PushNotificationIntent>? IntentReceiver { get; set; }

    /// <summary>Raised for every push message received while the game runs (the toast layer shows it).</summary>
    public static event Action<PushMessage>? OnPushReceived;

    public string? DeviceToken { get; private set; }

    /// <summary>The set-up in progress or done (for tests).</summary>
    internal Task? SetUp { get; private set; }

    /// <summary>Made on first use, it lives as long as the game: its subscriptions must outlast scene loads.</summary>
    protected override void OnCreate()
    {
        if (SceneObject.Name.StartsWith(c_objectNamePrefix, StringComparison.Ordinal))
        {
            SceneObject.KeepAcrossSceneLoads();
        }
    }

    /// <summary>
    /// Sets push messaging up for the player who just signed in, from any thread: the set-up, and the local
    /// notifications it starts, run on the main thread (at the next frame when called from another).
    /// </summary>
    public static void Start() => GameNotificationsManager.RunOnMainThread(static () => Instance.Init());

    /// <summary>Sets push messaging up (again), on the main thread; <see cref="Start"/> does it from any thread.</summary>
    public void Init()
    {
        Unsubscribe();
        m_setUp = new CancellationTokenSource();
        SetUp = InitFirebase(m_setUp.Token);
    }

    public void OnPushNotificationIntent(PushNotificationIntent intent)
    {
        if (IntentReceiver is not { } receiver)
        {
            DebugLogger.LogError("Client is null");
            return;
        }

        receiver(intent);
    }

    internal async Task InitFirebase(CancellationToken cancellationToken)
    {
        try
        {
            await FrameTasks.WaitUntil(static () => Service is { IsReady: true }, cancellationToken);
            m_service = Service!;
            m_service.OnTokenReceived += OnTokenReceived;
            m_service.OnMessageReceived += OnMessageReceived;
            _ = SubscribeToTopicAsync(m_service, cancellationToken);
            await m_service.RequestPermissionAsync(cancellationToken);
            InitGameNotifications();
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception exception)
        {
            DebugLogger.LogException(exception);
        }
    }

    internal void InitGameNotifications()
    {
        GameNotificationsManager manager = GameNotificationsManager.Instance;
        manager.Initialize(
            new GameNotificationChannel("Default", "Default Channel", "Default Channel"),
            new GameNotificationChannel("Reward", "Reward Channel", "Reward Channel"));
        if (manager.GetLastNotificationIntent() is { } opened)
        {
            OnPushNotificationIntent(opened);
        }

        m_localPlatform = manager.Platform;
        if (m_localPlatform is not null)
        {
            m_localPlatform.OnNotificationReceived += OnNotificationReceivedHandler;
        }
    }

    protected override void OnUpdate() => (m_service as DesktopPushMessagingService)?.Poll();

    protected override void OnDisable()
    {
        if (m_localPlatform is not null)
        {
            m_localPlatform.OnNotificationReceived -= OnNotificationReceivedHandler;
        }
    }

    protected override void OnApplicationQuit() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    private static async Task SubscribeToTopicAsync(IPushMessagingService service, CancellationToken cancellationToken)
    {
        try
        {
            await service.SubscribeAsync(c_topic, cancellationToken);
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception)
        {
            DebugLogger.LogError("Failed to subscribe to topic: " + c_topic);
        }
    }

    private void Unsubscribe()
    {
        m_setUp?.Cancel();
        m_setUp = null;
        if (m_localPlatform is not null)
        {
            m_localPlatform.OnNotificationReceived -= OnNotificationReceivedHandler;
            m_localPlatform = null;
        }

        if (m_service is not null)
        {
            m_service.OnTokenReceived -= OnTokenReceived;
            m_service.OnMessageReceived -= OnMessageReceived;
            _ = m_service.UnsubscribeAsync(c_topic, CancellationToken.None);
            m_service = null;
        }
    }

    private void OnTokenReceived(string token)
    {
        DeviceToken = token;
        _ = RegisterAsync(token);
    }

    private static async Task RegisterAsync(string token)
    {
        if (RegisterToken is not { } register)
        {
            return;
        }

        try
        {
            if (!await register(token, CancellationToken.None))
            {
                DebugLogger.LogWarning("Push token registration failed");
            }
        }
        catch (Exception exception)
        {
            DebugLogger.LogWarning("Push token registration failed: " + exception.Message);
        }
    }

    private void OnMessageReceived(PushMessage message)
    {
        OnPushReceived?.Invoke(message);
        if (!string.IsNullOrEmpty(message.Intent))
        {
            HandleIntent(message.Intent);
        }
    }

    private void OnNotificationReceivedHandler(IGameNotification notification)
    {
        if (!string.IsNullOrEmpty(notification.Intent))
        {
            HandleIntent(notification.Intent);
        }
    }

    private void HandleIntent(string data)
    {
        try
        {
            if (PushNotificationIntent.FromJson(data) is { } intent)
            {
                OnPushNotificationIntent(intent);
            }
        }
        catch (Exception exception)
        {
            DebugLogger.LogException(exception);
        }
    }
}
