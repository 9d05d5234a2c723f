using System.Collections.Concurrent;
using System.Net.Sockets;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace tavro.Network;

/// <summary>
/// The client's session with one match server: the join handshake over TCP then UDP, pings, the ways a session ends, the
/// handling of every received message, and the queue that carries network results to the main thread. Handlers run on the
/// channels' reading threads; whatever touches game state is queued and runs in <see cref="Update"/> on the main thread.
/// </summary>
public sealed partial class NetworkGameClient
{
    /// <summary>Guards the queue of main-thread actions of every session.</summary>
    public static readonly object GameUpdateThreadSyncLock = new();

    private const long c_maxPingSampleMs = 60_000;
    private static readonly TimeSpan s_pingWarningWindow = TimeSpan.FromSeconds(5);

    private readonly QuilAuthInfo m_userInfo;
    private readonly NetworkGameClientSettings m_settings;
    private readonly TimeProvider m_time;
    private readonly ITavroLogger m_logger;
    private readonly INetworkChannelFactory m_channels;

    private readonly SystemMessagesProducer m_sysMessagesProducer = new();
    private readonly SystemMessagesDispatcher m_sysMessagesDispatcher = new();
    private readonly SyncMessagesProducer m_syncMessagesProducer = new();
    private readonly SyncMessagesDispatcher m_syncMessagesDispatcher = new();
    private readonly GameMessagesProducer m_gameMessagesProducer = new();
    private readonly GameMessagesDispatcher m_gameMessagesDispatcher = new();
    private readonly DiagnosticsMessagesProducer m_diagnosticsMessagesProducer = new();
    private readonly DiagnosticsMessagesDispatcher m_diagnosticsMessagesDispatcher = new();

    private readonly ConcurrentDictionary<uint, NetworkPlayerInfo> m_otherPlayers = new();
    private readonly object m_pingLock = new();
    private readonly List<long> m_clientPingTimes = new();

    private volatile CommunicatorClient? m_client;
    private volatile ClientConnectionState m_state;
    private volatile int m_socketState;
    private volatile int m_disconnectCode;
    private volatile uint m_playerId;
    private byte m_teamId;
    private float m_clientPingTimeAvg;
    private DateTime m_lastPingToHighWarning = DateTime.MinValue;
    private int m_clientPingWarningCount;
    private ITimer? m_clientPingTimer;
    private ITimer? m_joinRequestTimer;
    private ITimer? m_createPlayerTimer;
    private volatile bool m_netClientValidatedAndOk;
    private int m_tickCount;
    private int m_serverTickCount;
    private long m_numRecvPkgs;
    private long m_numSentPkgs;
    private DateTime? m_sessionRestartsAt;

    // Both channels, and the stop of the first one's loss, may each report the same lost connection.
    private bool m_connectionLostRaised;

    /// <param name="channels">Builds each connection's channels; real sockets with the settings' time-outs when none is given.</param>
    public NetworkGameClient(QuilAuthInfo userInfo, NetworkGameClientSettings settings, TimeProvider? timeProvider = null, ITavroLogger? logger = null,
        INetworkChannelFactory? channels = null)
    {
        ArgumentNullException.ThrowIfNull(userInfo);
        ArgumentNullException.ThrowIfNull(settings);
        m_userInfo = userInfo;
        m_settings = settings;
        m_time = timeProvider ?? TimeProvider.System;
        m_logger = logger ?? TavroLogManager.Logger;
        m_channels = channels ?? new SocketChannelFactory { ConnectTimeout = settings.ConnectTimeout, DrainTimeout = settings.TcpDrainTimeout };
        SubscribeToMessages();
        m_disconnectCode = MpErrorCodes.Ok;
        m_socketState = (int)SocketError.Success;
        m_state = ClientConnectionState.WaitingForConnect;
    }

    public ClientConnectionState ConnectionState => m_state;

    public int DisconnectCode => m_disconnectCode;

    public SocketError SocketState => (SocketError)m_socketState;

    public bool ClientConnectedAndValidated => m_netClientValidatedAndOk;

    public uint LocalPlayerId => m_playerId;

    public byte TeamId => m_teamId;

