/*
 * Plays the server end of the match protocol inside the test process, over real loopback sockets.
 * The constructor binds both sockets and starts two background loops: one accepts a TCP client and
 * reads its stream, the other receives datagrams. Both loops feed serializers that call OnFrame,
 * which records the frame, lets React reply as the properties ask, and then wakes the waiting
 * tests. The properties are read when a frame arrives or is sent, so a test sets them before the
 * client acts. UDP can only be sent once the client's end point has been learned from its protocol
 * switch or an answered ping.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using tavro;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.Simulation.Tests.Network;

/// <summary>
/// A match server for tests, on 127.0.0.1 with ephemeral TCP and UDP ports. It answers the join as a test asks, relays
/// player actions, sends whatever a test hands it, and can drop, hold back, duplicate or corrupt its UDP frames.
/// </summary>
public sealed class FakeMatchServer : IAsyncDisposable
{
    /// <summary>Only a guard against a hung test: every wait returns as soon as its condition holds.</summary>
    public static readonly TimeSpan s_waitLimit = TimeSpan.FromSeconds(30);

    private readonly TcpListener m_listener;
    private readonly Socket m_udp;
    private readonly CancellationTokenSource m_stop = new();
    /// <summary>
    /// The two serializers named for frames only build outgoing ones, so their parse callback does
    /// nothing. The two readers only parse, and tag each frame with the channel it came in on.
    /// </summary>
    private readonly CommunicatorPackagesSerializer m_tcpFrames;
    private readonly CommunicatorPackagesSerializer m_udpFrames;
    private readonly CommunicatorPackagesSerializer m_tcpReader;
    private readonly CommunicatorPackagesSerializer m_udpReader;
    /// <summary>
    /// Both receive loops add to this while test code enumerates it, hence a concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<ReceivedFrame> m_received = new();
    /// <summary>
    /// Guarded by a lock on the list itself, not by m_lock. Conditions run while that lock is held.
    /// </summary>
    private readonly List<(Func<bool> Condition, TaskCompletionSource Signal)> m_waiters = new();
    private readonly List<byte[]> m_held = new();
    /// <summary>
    /// Guards the held frames and the HoldUdp check, and keeps TCP sends from different threads
    /// apart.
    /// </summary>
    private readonly object m_lock = new();
    /// <summary>
    /// Continuations run asynchronously so that a test awaiting the connection does not resume
    /// inside the accept loop and hold it up.
    /// </summary>
    private readonly TaskCompletionSource m_tcpClientConnected = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource m_tcpClientClosed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Socket? m_tcpClient;
    private IPEndPoint? m_clientUdp;
    private int m_dropNextUdp;

    public FakeMatchServer()
    {
        // Port 0 lets the system pick a free port, so servers in parallel tests do not collide;
        // TcpPort and UdpPort read the choice back.
        m_listener = new TcpListener(IPAddress.Loopback, 0);
        m_listener.Start();
        m_udp = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        m_udp.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        m_tcpFrames = new CommunicatorPackagesSerializer(_ => { }, null);
        m_udpFrames = new CommunicatorPackagesSerializer(_ => { }, null);
        m_tcpReader = new CommunicatorPackagesSerializer(f => OnFrame(NetworkType.Tcp, f), null);
        m_udpReader = new CommunicatorPackagesSerializer(f => OnFrame(NetworkType.Udp, f), null);
        // The loops run on this thread up to their first await and use the sockets and readers at
        // once, so they are started last.
        _ = AcceptAsync();
        _ = ReceiveUdpAsync();
    }

    public int TcpPort => ((IPEndPoint)m_listener.LocalEndpoint).Port;

    public int UdpPort => ((IPEndPoint)m_udp.LocalEndPoint!).Port;

    /// <summary>The verdict on the next join request, and the id it assigns.</summary>
    public JoinValidationResult JoinAnswer { get; set; } = JoinValidationResult.Ok;

    /// <summary>
    /// Must not be 0 for a join that should be accepted: AnswerJoinRequest sends 0 with a refusal
    /// and skips the acceptance for it.
    /// </summary>
    public uint AssignedId { get; set; } = 17;

    public byte TeamOfCreatedPlayer { get; set; } = 1;

    /// <summary>Whether a join request is answered at once (else a test answers it with <see cref="AnswerJoinRequest"/>).</summary>
    public bool AnswerJoins { get; set; } = true;

    /// <summary>Whether the server accepts an Ok join with the level, mode, teams and end time below.</summary>
    public bool AcceptAfterJoin { get; set; } = true;

    public string LevelName { get; set; } = "Arena01";

    public string GameMode { get; set; } = "TeamDeathmatch";

    public byte[] Teams { get; set; } = [1, 2];

    public DateTime SessionWillEndAt { get; set; } = new(2031, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Whether ping requests from the client are answered at once (else a test answers or holds them).</summary>
    public bool AnswerPings { get; set; } = true;

    /// <summary>The player whose id relayed actions carry.</summary>
    public uint RelayAsPlayer { get; set; } = 21;

    /// <summary>While set, outgoing UDP frames are kept back until <see cref="ReleaseHeld"/>.</summary>
    public bool HoldUdp { get; set; }

    public bool DuplicateUdp { get; set; }

    /// <summary>
    /// This is the live queue, not a snapshot: it keeps growing as frames arrive.
    /// </summary>
    public IReadOnlyCollection<ReceivedFrame> Received => m_received;

    public Task ClientConnected => m_tcpClientConnected.Task;

    /// <summary>
    /// Completes when the accept loop ends, which a socket error or the disposal of this server
    /// also brings about.
    /// </summary>
    public Task ClientClosed => m_tcpClientClosed.Task;

    /// <summary>The client's UDP end point, known once its protocol switch arrived.</summary>
    public IPEndPoint? ClientUdp => m_clientUdp;

    /// <summary>
    /// Replaces whatever count is left rather than adding to it.
    /// </summary>
    public void DropNextUdp(int count) => Interlocked.Exchange(ref m_dropNextUdp, count);

    public void SendTcp<T>(CommunicatorPackageType family, byte type, T message) => SendRawTcp(Frame(m_tcpFrames, family, type, message));

    public void SendUdp<T>(CommunicatorPackageType family, byte type, T message) => SendRawUdp(Frame(m_udpFrames, family, type, message));

    public void SendRawTcp(byte[] bytes)
    {
        var client = m_tcpClient ?? throw new InvalidOperationException("No client connected");
        // Sends come from the test and from the receive loops; the lock keeps the bytes of one
        // frame together in the stream.
        lock (m_lock)
        {
            client.Send(bytes);
        }
    }

    public void SendRawUdp(byte[] bytes)
    {
        var target = m_clientUdp ?? throw new InvalidOperationException("The client has not switched to UDP");
        // The count runs down and on below zero. After DropNextUdp(2) the next two sends see 1 and
        // 0 and are dropped, the third sees -1 and goes out. The end point is checked first, so a
        // send that throws uses up none of the count.
        if (Interlocked.Decrement(ref m_dropNextUdp) >= 0)
        {
            return;
        }

        // Check and add share one lock with ReleaseHeld. Otherwise a release between the two could
        // empty the list just before this frame was added, leaving it behind.
        lock (m_lock)
        {
            if (HoldUdp)
            {
                m_held.Add(bytes);
                return;
            }
        }

        m_udp.SendTo(bytes, target);
        if (DuplicateUdp)
        {
            m_udp.SendTo(bytes, target);
        }
    }

    /// <summary>Sends a UDP frame with one byte of its payload flipped.</summary>
    public void SendCorruptUdp<T>(CommunicatorPackageType family, byte type, T message, int payloadByte)
    {
        var frame = Frame(m_udpFrames, family, type, message);
        // Index 0 of the payload is the message type and the body starts at 1. XOR with 0xFF
        // inverts all eight bits, so the byte is sure to change, for example from 0x01 to 0xFE.
        // The header still describes the unaltered payload.
        frame[CommunicatorPackagesSerializer.FrameHeaderLength + payloadByte] ^= 0xFF;
        SendRawUdp(frame);
    }

    /// <summary>
    /// Sends the held frames once, in the order they were held. They go straight to the socket, so
    /// neither the drop count nor DuplicateUdp applies to them.
    /// </summary>
    public void ReleaseHeld()
    {
        byte[][] held;
        lock (m_lock)
        {
            HoldUdp = false;
            held = m_held.ToArray();
            m_held.Clear();
        }

        foreach (var frame in held)
        {
            m_udp.SendTo(frame, m_clientUdp!);
        }
    }

    /// <summary>The answer to a join request: the verdict, then the acceptance when the verdict allows one.</summary>
    public void AnswerJoinRequest()
    {
        // Read once, so the id and the verdict sent agree even if a test changes the property
        // meanwhile.
        var answer = JoinAnswer;
        var id = answer == JoinValidationResult.Ok ? AssignedId : 0;
        SendTcp(CommunicatorPackageType.System, (byte)SystemMessages.Types.UserIdentifierResponse, new SystemMessages.UserIdentifierResponse(id, answer));
        if (answer == JoinValidationResult.Ok && id != 0 && AcceptAfterJoin)
        {
            SendTcp(CommunicatorPackageType.System, (byte)SystemMessages.Types.ServerAcceptedClient,
                new SystemMessages.ServerAcceptedClient(123, LevelName, GameMode, 20, Teams, SessionWillEndAt));
        }
    }

    /// <summary>Closes the client's TCP connection from the server side.</summary>
    public void CloseClient()
    {
        // Does nothing when no client has connected. Otherwise it ends the accept loop's pending
        // receive, which in turn completes ClientClosed.
        m_tcpClient?.Shutdown(SocketShutdown.Both);
        m_tcpClient?.Close();
    }

    /// <summary>
    /// The query is lazy and runs afresh over the queue at each enumeration, which is what lets
    /// WaitForFrames count again whenever a frame arrives.
    /// </summary>
    public IEnumerable<ReceivedFrame> FramesOf(CommunicatorPackageType family, byte type) =>
        m_received.Where(f => f.Family == family && f.Type == type);

    /// <summary>Completes once the server has received <paramref name="count"/> frames of one type.</summary>
    public Task WaitForFrames(CommunicatorPackageType family, byte type, int count = 1) =>
        WaitUntil(() => FramesOf(family, type).Count() >= count, $"{count} frame(s) {family} {type}");

    /// <summary>
    /// A condition is tested once here and afterwards only when a frame arrives or the TCP loop
    /// ends. It should therefore depend on state that those events change; anything else goes
    /// unnoticed until the next one.
    /// </summary>
    public async Task WaitUntil(Func<bool> condition, string what)
    {
        // Signal completes this while holding the lock on the waiters; asynchronous continuations
        // keep the test's code from running under that lock.
        var signal = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Testing and registering under the lock Signal takes means no frame slips between them:
        // it is either seen by this test or by the Signal that follows.
        lock (m_waiters)
        {
            if (condition())
            {
                return;
            }

            m_waiters.Add((condition, signal));
        }

        if (await Task.WhenAny(signal.Task, Task.Delay(s_waitLimit)) != signal.Task)
        {
            throw new TimeoutException("The fake server never saw " + what);
        }
    }

    public async ValueTask DisposeAsync()
    {
        // Cancelling comes first so that the pending accept and receives end with an exception the
        // loops catch. Errors from the sockets closed afterwards are caught there too.
        await m_stop.CancelAsync();
        m_listener.Stop();
        m_udp.Dispose();
        m_tcpClient?.Dispose();
        m_stop.Dispose();
    }

    /// <summary>
    /// The payload is the type byte followed by the serialized message, the same layout OnFrame
    /// takes apart.
    /// </summary>
    private static byte[] Frame<T>(CommunicatorPackagesSerializer frames, CommunicatorPackageType family, byte type, T message) =>
        frames.MakeClientMessage(family, 0, MatchMessagePack.ProducePayload(type, message)).Payload;

    private async Task AcceptAsync()
    {
        try
        {
            // Accepts a single client; a second connection to the same server is never served.
            var client = await m_listener.AcceptSocketAsync(m_stop.Token);
            // Stored before the signal, so a test that has awaited ClientConnected can call
            // SendTcp at once.
            m_tcpClient = client;
            m_tcpClientConnected.TrySetResult();
            // Holds the bytes not parsed yet. One frame has to fit in it, since a receive into a
            // full buffer returns 0 and ends the loop.
            var buffer = new byte[128 * 1024];
            var filled = 0;
            while (true)
            {
                var read = await client.ReceiveAsync(buffer.AsMemory(filled), SocketFlags.None, m_stop.Token);
                if (read == 0)
                {
                    break;
                }

                filled += read;
                // TCP may split or join frames, so only whole ones are consumed and the rest moves
                // to the front. With 100 bytes filled and 80 consumed, 20 move to index 0 and the
                // next read lands at 20.
                var consumed = m_tcpReader.ParseStream(buffer.AsSpan(0, filled), client.RemoteEndPoint as IPEndPoint, out _);
                buffer.AsSpan(consumed, filled - consumed).CopyTo(buffer);
                filled -= consumed;
            }
        }
        catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }

        // Reached after a normal close and after the caught exceptions alike. The Signal lets
        // waiters recheck conditions that depend on the connection being closed.
        m_tcpClientClosed.TrySetResult();
        Signal();
    }

    private async Task ReceiveUdpAsync()
    {
        // Larger than any UDP payload over IPv4, so no datagram is cut short.
        var buffer = new byte[65535];
        try
        {
            while (true)
            {
                // The end point passed in only states the address family; the real sender comes
                // back in the result.
                var result = await m_udp.ReceiveFromAsync(buffer, SocketFlags.None, new IPEndPoint(IPAddress.Any, 0), m_stop.Token);
                // Copied because the next receive overwrites the buffer.
                m_udpReader.ParseRawMessage(new RawNetworkMessage((IPEndPoint)result.RemoteEndPoint, buffer.AsSpan(0, result.ReceivedBytes).ToArray()));
            }
        }
        catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    /// <summary>
    /// Runs on whichever loop read the frame. The frame is recorded before Signal so that the
    /// recheck counts it. A wait that starts between the recording and the reaction can complete
    /// before the reply is sent.
    /// </summary>
    private void OnFrame(NetworkType channel, WellFormedNetworkMessage frame)
    {
        var type = frame.Data.Span[0];
        var body = frame.Data[1..];
        m_received.Enqueue(new ReceivedFrame(channel, frame.MessageType, type, frame.FrameId, frame.Data.ToArray()));
        React(channel, frame, type, body);
        Signal();
    }

    private void React(NetworkType channel, WellFormedNetworkMessage frame, byte type, ReadOnlyMemory<byte> body)
    {
        // Frames that match no case, or whose switch is off, get no reply but are already recorded
        // for the test to inspect.
        switch (frame.MessageType, type)
        {
            case (CommunicatorPackageType.System, (byte)SystemMessages.Types.UserIdentifierRequest) when AnswerJoins:
                AnswerJoinRequest();
                break;
            case (CommunicatorPackageType.Game, (byte)GameMessages.Types.ProtocolSwitch):
                var sw = MatchMessagePack.Deserialize<GameMessages.ProtocolSwitch>(body)!;
                // Must come before the reply, because SendUdp throws while the end point is
                // unknown.
                m_clientUdp = frame.EndPoint;
                SendUdp(CommunicatorPackageType.Game, (byte)GameMessages.Types.ProtocolSwitchAccepted, new GameMessages.ProtocolSwitchAccepted(sw.AssignedId));
                break;
            case (CommunicatorPackageType.Game, (byte)GameMessages.Types.ClientCreatePlayerRequest):
                SendUdp(CommunicatorPackageType.Game, (byte)GameMessages.Types.CreatePlayerResponse, new GameMessages.CreatePlayerResponse(TeamOfCreatedPlayer));
                break;
            case (CommunicatorPackageType.Game, (byte)GameMessages.Types.ClientPlayerAction):
                var action = MatchMessagePack.Deserialize<GameMessages.ClientPlayerAction>(body)!;
                // Each action keeps the client's own tick and gets 1000 as its first value. The
                // relay carries RelayAsPlayer's id, 21 by default, not the 17 assigned to the
                // client, so it looks like another player's action.
                var relayed = action.Data!.Select(d => new GameMessages.ServerPlayerActionData(1000, d!.ClientTick, d.SimType, d.WeaponIndex, d.SourcePos, d.TargetPos, d.TargetYaw, d.TargetPitch, d.TargetEntity));
                SendUdp(CommunicatorPackageType.Game, (byte)GameMessages.Types.ServerPlayerAction, new GameMessages.ServerPlayerAction(RelayAsPlayer, relayed.ToList<GameMessages.ServerPlayerActionData?>()));
                break;
            case (CommunicatorPackageType.Sync, (byte)SyncMessages.Types.PingRequest) when AnswerPings:
                var ping = MatchMessagePack.Deserialize<SyncMessages.PingRequest>(body)!;
                // A ping may come before the protocol switch; its sender then serves as the reply
                // target. An end point already known is kept.
                m_clientUdp ??= frame.EndPoint;
                SendUdp(CommunicatorPackageType.Sync, (byte)SyncMessages.Types.PingResponse, new SyncMessages.PingResponse(ping.Timestamp, 0, 900));
                break;
        }
    }

    private void Signal()
    {
        lock (m_waiters)
        {
            // Goes backwards so that removing an entry does not shift those still to be visited.
            for (var i = m_waiters.Count - 1; i >= 0; i--)
            {
                if (m_waiters[i].Condition())
                {
                    m_waiters[i].Signal.TrySetResult();
                    m_waiters.RemoveAt(i);
                }
            }
        }
    }

    public sealed record ReceivedFrame(NetworkType Channel, CommunicatorPackageType Family, byte Type, uint FrameId, byte[] Payload)
    {
        /// <summary>
        /// Skips the type byte, which Payload still contains at index 0.
        /// </summary>
        public T Decode<T>() => MatchMessagePack.Deserialize<T>(Payload.AsMemory(1));
    }
}
