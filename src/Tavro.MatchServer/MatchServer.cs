using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using MessagePack;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages;
using tavro.Network.MP.Messages.Generated;

namespace tavro.MP.Server;

/// <summary>
/// One match: the shared simulation built from the server data, the clients that join it over TCP and UDP, and the bots
/// that fill it. The sockets only queue what they receive; everything else runs on the match thread in <see cref="Pump"/>,
/// which handles the queued frames, advances the simulation by the steps the clock asks for, and sends what the steps
/// produced. A frame that cannot be read, or that a client may not send, is dropped and counted and the match goes on.
/// </summary>
public sealed partial class MatchServer : IDisposable
{
    /// <summary>A client that sends nothing this long is removed: the same silence after which a client gives up its server.</summary>
    public static readonly TimeSpan s_silenceLimit = TimeSpan.FromSeconds(8);

    /// <summary>One fixed step of the match on the clock (whole ticks, so a clock stepped by it runs exactly one step).</summary>
    public static readonly TimeSpan s_stepLength = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);

    /// <summary>More frames than this in one second from one client is a flood: the client is dropped.</summary>
    public const int c_maxFramesPerSecond = 600;

    /// <summary>The most steps one pump catches up on; a longer stall is skipped rather than replayed at once.</summary>
    public const int c_maxCatchUpSteps = 10;

    /// <summary>Connections allowed before they join, beyond the match's places.</summary>
    public const int c_spareConnections = 8;

    private readonly MatchServerOptions m_options;
    private readonly TimeProvider m_time;
    private readonly IMatchBackend? m_backend;
    private readonly ITavroLogger m_logger;
    private readonly ConcurrentQueue<InboundFrame> m_inbound = new();
    private readonly ConcurrentQueue<Action> m_work = new();
    private readonly Dictionary<int, PlayerConnection> m_players = new();
    private readonly Dictionary<IPEndPoint, PlayerConnection> m_playersByUdp = new();
    private readonly CommunicatorPackagesSerializer m_tcpFrames;
    private readonly CommunicatorPackagesSerializer m_udpFrames;
    private readonly LinkFaults? m_faults;
    private readonly CancellationTokenSource m_stopping = new();
    private ServerSockets? m_sockets;
    private PingEchoListener? m_pingEcho;
    private DateTimeOffset m_stepClockStart;
    private long m_stepsRun;
    private long m_rejected;
    private long m_skippedSteps;
    private long m_datagramsSent;
    private long m_framesPacked;

    public MatchServer(MatchServerOptions options, TimeProvider? time = null, IMatchBackend? backend = null, ITavroLogger? logger = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        m_options = options;
        m_time = time ?? TimeProvider.System;
        m_backend = backend;
        m_logger = logger ?? TavroLogManager.Logger;
        m_tcpFrames = new CommunicatorPackagesSerializer(static _ => { }, null, m_logger);
        m_udpFrames = new CommunicatorPackagesSerializer(static _ => { }, null, m_logger);
        if (options.Faults.Any)
        {
            m_faults = new LinkFaults(options.Faults, options.Seed);
        }
        ServerId = options.ServerId ?? "match-" + Guid.NewGuid().ToString("N")[..12];
    }

    public string ServerId { get; }

    // The secret of this server's row at the online service (see MatchServerRegistrationModel.ServerKey).
    private readonly string m_serverKey = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));

    public int TcpPort => m_sockets?.TcpPort ?? 0;

    public int UdpPort => m_sockets?.UdpPort ?? 0;

    /// <summary>The port this server's ping echo answers on; 0 when it runs none (another server on the host answers).</summary>
    public int PingPort => m_pingEcho?.Port ?? 0;

    /// <summary>Frames and messages dropped because they could not be read or were not the sender's to send.</summary>
    public long RejectedFrames => Interlocked.Read(ref m_rejected) + (m_sockets?.RejectedFrames ?? 0);

    public long StepsRun => m_stepsRun;

    public long SkippedSteps => m_skippedSteps;

    public long BytesSent => m_sockets?.BytesSent ?? 0;

    /// <summary>UDP datagrams sent, and the frames they carried packed (a frame too long to pack travels alone).</summary>
    public long DatagramsSent => m_datagramsSent;

    public long FramesPacked => m_framesPacked;

    public long BytesReceived => m_sockets?.BytesReceived ?? 0;

    public LinkFaults? Faults => m_faults;

    /// <summary>The clients, joined or not, in connection order.</summary>
    public IReadOnlyCollection<PlayerConnection> Players => m_players.Values;

    public int PlayingCount => m_players.Values.Count(static p => p.Phase == PlayerPhase.Playing);

    /// <summary>Builds the match and opens the ports; the match starts its clock here.</summary>
    public void Start()
    {
        BuildMatch();
        var sockets = new ServerSockets(IPAddress.Any, m_inbound.Enqueue, m_logger);
        sockets.Start(m_options.TcpPort, m_options.UdpPort);
        m_sockets = sockets;
        if (m_options.PingPort is { } pingPort)
        {
            m_pingEcho = new PingEchoListener(IPAddress.Any, m_logger);
            m_pingEcho.Start(pingPort);
        }
        m_stepClockStart = m_time.GetUtcNow();
        StartRound(m_stepClockStart);
        DebugLogger.Log(string.Format(CultureInfo.InvariantCulture, "Match server {0}: {1} ({2}), TCP {3}, UDP {4}{5}, {6} bots, {7} places{8}",
            ServerId, m_level.m_name, GameModeName, TcpPort, UdpPort, PingPort == 0 ? "" : ", ping " + PingPort.ToString(CultureInfo.InvariantCulture),
            m_game.LocalBots.Count, m_maxPlayers, m_backend is null ? "" : ", backend " + m_options.BackendUrl), DebugChannel.Online);
    }

    /// <summary>
    /// One pass of the match thread: backend answers, due faults, every queued frame, the steps the clock asks for (each
    /// followed by its sends), then the silence checks and the round's timers.
    /// </summary>
    public void Pump()
    {
        DateTimeOffset now = m_time.GetUtcNow();
        while (m_work.TryDequeue(out Action? work))
        {
            work();
        }
        m_faults?.ReleaseDue(now);
        m_sockets?.PollDatagrams();
        while (m_inbound.TryDequeue(out InboundFrame frame))
        {
            if (m_faults is null || frame.Kind != InboundKind.Frame)
            {
                Handle(frame, now);
            }
            else
            {
                InboundFrame held = frame;
                m_faults.Pass(frame.Channel == NetworkType.Udp, now, () => Handle(held, m_time.GetUtcNow()), (Inbound: true, frame.From));
            }
        }

        long due = (now - m_stepClockStart).Ticks / s_stepLength.Ticks;
        long behind = due - m_stepsRun;
        if (behind > c_maxCatchUpSteps)
        {
            m_skippedSteps += behind - c_maxCatchUpSteps;
            m_stepsRun = due - c_maxCatchUpSteps;
        }
        while (m_stepsRun < due)
        {
            m_stepsRun++;
            Step(now);
        }
        RemoveSilentPlayers(now);
        RoundTimers(now);
        FlushDatagrams();
        LogLoad(now);
    }

    /// <summary>Pumps once per step on a thread of its own until cancelled; see <see cref="Run"/>.</summary>
    public Task RunAsync(CancellationToken cancellationToken)
    {
        var ended = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                Run(cancellationToken);
                ended.SetResult();
            }
