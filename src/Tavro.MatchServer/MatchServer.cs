using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using MessagePack;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages;
using tavro.Network.MP.Messages.Generated;

namespace tavro.MP.Server;

/// <summary>
/// One match: the shared simulation built from the server data, the clients that join it over TCP and UDP, and the bots
/// that fill it. The transport (<see cref="ServerSockets"/> unless another <see cref="IMatchTransport"/> is given) only
/// queues what it receives; everything else runs on the match thread in <see cref="Pump"/>, which handles the queued
/// frames, advances the simulation by the steps the clock asks for, and sends what the steps produced. A frame that cannot
/// be read, or that a client may not send, is dropped and counted and the match goes on.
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

    /// <summary>Connections that have not sent their join, from one address; a further one closes the oldest of them.</summary>
    public const int c_maxPendingPerAddress = 16;

    /// <summary>Connections that have not sent their join, from all addresses together; a further one closes the oldest of the address with the most.</summary>
    public const int c_maxPendingConnections = 256;

    /// <summary>How long a connection may stay without sending its join (a client sends it half a second after connecting).</summary>
    public static readonly TimeSpan s_joinDeadline = TimeSpan.FromSeconds(5);

    /// <summary>Connections waiting for their join from which on the deadline is <see cref="s_joinDeadlineUnderPressure"/>.</summary>
    public const int c_pendingPressure = c_maxPendingConnections / 2;

    /// <summary>The join deadline while the pool of connections that have not joined is half full or more.</summary>
    public static readonly TimeSpan s_joinDeadlineUnderPressure = TimeSpan.FromSeconds(2);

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
    private readonly DropLog m_drops;
    private readonly CancellationTokenSource m_stopping = new();
    private readonly IMatchTransport? m_transport;

    // The transport once started; null before, and after a start that failed.
    private IMatchTransport? m_sockets;
    private bool m_transportDisposed;
    private PingEchoListener? m_pingEcho;
    private DateTimeOffset m_stepClockStart;
    private long m_stepsRun;
    private long m_rejected;
    private long m_skippedSteps;
    private long m_datagramsSent;
    private long m_framesPacked;
    private DateTimeOffset m_passStart;

    // The payload of the message being sent, encoded once and laid into each client's frames; reused for every message.
    private readonly ArrayBufferWriter<byte> m_payload = new(1024);

    /// <param name="transport">How the server reaches its clients (the server owns it and disposes it); sockets when none is given.</param>
    public MatchServer(MatchServerOptions options, TimeProvider? time = null, IMatchBackend? backend = null, ITavroLogger? logger = null,
        IMatchTransport? transport = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        m_options = options;
        m_transport = transport;
        m_time = time ?? TimeProvider.System;
        m_backend = backend;
        m_logger = logger ?? TavroLogManager.Logger;
        m_drops = new DropLog(m_time, m_logger);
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

    /// <summary>UDP datagrams sent, and the frames laid into them by the client's packer (a frame too long for it travels alone).</summary>
    public long DatagramsSent => m_datagramsSent;

    public long FramesPacked => m_framesPacked;

    public long BytesReceived => m_sockets?.BytesReceived ?? 0;

    public LinkFaults? Faults => m_faults;

    /// <summary>What the server dropped, counted by reason and sender; its log lines are bounded under a flood.</summary>
    public DropLog Drops => m_drops;

    /// <summary>Datagrams read from the transport (empty ones included).</summary>
    public long DatagramsReceived => m_sockets?.DatagramsReceived ?? 0;

    /// <summary>The clients, joined or not, in connection order.</summary>
    public IReadOnlyCollection<PlayerConnection> Players => m_players.Values;

    public int PlayingCount => m_players.Values.Count(static p => p.Phase == PlayerPhase.Playing);

    /// <summary>Builds the match and starts the transport on the options' ports; the match starts its clock here.</summary>
    public void Start()
    {
        BuildMatch();
        IMatchTransport sockets = m_transport ?? new ServerSockets(IPAddress.Any, m_logger);
        try
        {
            sockets.Start(m_options.TcpPort, m_options.UdpPort, new MatchTransportReceivers(m_inbound.Enqueue, OnDatagramFrame,
                (from, reason) => m_drops.Drop("unreadable frames", from?.Address, () => "a frame that does not read (" + reason + ") from " + (from?.ToString() ?? "an unknown sender"))));
        }
        catch
        {
            // A port that cannot be taken leaves none of the others held (a desktop that hosts the match goes on).
            sockets.Dispose();
            m_transportDisposed = true;
            throw;
        }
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
        m_passStart = now;
        while (m_work.TryDequeue(out Action? work))
        {
            Guarded(work);
        }
        m_faults?.ReleaseDue(now);
        m_sockets?.PollDatagrams();
        while (m_inbound.TryDequeue(out InboundFrame frame))
        {
            if (m_faults is null || frame.Kind != InboundKind.Frame)
            {
                HandleGuarded(frame, now);
            }
            else
            {
                HoldThroughFaults(frame, false, now);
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
        JoinTimers(now);
        RoundTimers(now);
        FlushDatagrams();
        LogLoad(now);
        m_drops.Flush();
    }

    /// <summary>
    /// A frame of a datagram, read by this pass's poll: handled at once from the receive buffer, or (with faults) copied
    /// and held by the faults first.
    /// </summary>
    private void OnDatagramFrame(InboundFrame frame)
    {
        if (m_faults is null)
        {
            HandleGuarded(frame, m_passStart);
            return;
        }
        HoldThroughFaults(frame with { Payload = frame.Payload.ToArray() }, true, m_passStart);
    }

    // Apart from the callers, so their common path (no faults) makes no closure.
    private void HoldThroughFaults(InboundFrame held, bool datagram, DateTimeOffset now) =>
        m_faults!.Pass(datagram, now, () => HandleGuarded(held, m_time.GetUtcNow()), (Inbound: true, held.From));

    /// <summary>Whatever one frame does, the match thread goes on: a failure drops that frame, counted and logged within bounds.</summary>
    private void HandleGuarded(InboundFrame frame, DateTimeOffset now)
    {
        try
        {
            Handle(frame, now);
        }
#pragma warning disable CA1031 // One frame's failure drops that frame only, never the match.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Interlocked.Increment(ref m_rejected);
            HandlingFailed(frame.From, frame.Connection, ex);
        }
    }

    private void HandlingFailed(IPEndPoint? from, int connection, Exception ex) =>
        m_drops.Drop("frames whose handling failed", from?.Address, () => "a frame whose handling failed from "
            + (from?.ToString() ?? "connection " + connection.ToString(CultureInfo.InvariantCulture)) + ": " + ex);

    private void Guarded(Action work)
    {
        try
        {
            work();
        }
#pragma warning disable CA1031 // A failed piece of the match thread's work is logged; the match goes on.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            WorkFailed(ex);
        }
    }

    private void WorkFailed(Exception ex) => m_drops.Drop("match-thread work that failed", null, () => "match-thread work that failed: " + ex);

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
            Guarded(Pump);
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
        if (!m_transportDisposed)
        {
            (m_sockets ?? m_transport)?.Dispose();
            m_transportDisposed = true;
        }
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
                OnConnectionOpened(new PlayerConnection(frame.Connection, frame.From, now));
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
            Reject(player, "messages a client may not send", refusal);
            return;
        }
        if (frame.Payload.Length == 0)
        {
            Reject(player, "empty payloads");
            return;
        }
        try
        {
            Dispatch(player, frame, now);
        }
        catch (MessagePackSerializationException ex)
        {
            Reject(player, c_undecodable, ex.InnerException?.Message ?? ex.Message);
        }
