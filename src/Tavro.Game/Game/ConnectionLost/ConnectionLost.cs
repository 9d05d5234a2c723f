using Tavro.Engine;

namespace tavro;

/// <summary>
/// How long the device has been without a connection: after 30 s it reports a bad connection, after a further 45 s
/// the player as disconnected; a restored connection clears both at once. Repeated "not connected" reports keep the
/// first count running.
/// </summary>
public sealed class ConnectionLost : Component
{
    private float m_secondsUntilBadConnection = 30f;
    private float m_secondsUntilDisconnected = 45f;
    [NonSerialized] private TimeProvider m_time = TimeProvider.System;
    [NonSerialized] private DateTimeOffset? m_lostSince;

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

    public bool BadConnection { get; private set; }

    public bool Disconnected { get; private set; }

    /// <summary>Raised once when the count reaches <see cref="Disconnected"/>.</summary>
    public event EventHandler? OnDisconnected;

    protected override void OnCreate()
    {
        if (Instance != null)
        {
            throw new InvalidOperationException("ConnectionLost.Instance already created");
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Stops the count; flags already set stay until the connection is back.</summary>
    protected override void OnDisable() => m_lostSince = null;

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

    [StaticReset]
    public static void ClearOnDomainReload() => Instance = null;
}
