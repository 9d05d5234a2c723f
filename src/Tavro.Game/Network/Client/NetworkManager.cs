using System.Globalization;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;
using tavro.Web.Models.Mp;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The one long-lived connection manager: owns the match session, joins a server and waits at most 10 s for it to
/// validate the client, keeps the server's team ids and scoring configuration, runs the session's queued main-thread
/// actions every frame, and ends every failure in <see cref="DisconnectAndReset"/> with a code. While
/// <see cref="DebugSettings.NetworkDebugging"/> is on it draws the session's figures over the game.
/// </summary>
public sealed partial class NetworkManager : Component, IImmediateGuiDrawer
{
    public static readonly TimeSpan s_validationWait = TimeSpan.FromSeconds(10);

    /// <summary>A joined server that sends nothing (not even ping answers) this long counts as a lost connection.</summary>
    public static readonly TimeSpan s_silenceCountsAsLost = TimeSpan.FromSeconds(8);

    [NonSerialized] private NetworkGameClient? m_netClient;
    [NonSerialized] private NetworkScoringConfig? m_netScoringConfig;
    [NonSerialized] private TimeProvider m_time = TimeProvider.System;
    [NonSerialized] private TaskCompletionSource<bool>? m_joinWait;
    [NonSerialized] private DateTimeOffset m_joinDeadline;
    [NonSerialized] private long m_lastReceivedFrames = -1;
    [NonSerialized] private DateTimeOffset m_lastReceivedAt;

    public static NetworkManager? Instance { get; private set; }

    /// <summary>The code of the last match disconnect, 0 for none; the frontend shows its message once on its return.</summary>
    public static int MpLastDisconnectCode { get; set; }

    /// <summary>Makes the session of a join; the default speaks over real sockets.</summary>
    public Func<NetworkGameClient>? ClientFactory { get; set; }

    public TimeProvider TimeProvider
    {
        get => m_time;
        set => m_time = value ?? throw new ArgumentNullException(nameof(value));
    }

    public byte[] AvailableTeamIDs { get; set; } = [];

    public byte LocalPlayerTeamId { get; set; }

    public uint LocalPlayerId { get; set; }

    public List<MpServerSnapShotInfoModel> ServersToConnectTo { get; } = new();

    /// <summary>The id of the server last taken from <see cref="ServersToConnectTo"/>; empty before the first.</summary>
    public string LastServerId { get; private set; } = "";

    public NetworkGameClient? NetworkClient => m_netClient;

    public bool HasScoringConfig => m_netScoringConfig != null;

    public NetworkScoringConfig? ScoringConfig => m_netScoringConfig;

    public GameModeGrouping GameModeGrouping { get; private set; }

    public GameModeSorting GameModeSorting { get; private set; }

    /// <summary>The level's server scene data path the accepting server named; empty until a server accepts.</summary>
    public string AcceptedLevelPath { get; private set; } = "";

    /// <summary>True while a connect is under way: the frontend's play button waits on it.</summary>
    public bool IsConnecting { get; private set; }

    /// <summary>The game mode the server accepted the client into (its name, as "TeamDeathmatch"); empty before.</summary>
    public string AcceptedGameMode { get; private set; } = "";

    public ClientConnectionState ConnectionState => m_netClient?.ConnectionState ?? ClientConnectionState.Disconnected;

    public bool ClientConnectedAndValidated => m_netClient is { ClientConnectedAndValidated: true } && AvailableTeamIDs.Length > 0;

    /// <summary>Raised on the main thread when a server accepted the client, with the level's path.</summary>
    public event EventHandler<string>? OnServerAccepted;

    /// <summary>Raised after every disconnect, with its code.</summary>
    public event EventHandler<int>? OnDisconnected;

    protected override void OnCreate() => Instance = this;

    protected override void OnEnable() => ImmediateGui.Register(this);

    protected override void OnDisable() => ImmediateGui.Unregister(this);