#pragma warning disable CA1031 // Whatever one client's message does, it drops that message only, never the match.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Reject(player, "messages whose handling failed", ex.ToString());
        }
    }

    private const string c_undecodable = "messages that do not decode";

    /// <summary>
    /// A message body as its class, or a decode failure for a body that is MessagePack nil: a message without its fields
    /// is as unreadable as a truncated one, and no handler sees a null message.
    /// </summary>
    private static T Decode<T>(ReadOnlyMemory<byte> body)
        where T : class =>
        MatchMessagePack.Deserialize<T>(body) ?? throw new MessagePackSerializationException("The body is nil: " + typeof(T).Name + " without its fields");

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
        byte type = frame.Payload.Span[0];
        ReadOnlyMemory<byte> body = frame.Payload[1..];
        switch (frame.Family)
        {
            case CommunicatorPackageType.System:
                switch ((SystemMessages.Types)type)
                {
                    case SystemMessages.Types.UserIdentifierRequest:
                        OnJoinRequest(player, Decode<SystemMessages.UserIdentifierRequest>(body), now);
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
                        var ping = Decode<SyncMessages.PingRequest>(body);
                        Send(player, SyncMessages.Types.PingResponse, new SyncMessages.PingResponse(ping.Timestamp, now.ToUnixTimeMilliseconds(), SimTime.Tick));
                        return;
                    case SyncMessages.Types.PingResponse when player.Phase == PlayerPhase.Admitted && !player.SwitchAnswered && frame.Channel == NetworkType.Udp:
                        OnAnswerBeforeSwitch(player, Decode<SyncMessages.PingResponse>(body));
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
                        OnPlayerAction(player, body, now);
                        return;
                    case GameMessages.Types.PlayerPropertyChanged:
                        OnPropertyChanged(player, Decode<GameMessages.PlayerPropertyChanged>(body));
                        return;
                    case GameMessages.Types.ProtocolSwitch:
                        // From the bound endpoint: a switch after its challenge's answer, or a repeat (a lost answer) answered again.
                        AcceptSwitch(player);
                        return;
                }
                break;
            case CommunicatorPackageType.Diagnostics:
                if ((DiagnosticsMessages.Types)type == DiagnosticsMessages.Types.ExecCommandOnServer)
                {
                    OnServerCommand(player, Decode<DiagnosticsMessages.ExecCommandOnServer>(body), now);
                    return;
                }
                break;
        }
        Reject(player, "messages the server does not handle", string.Format(CultureInfo.InvariantCulture, "{0} type {1}", frame.Family, type));
    }

    /// <summary>
    /// Counts a dropped message: <paramref name="reason"/> is a fixed text that groups it, <paramref name="detail"/> what
    /// the full line adds. The log stays bounded whatever a client sends (<see cref="DropLog"/>).
    /// </summary>
    private void Reject(PlayerConnection? player, string reason, string? detail = null, IPEndPoint? from = null)
    {
        Interlocked.Increment(ref m_rejected);
        IPEndPoint? sender = from ?? player?.Udp ?? player?.Remote;
        string who = player is null ? sender?.ToString() ?? "an unknown sender" : "connection " + player.Connection.ToString(CultureInfo.InvariantCulture);
        m_drops.Drop(reason, sender?.Address, player?.PlayerId ?? 0, () => reason + (detail is null ? "" : " (" + detail + ")") + " from " + who);
    }

    /// <summary>Counts a refused input entry by its reason and player; the entry is formatted only when it is logged.</summary>
    private void RejectEntry(PlayerConnection player, string reason, SimInputEntry entry)
    {
        Interlocked.Increment(ref m_rejected);
        player.ActionsRefused++;
        IPEndPoint? sender = player.Udp ?? player.Remote;
        m_drops.Drop(reason, sender?.Address, player.PlayerId, () => string.Format(CultureInfo.InvariantCulture, "{0} ({1}) from player {2}", reason, entry,
            player.PlayerId));
    }

    private void Send<T>(PlayerConnection to, SystemMessages.Types type, T message) =>
        Send(to, CommunicatorPackageType.System, (byte)type, SystemMessagesTransport.Get(type), message);

    private void Send<T>(PlayerConnection to, SyncMessages.Types type, T message) =>
        Send(to, CommunicatorPackageType.Sync, (byte)type, SyncMessagesTransport.Get(type), message);

    private void Send<T>(PlayerConnection to, GameMessages.Types type, T message) =>
        Send(to, CommunicatorPackageType.Game, (byte)type, GameMessagesTransport.Get(type), message);

    private void Send<T>(PlayerConnection to, DiagnosticsMessages.Types type, T message) =>
        Send(to, CommunicatorPackageType.Diagnostics, (byte)type, DiagnosticsMessagesTransport.Get(type), message);

    private void Send<T>(PlayerConnection to, CommunicatorPackageType family, byte type, NetworkType channel, T message)
    {
        Produce(type, message);
        SendPayload(to, family, channel, m_payload.WrittenSpan);
    }

    /// <summary>Encodes one message's payload into the reused buffer (<see cref="m_payload"/>), in place of what it held.</summary>
    private void Produce<T>(byte type, T message)
    {
        m_payload.ResetWrittenCount();
        MatchMessagePack.ProducePayload(type, message, m_payload);
    }

    /// <summary>One message to every playing client but <paramref name="except"/>; the payload is made once.</summary>
    private void Broadcast<T>(GameMessages.Types type, T message, PlayerConnection? except = null) =>
        Broadcast(CommunicatorPackageType.Game, (byte)type, GameMessagesTransport.Get(type), message, except);

    private void Broadcast<T>(SystemMessages.Types type, T message, PlayerConnection? except = null) =>
        Broadcast(CommunicatorPackageType.System, (byte)type, SystemMessagesTransport.Get(type), message, except);

    private void Broadcast<T>(CommunicatorPackageType family, byte type, NetworkType channel, T message, PlayerConnection? except)
    {
        bool produced = false;
        foreach (PlayerConnection player in m_players.Values)
        {
            if (player != except && player.Phase == PlayerPhase.Playing && !player.Removed)
            {
                if (!produced)
                {
                    Produce(type, message);
                    produced = true;
                }
                SendPayload(player, family, channel, m_payload.WrittenSpan);
            }
        }
    }

    /// <summary>
    /// One frame to one client. A UDP frame is laid into the client's datagram of this pass: alone, the datagram before
    /// it sent first, unless the server packs datagrams (<see cref="MatchServerOptions.PackDatagrams"/>), when it goes
    /// behind the frames already there and only a full datagram is sent first. A TCP frame is queued on its connection.
    /// </summary>
    private void SendPayload(PlayerConnection to, CommunicatorPackageType family, NetworkType channel, ReadOnlySpan<byte> payload)
    {
        IMatchTransport? sockets = m_sockets;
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
            if (!to.Outgoing.Fits(frameLength) || (!m_options.PackDatagrams && to.Outgoing.PendingFrames > 0))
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
                SendDatagram(to, sockets, m_udpFrames.MakeClientMessage(family, to.PlayerId, payload).Payload);
            }
            return;
        }
        byte[] tcpFrame = m_tcpFrames.MakeClientMessage(family, to.PlayerId, payload).Payload;
        to.BytesSent += tcpFrame.Length;
        if (m_faults is null)
        {
            sockets.SendTcp(to.Connection, tcpFrame);
        }
        else
        {
            SendTcpThroughFaults(sockets, to.Connection, tcpFrame);
        }
    }

    /// <summary>Sends every client's datagram that still waits at the end of this pass.</summary>
    private void FlushDatagrams()
    {
        IMatchTransport? sockets = m_sockets;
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

    private void FlushDatagram(PlayerConnection to, IMatchTransport sockets)
    {
        if (to.Outgoing.PendingFrames > 0 && to.UdpAddress is { } address)
        {
            if (m_faults is null)
            {
                sockets.SendUdp(address, to.Outgoing.Pending);
                m_datagramsSent++;
            }
            else
            {
                SendDatagram(to, sockets, to.Outgoing.Pending.ToArray());
            }
        }
        to.Outgoing.Clear();
    }

    private void SendDatagram(PlayerConnection to, IMatchTransport sockets, byte[] datagram)
    {
        if (to.Udp is not { } endPoint || to.UdpAddress is not { } address)
        {
            return;
        }
        m_datagramsSent++;
        if (m_faults is null)
        {
            sockets.SendUdp(address, datagram);
        }
        else
        {
            SendUdpThroughFaults(sockets, endPoint, address, datagram);
        }
    }

    // Apart from the senders, so their common path (no faults) makes no closure.
    private void SendTcpThroughFaults(IMatchTransport sockets, int connection, byte[] frame) =>
        m_faults!.Pass(false, m_time.GetUtcNow(), () => sockets.SendTcp(connection, frame));

    private void SendUdpThroughFaults(IMatchTransport sockets, IPEndPoint endPoint, SocketAddress address, byte[] datagram) =>
        m_faults!.Pass(true, m_time.GetUtcNow(), () => sockets.SendUdp(address, datagram), (Inbound: false, endPoint));
}
