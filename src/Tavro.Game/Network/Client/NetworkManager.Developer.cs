using System.Globalization;
using tavro.Network;
using tavro.Network.MP;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The connection manager's developer entries: connects to the fixed development and demo match servers, to the local
/// match server last announced on this machine, and the offline "play alone" start; and the four flags the UI offers
/// them by, written every frame.
/// </summary>
public sealed partial class NetworkManager
{
    public const string c_devServerId = "DEV-CODE";
    public const string c_localServerId = "LOCAL-DEV";

    private static TavroLanServerAutoDiscoverMessage? s_announcedLocalServer;
    private static int s_announcedLocalUdpPort;

    [NonSerialized] private TavroLanServerAutoDiscoverMessage? m_lastDiscovery;
    [NonSerialized] private int m_lastDiscoveryUdpPort;
    [NonSerialized] private DevMatchServerSettings? m_devServers;
    [NonSerialized] private bool m_enterMatchOnAccept;

    public BoolVariableReference? m_canConnect;
    public BoolVariableReference? m_canConnectLocal;
    public BoolVariableReference? m_canSpawn;
    public BoolVariableReference? m_canPlayAlone;

    /// <summary>Guards the local match server's announcement, which arrives from whichever thread started that server.</summary>
    public static object ServerDiscoveryLock { get; } = new();