    protected override void OnDestroy()
    {
        StopNetworking(sendByeMsg: true);
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Joins the first candidate server; an empty list, or a first server without an address, does nothing.</summary>
    public Task ConnectAsync(CancellationToken cancellationToken)
    {
        MpServerSnapShotInfoModel? server = DequeueServerConnection();
        if (server == null || string.IsNullOrEmpty(server.PublicAddress))
        {
            return Task.CompletedTask;
        }
        Send(TelemetryConstants.MpFindServer, new Dictionary<string, object?>
        {
            ["server_name"] = server.PublicAddress,
            ["tcp_port"] = server.TcpPort,
            ["udp_port"] = server.UdpPort,
        });
        return ConnectAsync(server.Id ?? "", server.PublicAddress, (int)server.TcpPort, (int)server.UdpPort, cancellationToken);
    }

    public MpServerSnapShotInfoModel? DequeueServerConnection()
    {
        if (ServersToConnectTo.Count == 0)
        {
            return null;
        }
        MpServerSnapShotInfoModel first = ServersToConnectTo[0];
        ServersToConnectTo.RemoveAt(0);
        LastServerId = first.Id ?? "";
        return first;
    }

    /// <summary>Validates and joins one server joined directly, under no server id.</summary>
    public Task ConnectAsync(string hostOrIp, int tcpPort, int udpPort, CancellationToken cancellationToken) =>
        ConnectAsync("", hostOrIp, tcpPort, udpPort, cancellationToken);

    /// <summary>
    /// Validates and joins one server, remembering it (the frontend reports a failed connect under its id): a "wait"
    /// dialog shows while the connect runs; a host outside the local network is probed first, and one that does not
    /// answer or answers too slowly is not joined. Every failure ends in <see cref="DisconnectAndReset"/> with a code;
    /// the dialog closes and the connecting flag clears however the connect ends.
    /// </summary>
    public async Task ConnectAsync(string serverId, string hostOrIp, int tcpPort, int udpPort, CancellationToken cancellationToken)
    {
        m_lastHostOrIp = hostOrIp ?? "";
        m_lastTcpPort = tcpPort;
        m_lastUdpPort = udpPort;
        LastServerId = serverId ?? "";
        m_clientPingValidation ??= new ClientPingValidation();
        MpLastDisconnectCode = MpErrorCodes.Ok;
        IsConnecting = true;
        UIScreenManager? screens = null;
        UIDialog? wait = null;
        try
        {
            MpClientNetworkConditionsModel rules = CurrentPingRules();
            screens = CurrentScreens();
            wait = screens?.ShowDialog(c_waitDialog, null, false, c_pleaseWaitText, false);
            if (!await PassesLatencyCheckAsync(m_lastHostOrIp, rules, cancellationToken))
            {
                return;
            }
            InitNetworkIfNeeded();
            await JoinServerAsync(m_lastHostOrIp, m_lastTcpPort, m_lastUdpPort, cancellationToken);
        }
        catch (OperationCanceledException ex)
        {
            Send(TelemetryConstants.MpPreConnectFailure, new Dictionary<string, object?> { ["error"] = ex.Message });
            DebugLogger.LogWarning("Connect cancelled: " + ex.Message);
            if (MpLastDisconnectCode <= 0)
            {
                DisconnectAndReset(true, MpErrorCodes.ConnectionAborted);
            }
        }
        catch (Exception ex)
        {
            Send(TelemetryConstants.MpPreConnectFailure, new Dictionary<string, object?> { ["error"] = ex.Message });
            DebugLogger.LogError("Connect error: " + ex.Message);
            DebugLogger.LogException(ex);
            DisconnectAndReset(true, MpErrorCodes.CannotConnect);
        }
        finally
        {
            CloseWaitDialog(screens, wait);
            IsConnecting = false;
            StartConnectionTelemetry();
        }
    }

    public void InitNetworkIfNeeded()
    {
        m_netClient ??= ClientFactory?.Invoke()
            ?? throw new InvalidOperationException("No match session can be made: the connection manager has no session factory");
        m_netClient.RegisterForNetworkCallbacks0(OnConnectToServerFailed, OnConnectedAndAccepted, OnScoringConfigFromServer, OnConnectionLost);
    }

    /// <summary>
    /// Sends the join and waits, frame by frame, until the server validated the client. A server that has not done
    /// so after 10 s (it never answers, or answers only part of the join) ends the join with
    /// <see cref="MpErrorCodes.CannotConnect"/>: a join never ends as a success it was not.
    /// </summary>
    public Task JoinServerAsync(string hostOrIp, int tcpPort, int udpPort, CancellationToken cancellationToken)
    {
        AbortConnectionAttempt();
        NetworkGameClient client = m_netClient ?? throw new InvalidOperationException("No match session: call InitNetworkIfNeeded first");
        client.JoinServer(hostOrIp, tcpPort, udpPort);
        var wait = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        m_joinWait = wait;
        m_joinDeadline = m_time.GetUtcNow() + s_validationWait;
        if (cancellationToken.CanBeCanceled)
        {
            cancellationToken.Register(() => wait.TrySetCanceled(cancellationToken));
        }
        CheckJoinWait();
        return wait.Task;
    }

    public void AbortConnectionAttempt()
    {
        m_joinWait?.TrySetResult(false);
        m_joinWait = null;
    }

    /// <summary>Ends the session and forgets the team data.</summary>
    public void StopNetworking(bool sendByeMsg)
    {
        AvailableTeamIDs = [];
        LocalPlayerTeamId = 0;
        AbortConnectionAttempt();
        if (m_netClient != null)
        {
            NetworkGameClient client = m_netClient;
            m_netClient = null;
            client.StopNetworking(sendByeMsg);
            client.ClearAllNetworkMessagesCallbacks();
        }
        m_netScoringConfig = null;
    }

    /// <summary>Records the code, ends the session, clears the simulation session and tells the listeners.</summary>
    public void DisconnectAndReset(bool serverLost, int disconnectCode)
    {
        MpLastDisconnectCode = disconnectCode;
        m_enterMatchOnAccept = false;
        DebugLogger.Log("Match disconnect " + disconnectCode.ToString(CultureInfo.InvariantCulture) + ": " + MpErrorCodes.ErrorString(disconnectCode), DebugChannel.Online);
        StopNetworking(sendByeMsg: !serverLost);
        SimSession.Clear();
        OnDisconnected?.Invoke(this, disconnectCode);
    }

    protected override void OnUpdate()
    {
        UpdateConnectFlags();
        m_netClient?.Update();
        UpdateFrameRateTelemetry(EngineTime.UnscaledDeltaTime);
        CheckJoinWait();
        WatchServerSilence();
    }

    /// <summary>
    /// Tells the connection-loss indicator whether the joined server still sends; when the indicator gives the player
    /// up, the session ends with <see cref="MpErrorCodes.ConnectionLost"/>, so a silent server never holds a match.
    /// </summary>
    private void WatchServerSilence()
    {
        if (m_netClient is not { } client || ConnectionState is not (ClientConnectionState.Accepted or ClientConnectionState.ConnectedPlaying))
        {
            m_lastReceivedFrames = -1;
            return;
        }
        DateTimeOffset now = m_time.GetUtcNow();
        long received = client.ReceivedFrames;
        if (received != m_lastReceivedFrames)
        {
            m_lastReceivedFrames = received;
            m_lastReceivedAt = now;
            ConnectionLost.Instance?.OnConnectionStateEvent(true);
        }
        else if (now - m_lastReceivedAt >= s_silenceCountsAsLost)
        {
            ConnectionLost.Instance?.OnConnectionStateEvent(false);
        }
        if (ConnectionLost.Instance is { Disconnected: true })
        {
            DisconnectAndReset(true, MpErrorCodes.ConnectionLost);
        }
    }

    protected override void OnFixedStep() => m_netClient?.FixedStep();

    private void CheckJoinWait()
    {
        if (m_joinWait == null)
        {
            return;
        }
        if (ClientConnectedAndValidated)
        {
            MpLastDisconnectCode = MpErrorCodes.Ok;
            TaskCompletionSource<bool> done = m_joinWait;
            m_joinWait = null;
            done.TrySetResult(true);
            return;
        }
        if (m_netClient == null)
        {
            // The session ended meanwhile (a failed connect or a refusal); its callback recorded the code.
            TaskCompletionSource<bool> ended = m_joinWait;
            m_joinWait = null;
            ended.TrySetResult(false);
            return;
        }
        if (m_time.GetUtcNow() >= m_joinDeadline)
        {
            TaskCompletionSource<bool> timedOut = m_joinWait;
            m_joinWait = null;
            DebugLogger.LogWarning("The server did not validate the join within " + s_validationWait.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s");
            DisconnectAndReset(true, MpErrorCodes.CannotConnect);
            timedOut.TrySetResult(false);
        }
    }

    private void OnConnectToServerFailed(int code)
    {
        StopNetworking(false);
        DisconnectAndReset(true, code);
    }

    private void OnConnectionLost()
    {
        int code = m_netClient is { DisconnectCode: > 0 } client ? client.DisconnectCode : MpErrorCodes.ConnectionLost;
        StopNetworking(false);
        DisconnectAndReset(true, code);
    }

    private void OnScoringConfigFromServer(SyncMessages.ServerNetworkScoringConfigMessage message)
    {
        GameModeGrouping = message.GameModeGrouping;
        GameModeSorting = message.GameModeSorting;
        m_netScoringConfig = new NetworkScoringConfig(message);
    }

    private void OnConnectedAndAccepted(SystemMessages.ServerAcceptedClient message)
    {
        string level = message.LevelName ?? "";
        DebugLogger.Log("Server Accepted us. We should load level " + level + " - Mode " + message.GameMode, DebugChannel.Online);
        string? levelPath = LevelPathOf(level);
        if (levelPath == null)
        {
            DebugLogger.LogError("The server named a level this client cannot load: '" + level + "'");
            DisconnectAndReset(false, MpErrorCodes.CannotConnect);
            return;
        }
        AvailableTeamIDs = message.AvailableTeams ?? [];
        DebugLogger.Log(string.Format(CultureInfo.InvariantCulture, "There are {0} available teams ({1})", AvailableTeamIDs.Length,
            string.Join(", ", AvailableTeamIDs)), DebugChannel.Online);
        MpLastDisconnectCode = MpErrorCodes.Ok;
        GameContext.MpRoundEndsAt = message.SessionWillEndAt;
        AcceptedLevelPath = levelPath;
        AcceptedGameMode = message.GameMode ?? "";
        OverrideGameStateSceneReference.PlayAlone = false;
        OnServerAccepted?.Invoke(this, levelPath);
        EnterMatchAfterDeveloperConnect();
    }

    /// <summary>
    /// The server scene data path of a level the server named, by its level name ("Arena01") or its data path; none
    /// for a rooted path, one that climbs out with "..", or a level this client does not have.
    /// </summary>
    public static string? LevelPathOf(string levelName)
    {
        ArgumentNullException.ThrowIfNull(levelName);
        if (levelName.Length == 0 || Path.IsPathRooted(levelName) || levelName.Contains('\\', StringComparison.Ordinal)
            || levelName.Split('/').Contains(".."))
        {
            return null;
        }
        string path = levelName.Contains('/', StringComparison.Ordinal) ? levelName : "Data/Scenes/" + levelName;
        try
        {
            return ServerSceneData.LoadCachedFromJson(path) != null ? path : null;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or Newtonsoft.Json.JsonException or ArgumentException)
        {
            DebugLogger.LogWarning("No server scene data for level '" + levelName + "': " + ex.Message);
            return null;
        }
    }
}
