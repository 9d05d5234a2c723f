using Tavro.Engine;

namespace tavro;

/// <summary>
/// How long the device has been without a connection: after 30 s it reports a bad connection, after a further 45 s
/// the player as disconnected; a restored connection clears both at once. Repeated "not connected" reports keep the
/// first count running. The UI binds <see cref="BadConnection"/>, <see cref="Disconnected"/> and
/// <see cref="IsEnabled"/> by name; every networked match has one (its match state makes it).
/// </summary>
public sealed class ConnectionLost : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_badConnectionProp = new(nameof(BadConnection));
    private static readonly PropertyChangedArgs s_disconnectedProp = new(nameof(Disconnected));
    private static readonly PropertyChangedArgs s_isEnabledProp = new(nameof(IsEnabled));

    private float m_secondsUntilBadConnection = 30f;
    private float m_secondsUntilDisconnected = 45f;
    [NonSerialized] private TimeProvider m_time = TimeProvider.System;
    [NonSerialized] private DateTimeOffset? m_lostSince;
    [NonSerialized] private bool m_badConnection;
    [NonSerialized] private bool m_disconnected;
    [NonSerialized] private bool m_isEnabled;
    [NonSerialized] private GameStateMachine? m_stateMachine;
    [NonSerialized] private GameStateMachine.EnterStateDelegate? m_onEnterState;

    public static ConnectionLost? Instance { get; private set; }

    public TimeProvider TimeProvider
    {
        get => m_time;
        set => m_time = value ?? throw new ArgumentNullException(nameof(value));
    }

    public float SecondsUntilBadConnection
    {
        get => m_secondsUntilBadConnection;
        set => m_secondsUntilBadConnection = Math.Max(0f, value);
    }

    public float SecondsUntilDisconnected
    {
        get => m_secondsUntilDisconnected;
        set => m_secondsUntilDisconnected = Math.Max(0f, value);
    }

    public bool BadConnection
    {
        get => m_badConnection;
        private set => SetProperty(ref m_badConnection, value, s_badConnectionProp);
    }

    public bool Disconnected
    {
        get => m_disconnected;
        private set => SetProperty(ref m_disconnected, value, s_disconnectedProp);
    }

    /// <summary>False while the game starts up, true in every other state.</summary>
    public bool IsEnabled
    {
        get => m_isEnabled;
        private set => SetProperty(ref m_isEnabled, value, s_isEnabledProp);
    }

    /// <summary>Raised once when the count reaches <see cref="Disconnected"/>.</summary>
    public event EventHandler? OnDisconnected;

    /// <summary>The indicator of a networked match: the live one, else a new one on its own object (with its overlay) in the active scene.</summary>
    public static ConnectionLost Ensure(TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(time);
        if (Instance is { } live && Exists(live))
        {
            return live;
        }

        var obj = new SceneObject("Connection Lost");
        ConnectionLost indicator = obj.AddComponent<ConnectionLost>();
        indicator.TimeProvider = time;
        obj.AddComponent<ConnectionLostOverlay>();
        return indicator;
    }

    protected override void OnCreate()
    {
        if (Instance != null && Exists(Instance))
        {
            throw new InvalidOperationException("ConnectionLost.Instance already created");
        }

        Instance = this;
    }

    protected override void OnEnable()
    {
        if (Instance is null)
        {
            throw new InvalidOperationException("ConnectionLost.Instance does not exist");
        }

        if (GameClient.Instance is { } client)
        {
            m_stateMachine = client.StateMachine;
            m_onEnterState ??= OnEnterState;
            m_stateMachine.OnEnterState -= m_onEnterState;
            m_stateMachine.OnEnterState += m_onEnterState;
        }

        UpdateIsEnabled();
    }

    /// <summary>Stops the count; flags already set stay until the connection is back.</summary>
    protected override void OnDisable()
    {
        m_lostSince = null;
        if (m_stateMachine is { } machine && m_onEnterState is { } handler)
        {
            machine.OnEnterState -= handler;
        }

        m_stateMachine = null;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>The connection is there (true) or not (false).</summary>
    public void OnConnectionStateEvent(bool connected)
    {
        if (connected)
        {
            m_lostSince = null;
            BadConnection = false;
            Disconnected = false;
            return;
        }

        if (m_lostSince == null && !Disconnected)
        {
            m_lostSince = m_time.GetUtcNow();
        }
    }

    public void OnEnterState(GameStateMachine.GameStateType state) => UpdateIsEnabled();

    protected override void OnUpdate()
    {
        if (m_lostSince is not { } since)
        {
            return;
        }

        double lost = (m_time.GetUtcNow() - since).TotalSeconds;
        if (!BadConnection && lost >= m_secondsUntilBadConnection)
        {
            BadConnection = true;
        }

        if (BadConnection && lost >= m_secondsUntilBadConnection + m_secondsUntilDisconnected)
        {
            Disconnected = true;
            m_lostSince = null;
            OnDisconnected?.Invoke(this, EventArgs.Empty);
        }
    }

    // Without a game client the value stays as it is.
    private void UpdateIsEnabled()
    {
        if (GameClient.Instance is { } client)
        {
            IsEnabled = client.StateMachine.State != GameStateMachine.GameStateType.Startup;
        }
    }

    [StaticReset]
    public static void ClearOnDomainReload() => Instance = null;
}