    /// <summary>The fixed servers of the developer connects; the shipped settings when not set.</summary>
    public DevMatchServerSettings DevServers
    {
        get => m_devServers ??= DevMatchServerSettings.Load();
        set => m_devServers = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool HasAutoDiscoveryEntry => m_lastDiscovery != null;

    /// <summary>The local match server last announced; null when none is.</summary>
    public TavroLanServerAutoDiscoverMessage? LastAutoDiscoveryEntry => m_lastDiscovery;

    /// <summary>The UDP port of <see cref="LastAutoDiscoveryEntry"/>: the announced one, else the TCP port + 1.</summary>
    public int LastAutoDiscoveryUdpPort => m_lastDiscovery == null ? 0 : m_lastDiscoveryUdpPort > 0 ? m_lastDiscoveryUdpPort : m_lastDiscovery.TcpPort + 1;

    /// <summary>Whether a player who may join a match server is signed in; the signed-in player's token when not set.</summary>
    public Func<bool>? HasGameServerToken { get; set; }

    public bool CanConnect { get; private set; }

    public bool CanConnectLocal { get; private set; }

    public bool CanSpawn { get; private set; }

    public bool CanPlayAlone { get; private set; }

    /// <summary>The last developer connect's target ("host:tcp/udp"), for the developer menu; empty before the first.</summary>
    public string LastDeveloperTarget { get; private set; } = "";

    /// <summary>
    /// Announces a match server running on this machine (the desktop's in-process server) as the local server the
    /// managers offer; null withdraws it. A <paramref name="udpPort"/> of 0 means the TCP port + 1.
    /// </summary>
    public static void AnnounceLocalServer(TavroLanServerAutoDiscoverMessage? server, int udpPort = 0)
    {
        if (server != null && (string.IsNullOrEmpty(server.IPAddress) || server.TcpPort is <= 0 or > 65535 || udpPort is < 0 or > 65535))
        {
            throw new ArgumentException("A local match server is announced with its address and real ports", nameof(server));
        }
        lock (ServerDiscoveryLock)
        {
            s_announcedLocalServer = server;
            s_announcedLocalUdpPort = udpPort;
        }
    }

    /// <summary>Announces the match server at <paramref name="ipAddress"/> on this machine as the local one.</summary>
    public static void AnnounceLocalServer(string ipAddress, int tcpPort, int udpPort) =>
        AnnounceLocalServer(new TavroLanServerAutoDiscoverMessage(ipAddress, tcpPort, TavroLanDiscoveryTypes.MpServer, "in-process"), udpPort);

    [StaticReset]
    public static void WithdrawLocalServer() => AnnounceLocalServer(null);

    /// <summary>Connects to the team's development match server (a setting).</summary>
    public void DevConnectFromUI()
    {
        DevMatchServerSettings servers = DevServers;
        DeveloperConnect(c_devServerId, servers.m_devHost, servers.m_devTcpPort, servers.m_devUdpPort);
    }

    /// <summary>Connects to the demo match server on this machine (a setting, localhost by default).</summary>
    public void DemoConnectFromUI()
    {
        DevMatchServerSettings servers = DevServers;
        DeveloperConnect(c_localServerId, servers.m_demoHost, servers.m_demoTcpPort, servers.m_demoUdpPort);
    }

    /// <summary>Connects to the announced local match server; without one it only logs.</summary>
    public void ConnectLocalFromUI()
    {
        if (m_lastDiscovery is not { IPAddress: { Length: > 0 } host } entry)
        {
            DebugLogger.LogWarning("No local match server is announced; nothing to connect to");
            return;
        }
        DeveloperConnect(c_localServerId, host, entry.TcpPort, LastAutoDiscoveryUdpPort);
    }

    /// <summary>
    /// Starts an offline match: the running match state builds its round alone; from any other state the match state
    /// is entered with the offline flag set.
    /// </summary>
    public void PlayAloneFromUI()
    {
        if (GameStateVelmar.Current is { } state && Exists(state))
        {
            state.StartLocalSimGame();
            return;
        }
        OverrideGameStateSceneReference.PlayAlone = true;
        MatchScene.PlayTutorial = false;
        SetGameState.DoFadeOutAndEnterState(GameStateMachine.GameStateType.Velmar).Forget(this);
    }

    // The connect runs on; once the server accepts, the match state plays its round unless a frontend takes it.
    private void DeveloperConnect(string serverId, string host, int tcpPort, int udpPort)
    {
        LastDeveloperTarget = string.Format(CultureInfo.InvariantCulture, "{0}:{1}/{2}", host, tcpPort, udpPort);
        DebugLogger.Log("Developer connect to " + serverId + " at " + LastDeveloperTarget, DebugChannel.Online);
        m_enterMatchOnAccept = true;
        ConnectAsync(serverId, host, tcpPort, udpPort, DestroyCancellationToken).Forget(this);
    }

    // After a developer connect, no frontend may be listening for the acceptance: the manager enters the match itself.
    private void EnterMatchAfterDeveloperConnect()
    {
        if (!m_enterMatchOnAccept)
        {
            return;
        }
        m_enterMatchOnAccept = false;
        if (OnServerAccepted == null)
        {
            GameClient.Instance?.StateMachine.EnterState(GameStateMachine.GameStateType.Velmar);
        }
    }

    /// <summary>The four flags: what the developer entries and the spawn button may do this frame.</summary>
    private void UpdateConnectFlags()
    {
        lock (ServerDiscoveryLock)
        {
            m_lastDiscovery = s_announcedLocalServer;
            m_lastDiscoveryUdpPort = s_announcedLocalUdpPort;
        }
        SimPlayer? local = SimSession.LocalSimPlayer;
        bool validId = local != null && SimGameContext.SimGame is { } game && game.IsValidNetworkedSimId(local.SimId);
        bool idle = ConnectionState is ClientConnectionState.Disconnected or ClientConnectionState.WaitingForConnect or ClientConnectionState.Error;
        bool hasToken = HasGameServerToken?.Invoke() ?? GameClient.Instance?.User?.AuthToken?.AccessToken is { Length: > 0 };
        CanConnect = idle && !validId && hasToken;
        CanConnectLocal = CanConnect && HasAutoDiscoveryEntry;
        CanSpawn = validId && local is { IsSpawned: false };
        CanPlayAlone = CanConnect;
        Write(m_canConnect, CanConnect);
        Write(m_canConnectLocal, CanConnectLocal);
        Write(m_canSpawn, CanSpawn);
        Write(m_canPlayAlone, CanPlayAlone);
    }

    private static void Write(BoolVariableReference? reference, bool value)
    {
        if (reference != null)
        {
            reference.Value = value;
        }
    }
}