    public float ClientPingTimeAverage
    {
        get
        {
            lock (m_pingLock)
            {
                return m_clientPingTimeAvg;
            }
        }
    }

    public int ServerTickCount => Volatile.Read(ref m_serverTickCount);

    public long ReceivedFrames => Interlocked.Read(ref m_numRecvPkgs);

    public long SentDatagrams => Interlocked.Read(ref m_numSentPkgs);

    /// <summary>Frames the channels dropped because they could not be read or handled.</summary>
    public long RejectedFrames => (m_client?.RejectedFrames ?? 0) + Interlocked.Read(ref m_rejectedMessages);

    /// <summary>The known remote players, announced by the server since the last stop.</summary>
    public IReadOnlyDictionary<uint, NetworkPlayerInfo> OtherPlayers => m_otherPlayers;

    public DateTime? SessionRestartsAt => m_sessionRestartsAt;

    /// <summary>The UDP channel's local end point while it runs.</summary>
    public System.Net.IPEndPoint? UdpLocalEndPoint => m_client?.UdpLocalEndPoint;

    /// <summary>Raised on the UDP receive thread when a new ping average is published; it must not touch game state.</summary>
    public Action? PingTimeAverageUpdated { get; set; }

    /// <summary>Connects TCP on this thread (bounded by the connect time-out); the join request follows after a delay.</summary>
    public void JoinServer(string host, int tcpPort, int udpPort)
    {
        ArgumentNullException.ThrowIfNull(host);
        StopNetworking(false);
        m_netClientValidatedAndOk = false;
        m_connectionLostRaised = false;
        var client = new CommunicatorClient(host, tcpPort, udpPort, OnConnectToServerFailed, m_logger, m_channels);
        client.RegisterGameClient(OnNetworkMessage, OnNetworkDisconnected, OnConnectionReadError, () => Interlocked.Increment(ref m_numSentPkgs));
        m_client = client;
        client.Start();
        if (!client.IsTcpRunning)
        {
            return;
        }

        m_joinRequestTimer = m_time.CreateTimer(_ => RunOnGameUpdateThread(SendUserIdentifier), null, m_settings.JoinRequestDelay, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Ends the session; with a goodbye the channels first let the goodbye leave (bounded by the TCP drain time).</summary>
    public void StopNetworking(bool sendGoodbye)
    {
        m_joinRequestTimer?.Dispose();
        m_joinRequestTimer = null;
        StopCreatePlayerRepeats();
        StopClientPingTimer();
        m_netClientValidatedAndOk = false;
        m_state = ClientConnectionState.Disconnected;
        m_socketState = (int)SocketError.ConnectionAborted;
        m_otherPlayers.Clear();
        var client = m_client;
        if (sendGoodbye && client is not null)
        {
            Send(SystemMessages.Types.ClientLeaving, new SystemMessages.ClientLeaving(0));
        }

        if (client is not null)
        {
            m_client = null;
            client.Stop();
        }

        // After the channels have stopped, so that nothing their reading threads queued while stopping outlives them.
        ClearPendingActions();
    }

    /// <summary>One fixed simulation step has passed.</summary>
    public void FixedStep() => Interlocked.Increment(ref m_tickCount);

    private void SendUserIdentifier()
    {
        if (m_client is null)
        {
            return;
        }

        // Before the send: the answer is handled on the TCP reading thread and may come back before this method returns,
        // and its state and refusal code must not be overwritten by these.
        m_disconnectCode = MpErrorCodes.Ok;
        m_state = ClientConnectionState.Connected;
        m_socketState = (int)SocketError.Success;
        Send(SystemMessages.Types.UserIdentifierRequest, new SystemMessages.UserIdentifierRequest(
            m_userInfo.PlayFabId, m_userInfo.AccessToken, MpDeviceType.Android, m_settings.GameClientVersion), playerId: 0);
    }

    private void OnUserIdentifierResponse(object? sender, UserIdentifierResponseArgs e)
    {
        if (!TryGetMessage(e.Message, out var message))
        {
            return;
        }

        if (message.ValidationResult == JoinValidationResult.Ok && message.AssignedId != 0)
        {
            m_playerId = message.AssignedId;
            m_logger.LogInformation("Assigned Player Id {0} from server", message.AssignedId);
            m_state = ClientConnectionState.Accepted;
            return;
        }

        m_logger.LogWarning("Server Join validation failed with {0} / Network Id {1}", message.ValidationResult, message.AssignedId);
        var code = message.ValidationResult switch
        {
            JoinValidationResult.OldClient => MpErrorCodes.ClientVersionTooOld,
            JoinValidationResult.AuthError => MpErrorCodes.FailedToAuthenticate,
            JoinValidationResult.ServerFull => MpErrorCodes.ServerFull,

            // A refusal without a usable reason must still fail the join with a code the frontend can show.
            _ => MpErrorCodes.CannotConnect,
        };
        m_disconnectCode = code;
        RunOnGameUpdateThread(() => FailConnect(code));
    }

    private void OnServerAcceptedClient(object? sender, ServerAcceptedClientArgs e)
    {
        if (!TryGetMessage(e.Message, out var message))
        {
            return;
        }

        // The game loads the named level next; without one there is no match to play, so nothing starts.
        if (string.IsNullOrWhiteSpace(message.LevelName))
        {
            Reject("ServerAcceptedClient without a level");
            return;
        }

        message.AvailableTeams ??= [];
        var client = m_client;
        if (client is null || !client.StartUdp())
        {
            // The failed start already queued the connect failure (code 12029), which stops the session on the main thread.
            return;
        }

        RunOnGameUpdateThread(() =>
        {
            m_state = ClientConnectionState.Accepted;
            m_connectedAndAccepted?.Invoke(message);
            Send(GameMessages.Types.ProtocolSwitch, new GameMessages.ProtocolSwitch(m_userInfo.PlayFabId, m_playerId));
            StartClientPingTimer();
        });
    }

    private void OnProtocolSwitchAccepted(object? sender, ProtocolSwitchAcceptedArgs e)
    {
        if (!TryGetMessage(e.Message, out var message))
        {
            return;
        }

        RunOnGameUpdateThread(() =>
        {
            m_state = ClientConnectionState.Accepted;
            m_netClientValidatedAndOk = true;
            m_protocolSwitchAccepted?.Invoke(message);
        });
    }

    private void OnCreatePlayerResponse(object? sender, CreatePlayerResponseArgs e)
    {
        if (!TryGetMessage(e.Message, out var message))
        {
            return;
        }

        RunOnGameUpdateThread(() =>
        {
            // Every answer is taken: one to a repeat that crossed the first answer names the same team again.
            StopCreatePlayerRepeats();
            m_teamId = message.TeamId;
            m_logger.LogDebug("Player {0} created assigned team {1}", m_playerId, message.TeamId);
            m_state = ClientConnectionState.ConnectedPlaying;
            m_playerAssignedToTeam?.Invoke(m_playerId, message.TeamId);
        });
    }

    private void OnClientDisconnectedFromServer(object? sender, ClientDisconnectedFromServerArgs e)
    {
        if (!TryGetMessage(e.Message, out var message))
        {
            return;
        }

        RunOnGameUpdateThread(() =>
        {
            if (message.ErrorCode != 0)
            {
                m_disconnectCode = unchecked((int)message.ErrorCode);
            }

            StopNetworking(false);
        });
    }

    private void StartClientPingTimer()
    {
        StopClientPingTimer();
        m_clientPingTimer = m_time.CreateTimer(_ => SendPing(), null, m_settings.FirstPingDelay, m_settings.PingInterval);
    }

    private void StopClientPingTimer()
    {
        m_clientPingTimer?.Dispose();
        m_clientPingTimer = null;
    }

    private long NowUnixMs() => m_time.GetUtcNow().ToUnixTimeMilliseconds();

    private void SendPing()
    {
        if (m_client is null)
        {
            return;
        }

        Send(SyncMessages.Types.PingRequest, new SyncMessages.PingRequest(NowUnixMs(), Volatile.Read(ref m_tickCount)));
    }

    private void OnPingRequest(object? sender, PingRequestArgs e)
    {
        if (!TryGetMessage(e.Message, out var message))
        {
            return;
        }

        Volatile.Write(ref m_serverTickCount, message.TickCount);
        if (m_client is not null)
        {
            Send(SyncMessages.Types.PingResponse, new SyncMessages.PingResponse(message.Timestamp, NowUnixMs(), Volatile.Read(ref m_tickCount)));
        }
    }

    private void OnPingResponse(object? sender, PingResponseArgs e)
    {
        if (!TryGetMessage(e.Message, out var message))
        {
            return;
        }

        Volatile.Write(ref m_serverTickCount, message.TickCount);
        var roundTrip = NowUnixMs() - message.RequestTimestamp;
        if (roundTrip is < 0 or > c_maxPingSampleMs)
        {
            Reject($"ping sample of {roundTrip} ms");
            return;
        }

        var published = false;
        var stopForLatency = false;
        lock (m_pingLock)
        {
            m_clientPingTimes.Add(roundTrip);
            if (m_clientPingTimes.Count < 2)
            {
                return;
            }

            long sum = 0;
            foreach (var sample in m_clientPingTimes)
            {
                sum += sample;
            }

            m_clientPingTimeAvg = (float)sum / m_clientPingTimes.Count;
            if (m_clientPingTimes.Count >= 5)
            {
                published = true;
                m_clientPingTimes.Clear();
            }

            if (m_settings.PingMaxLatencyInMs < m_clientPingTimeAvg)
            {
                var now = m_time.GetUtcNow().UtcDateTime;
                if (m_lastPingToHighWarning == DateTime.MinValue)
                {
                    m_lastPingToHighWarning = now;
                }
                else if (now - m_lastPingToHighWarning < s_pingWarningWindow)
                {
                    stopForLatency = ++m_clientPingWarningCount == 3;
                }
                else
                {
                    m_clientPingWarningCount = 0;
                    m_lastPingToHighWarning = DateTime.MinValue;
                }
            }
        }

        if (published)
        {
            PingTimeAverageUpdated?.Invoke();
        }

        if (stopForLatency)
        {
            RunOnGameUpdateThread(StopForHighLatency);
        }
    }

    private void StopForHighLatency()
    {
        lock (m_pingLock)
        {
            m_clientPingWarningCount = 0;
            m_lastPingToHighWarning = DateTime.MinValue;
        }

        StopNetworking(false);
        m_disconnectCode = MpErrorCodes.ConnectionDegradedError;
        m_state = ClientConnectionState.Disconnected;
        m_socketState = (int)SocketError.TimedOut;
        m_connectionLost?.Invoke();
    }

    private void OnConnectToServerFailed() => RunOnGameUpdateThread(() => FailConnect(MpErrorCodes.CannotConnect));

    /// <summary>Stops first, so the failure reaches the game even though the session then holds no connection.</summary>
    private void FailConnect(int code)
    {
        StopNetworking(false);
        m_disconnectCode = code;
        m_connectToServerFailed?.Invoke(code);
    }

    /// <summary>The game hears of a lost connection once, however many of its channels report it.</summary>
    private void OnNetworkDisconnected() => RunOnGameUpdateThread(() =>
    {
        m_client?.Stop();
        m_state = ClientConnectionState.Disconnected;
        m_socketState = (int)SocketError.ConnectionAborted;
        if (!m_connectionLostRaised)
        {
            m_connectionLostRaised = true;
            m_connectionLost?.Invoke();
        }
    });

    private void OnConnectionReadError(int error) => RunOnGameUpdateThread(() =>
    {
        m_socketState = error;
        if (error == 0)
        {
            return;
        }

        if ((SocketError)error is SocketError.OperationAborted or SocketError.ConnectionAborted or SocketError.Shutdown)
        {
            m_state = ClientConnectionState.Disconnected;
            m_disconnectCode = MpErrorCodes.ConnectionAborted;
        }
        else
        {
            m_state = ClientConnectionState.Error;
            m_disconnectCode = MpErrorCodes.ConnectionDegradedError;
        }

        m_connectionLostRaised = true;
        m_connectionLost?.Invoke();
    });
}