#pragma warning disable CA1031 // The failure reaches the caller through the task.
            catch (Exception ex)
#pragma warning restore CA1031
            {
                ended.SetException(ex);
            }
        })
        { Name = "MatchServer_Match", IsBackground = true };
        thread.Start();
        return ended.Task;
    }

    /// <summary>
    /// Pumps once per step until cancelled, sleeping between steps until the next one is due: the thread wakes 60 times a
    /// second and never spins, and what arrived meanwhile waits at most one step in the queue.
    /// </summary>
    public void Run(CancellationToken cancellationToken)
    {
        WaitHandle cancelled = cancellationToken.WaitHandle;
        while (!cancellationToken.IsCancellationRequested)
        {
            Pump();
            TimeSpan wait = NextStepAt - m_time.GetUtcNow();
            if (wait > TimeSpan.Zero)
            {
                // Whole milliseconds, rounded up: a wait rounded down to 0 would spin through the last millisecond. A clock
                // set back must not stop the match: never more than one step.
                cancelled.WaitOne((int)Math.Ceiling(Math.Min(wait.TotalMilliseconds, s_stepLength.TotalMilliseconds)));
            }
        }
    }

    /// <summary>When the next step is due on the match clock.</summary>
    public DateTimeOffset NextStepAt => m_stepClockStart + TimeSpan.FromTicks((m_stepsRun + 1) * s_stepLength.Ticks);

    public void Dispose()
    {
        m_stopping.Cancel();
        foreach (PlayerConnection player in m_players.Values.ToList())
        {
            Send(player, SystemMessages.Types.ClientDisconnectedFromServer, new SystemMessages.ClientDisconnectedFromServer((uint)MpErrorCodes.SessionCompleted));
        }
        m_sockets?.Dispose();
        m_pingEcho?.Dispose();
        m_game.BotsUpdated = null;
        UnhookMatch();
        m_stopping.Dispose();
    }

    private void Handle(InboundFrame frame, DateTimeOffset now)
    {
        switch (frame.Kind)
        {
            case InboundKind.Opened:
                if (m_players.Count >= m_maxPlayers + c_spareConnections)
                {
                    DebugLogger.LogWarning("Connection " + frame.Connection.ToString(CultureInfo.InvariantCulture) + " refused: too many connections");
                    m_sockets?.Close(frame.Connection);
                    return;
                }
                m_players[frame.Connection] = new PlayerConnection(frame.Connection, frame.From, now);
                return;
            case InboundKind.Closed:
                if (m_players.TryGetValue(frame.Connection, out PlayerConnection? gone) && !gone.Removed)
                {
                    ClosedConnectionsRemoved++;
                    RemovePlayer(gone, 0, "its connection closed");
                }
                return;
        }

        PlayerConnection? player;
        if (frame.Channel == NetworkType.Tcp)
        {
            if (!m_players.TryGetValue(frame.Connection, out player) || player.Removed)
            {
                return;
            }
        }
        else if (frame.From is null || !m_playersByUdp.TryGetValue(frame.From, out player))
        {
            HandleUnboundDatagram(frame, now);
            return;
        }

        player.LastHeard = now;
        player.FramesReceived++;
        player.BytesReceived += frame.Payload.Length + CommunicatorPackagesSerializer.FrameHeaderLength;
        if (IsFlooding(player, now))
        {
            return;
        }
        if (MessageAdmission.Refusal(frame.Family, frame.Payload, MessageSender.Server) is { } refusal)
        {
            Reject(player, refusal);
            return;
        }
        if (frame.Payload.Length == 0)
        {
            Reject(player, "an empty payload");
            return;
        }
        try
        {
            Dispatch(player, frame, now);
        }
        catch (MessagePackSerializationException ex)
        {
            Reject(player, "a message that does not decode (" + (ex.InnerException?.Message ?? ex.Message) + ")");
        }
#pragma warning disable CA1031 // Whatever one client's message does, it drops that message only, never the match.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            DebugLogger.LogException(ex);
            Reject(player, "a message whose handling failed (" + ex.GetType().Name + ")");
        }
    }

    private bool IsFlooding(PlayerConnection player, DateTimeOffset now)
    {
        if (now - player.FloodWindowStart >= TimeSpan.FromSeconds(1))
        {
            player.FloodWindowStart = now;
            player.FramesInWindow = 0;
        }
        if (++player.FramesInWindow <= c_maxFramesPerSecond)
        {
            return false;
        }
        Interlocked.Increment(ref m_rejected);
        RemovePlayer(player, MpErrorCodes.KickedByServer, string.Format(CultureInfo.InvariantCulture, "it sent more than {0} frames in a second",
            c_maxFramesPerSecond));
        return true;
    }

    private void Dispatch(PlayerConnection player, InboundFrame frame, DateTimeOffset now)
    {
        byte type = frame.Payload[0];
        ReadOnlyMemory<byte> body = frame.Payload.AsMemory(1);
        switch (frame.Family)
        {
            case CommunicatorPackageType.System:
                switch ((SystemMessages.Types)type)
                {
                    case SystemMessages.Types.UserIdentifierRequest:
                        OnJoinRequest(player, MatchMessagePack.Deserialize<SystemMessages.UserIdentifierRequest>(body), now);
                        return;
                    case SystemMessages.Types.ClientLeaving:
                        RemovePlayer(player, 0, "it left");
                        return;
                }
                break;
            case CommunicatorPackageType.Sync:
                switch ((SyncMessages.Types)type)
                {
                    case SyncMessages.Types.PingRequest:
                        var ping = MatchMessagePack.Deserialize<SyncMessages.PingRequest>(body);
                        Send(player, SyncMessages.Types.PingResponse, new SyncMessages.PingResponse(ping.Timestamp, now.ToUnixTimeMilliseconds(), SimTime.Tick));
                        return;
                    case SyncMessages.Types.PingResponse:
                    case SyncMessages.Types.FrameStatsRequest:
                    case SyncMessages.Types.FrameStatsResponse:
                        // Heard: nothing else to do.
                        return;
                }
                break;
            case CommunicatorPackageType.Game:
                switch ((GameMessages.Types)type)
                {
                    case GameMessages.Types.ClientCreatePlayerRequest:
                        OnCreatePlayerRequest(player);
                        return;
                    case GameMessages.Types.ClientPlayerAction:
                        OnPlayerAction(player, MatchMessagePack.Deserialize<GameMessages.ClientPlayerAction>(body));
                        return;
                    case GameMessages.Types.PlayerPropertyChanged:
                        OnPropertyChanged(player, MatchMessagePack.Deserialize<GameMessages.PlayerPropertyChanged>(body));
                        return;
                    case GameMessages.Types.ProtocolSwitch:
                        // Already switched: a repeat (a lost answer) is answered again.
                        Send(player, GameMessages.Types.ProtocolSwitchAccepted, new GameMessages.ProtocolSwitchAccepted(player.PlayerId));
                        return;
                }
                break;
            case CommunicatorPackageType.Diagnostics:
                if ((DiagnosticsMessages.Types)type == DiagnosticsMessages.Types.ExecCommandOnServer)
                {
                    OnServerCommand(player, MatchMessagePack.Deserialize<DiagnosticsMessages.ExecCommandOnServer>(body), now);
                    return;
                }
                break;
        }
        Reject(player, string.Format(CultureInfo.InvariantCulture, "a {0} message of type {1} it does not handle", frame.Family, type));
    }

    private void Reject(PlayerConnection? player, string what)
    {
        Interlocked.Increment(ref m_rejected);
        DebugLogger.LogWarning("Dropped " + what + " from " + (player is null ? "an unknown sender" : "connection " + player.Connection.ToString(CultureInfo.InvariantCulture)));
    }

    private void Send<T>(PlayerConnection to, SystemMessages.Types type, T message) =>
        SendPayload(to, CommunicatorPackageType.System, SystemMessagesTransport.Get(type), MatchMessagePack.ProducePayload((byte)type, message));

    private void Send<T>(PlayerConnection to, SyncMessages.Types type, T message) =>
        SendPayload(to, CommunicatorPackageType.Sync, SyncMessagesTransport.Get(type), MatchMessagePack.ProducePayload((byte)type, message));

    private void Send<T>(PlayerConnection to, GameMessages.Types type, T message) =>
        SendPayload(to, CommunicatorPackageType.Game, GameMessagesTransport.Get(type), MatchMessagePack.ProducePayload((byte)type, message));

    private void Send<T>(PlayerConnection to, DiagnosticsMessages.Types type, T message) =>
        SendPayload(to, CommunicatorPackageType.Diagnostics, DiagnosticsMessagesTransport.Get(type), MatchMessagePack.ProducePayload((byte)type, message));

    /// <summary>One message to every playing client but <paramref name="except"/>; the payload is made once.</summary>
    private void Broadcast<T>(GameMessages.Types type, T message, PlayerConnection? except = null)
    {
        byte[]? payload = null;
        foreach (PlayerConnection player in m_players.Values)
        {
            if (player != except && player.Phase == PlayerPhase.Playing && !player.Removed)
            {
                payload ??= MatchMessagePack.ProducePayload((byte)type, message);
                SendPayload(player, CommunicatorPackageType.Game, GameMessagesTransport.Get(type), payload);
            }
        }
    }

    private void Broadcast<T>(SystemMessages.Types type, T message, PlayerConnection? except = null)
    {
        byte[]? payload = null;
        foreach (PlayerConnection player in m_players.Values)
        {
            if (player != except && player.Phase == PlayerPhase.Playing && !player.Removed)
            {
                payload ??= MatchMessagePack.ProducePayload((byte)type, message);
                SendPayload(player, CommunicatorPackageType.System, SystemMessagesTransport.Get(type), payload);
            }
        }
    }

    private void SendPayload(PlayerConnection to, CommunicatorPackageType family, NetworkType channel, byte[] payload)
    {
        ServerSockets? sockets = m_sockets;
        if (sockets is null || IsSilencedFor(to))
        {
            return;
        }
        if (channel == NetworkType.Udp)
        {
            if (to.Udp is null)
            {
                return;
            }
            int frameLength = CommunicatorPackagesSerializer.FrameHeaderLength + payload.Length;
            to.BytesSent += frameLength;
            if (!to.Outgoing.Fits(frameLength))
            {
                FlushDatagram(to, sockets);
            }
            if (to.Outgoing.Fits(frameLength))
            {
                to.Outgoing.Add(m_udpFrames, family, to.PlayerId, payload);
                m_framesPacked++;
            }
            else
            {
                // Larger than a packed datagram may be: it goes alone.
                SendDatagram(to.Udp, sockets, m_udpFrames.MakeClientMessage(family, to.PlayerId, payload).Payload);
            }
            return;
        }
        byte[] tcpFrame = m_tcpFrames.MakeClientMessage(family, to.PlayerId, payload).Payload;
        to.BytesSent += tcpFrame.Length;
        int connection = to.Connection;
        if (m_faults is null)
        {
            sockets.SendTcp(connection, tcpFrame);
        }
        else
        {
            m_faults.Pass(false, m_time.GetUtcNow(), () => sockets.SendTcp(connection, tcpFrame));
        }
    }

    /// <summary>Sends every client's packed frames of this pass.</summary>
    private void FlushDatagrams()
    {
        ServerSockets? sockets = m_sockets;
        if (sockets is null)
        {
            return;
        }
        foreach (PlayerConnection player in m_players.Values)
        {
            if (player.Outgoing.PendingFrames > 0)
            {
                FlushDatagram(player, sockets);
            }
        }
    }

    private void FlushDatagram(PlayerConnection to, ServerSockets sockets)
    {
        if (to.Outgoing.PendingFrames > 0 && to.Udp is { } endPoint)
        {
            if (m_faults is null)
            {
                sockets.SendUdp(endPoint, to.Outgoing.Pending);
                m_datagramsSent++;
            }
            else
            {
                SendDatagram(endPoint, sockets, to.Outgoing.Pending.ToArray());
            }
        }
        to.Outgoing.Clear();
    }

    private void SendDatagram(IPEndPoint endPoint, ServerSockets sockets, byte[] datagram)
    {
        m_datagramsSent++;
        if (m_faults is null)
        {
            sockets.SendUdp(endPoint, datagram);
        }
        else
        {
            m_faults.Pass(true, m_time.GetUtcNow(), () => sockets.SendUdp(endPoint, datagram), (Inbound: false, endPoint));
        }
    }
}
