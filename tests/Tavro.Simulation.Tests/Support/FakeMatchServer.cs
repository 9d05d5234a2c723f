using System.Collections.Concurrent;
using System.Net;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.Simulation.Tests.Support;

/// <summary>
/// A match server for tests on an in-memory network. It answers the join as a test asks, relays player actions, sends
/// whatever a test hands it, and can drop, hold back, duplicate or corrupt its UDP frames. It reacts while the network
/// delivers, so it runs on the test's thread in the order the frames were sent.
/// </summary>
public sealed class FakeMatchServer
{
    public const int c_tcpPort = 7000;
    public const int c_udpPort = 7001;

    private readonly CommunicatorPackagesSerializer m_tcpFrames = new(_ => { }, null);
    private readonly CommunicatorPackagesSerializer m_udpFrames = new(_ => { }, null);
    private readonly ConcurrentQueue<ReceivedFrame> m_received = new();
    private readonly List<byte[]> m_held = new();
    private InMemoryChannel? m_tcpClient;
    private InMemoryChannel? m_udpClient;
    private int m_dropNextUdp;

    public FakeMatchServer(InMemoryNetwork network)
    {
        ArgumentNullException.ThrowIfNull(network);
        network.Listen(NetworkType.Tcp, c_tcpPort, new CommunicatorPackagesSerializer(f => OnFrame(NetworkType.Tcp, f), null), client =>
        {
            m_tcpClient = client;
            ClientClosed = false;
            client.RegisterCallbacks(() => ClientClosed = true, null, null);
        });
        network.Listen(NetworkType.Udp, c_udpPort, new CommunicatorPackagesSerializer(f => OnFrame(NetworkType.Udp, f), null), client => m_udpClient = client);
    }

    /// <summary>The verdict on the next join request, and the id it assigns.</summary>
    public JoinValidationResult JoinAnswer { get; set; } = JoinValidationResult.Ok;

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

    public IReadOnlyCollection<ReceivedFrame> Received => m_received;

    public bool ClientConnected => m_tcpClient is not null;

    /// <summary>Whether the client's TCP connection has closed since it connected.</summary>
    public bool ClientClosed { get; private set; }

    /// <summary>The client's UDP end point, known once its first datagram arrived.</summary>
    public IPEndPoint? ClientUdp { get; private set; }

    public void DropNextUdp(int count) => m_dropNextUdp = count;

    public void SendTcp<T>(CommunicatorPackageType family, byte type, T message) => SendRawTcp(Frame(m_tcpFrames, family, type, message));

    public void SendUdp<T>(CommunicatorPackageType family, byte type, T message) => SendRawUdp(Frame(m_udpFrames, family, type, message));

    public void SendRawTcp(byte[] bytes) => (m_tcpClient ?? throw new InvalidOperationException("No client connected")).Send(bytes);

    public void SendRawUdp(byte[] bytes)
    {
        var target = m_udpClient ?? throw new InvalidOperationException("The client has not started UDP");
        if (m_dropNextUdp-- > 0)
        {
            return;
        }

        if (HoldUdp)
        {
            m_held.Add(bytes);
            return;
        }

        target.Send(bytes);
        if (DuplicateUdp)
        {
            target.Send(bytes);
        }
    }

    /// <summary>Sends a UDP frame with one byte of its payload flipped.</summary>
    public void SendCorruptUdp<T>(CommunicatorPackageType family, byte type, T message, int payloadByte)
    {
        var frame = Frame(m_udpFrames, family, type, message);
        frame[CommunicatorPackagesSerializer.FrameHeaderLength + payloadByte] ^= 0xFF;
        SendRawUdp(frame);
    }

    public void ReleaseHeld()
    {
        HoldUdp = false;
        foreach (var frame in m_held)
        {
            m_udpClient!.Send(frame);
        }

        m_held.Clear();
    }

    /// <summary>The answer to a join request: the verdict, then the acceptance when the verdict allows one.</summary>
    public void AnswerJoinRequest()
    {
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
    public void CloseClient() => m_tcpClient?.Stop();

    public IEnumerable<ReceivedFrame> FramesOf(CommunicatorPackageType family, byte type) =>
        m_received.Where(f => f.Family == family && f.Type == type);

    public int CountOf(CommunicatorPackageType family, byte type) => FramesOf(family, type).Count();

    private static byte[] Frame<T>(CommunicatorPackagesSerializer frames, CommunicatorPackageType family, byte type, T message) =>
        frames.MakeClientMessage(family, 0, MatchMessagePack.ProducePayload(type, message)).Payload;

    private void OnFrame(NetworkType channel, WellFormedNetworkMessage frame)
    {
        var type = frame.Data.Span[0];
        var body = frame.Data[1..];
        m_received.Enqueue(new ReceivedFrame(channel, frame.MessageType, type, frame.FrameId, frame.Data.ToArray()));
        if (channel == NetworkType.Udp)
        {
            ClientUdp ??= frame.EndPoint;
        }

        React(frame, type, body);
    }

    private void React(WellFormedNetworkMessage frame, byte type, ReadOnlyMemory<byte> body)
    {
        switch (frame.MessageType, type)
        {
            case (CommunicatorPackageType.System, (byte)SystemMessages.Types.UserIdentifierRequest) when AnswerJoins:
                AnswerJoinRequest();
                break;
            case (CommunicatorPackageType.Game, (byte)GameMessages.Types.ProtocolSwitch):
                var sw = MatchMessagePack.Deserialize<GameMessages.ProtocolSwitch>(body)!;
                SendUdp(CommunicatorPackageType.Game, (byte)GameMessages.Types.ProtocolSwitchAccepted, new GameMessages.ProtocolSwitchAccepted(sw.AssignedId));
                break;
            case (CommunicatorPackageType.Game, (byte)GameMessages.Types.ClientCreatePlayerRequest):
                SendUdp(CommunicatorPackageType.Game, (byte)GameMessages.Types.CreatePlayerResponse, new GameMessages.CreatePlayerResponse(TeamOfCreatedPlayer));
                break;
            case (CommunicatorPackageType.Game, (byte)GameMessages.Types.ClientPlayerAction):
                var action = MatchMessagePack.Deserialize<GameMessages.ClientPlayerAction>(body)!;
                var relayed = action.Data!.Select(d => new GameMessages.ServerPlayerActionData(1000, d!.ClientTick, d.SimType, d.WeaponIndex, d.SourcePos, d.TargetPos, d.TargetYaw, d.TargetPitch, d.TargetEntity));
                SendUdp(CommunicatorPackageType.Game, (byte)GameMessages.Types.ServerPlayerAction, new GameMessages.ServerPlayerAction(RelayAsPlayer, relayed.ToList<GameMessages.ServerPlayerActionData?>()));
                break;
            case (CommunicatorPackageType.Sync, (byte)SyncMessages.Types.PingRequest) when AnswerPings:
                var ping = MatchMessagePack.Deserialize<SyncMessages.PingRequest>(body)!;
                SendUdp(CommunicatorPackageType.Sync, (byte)SyncMessages.Types.PingResponse, new SyncMessages.PingResponse(ping.Timestamp, 0, 900));
                break;
        }
    }

    public sealed record ReceivedFrame(NetworkType Channel, CommunicatorPackageType Family, byte Type, uint FrameId, byte[] Payload)
    {
        public T Decode<T>() => MatchMessagePack.Deserialize<T>(Payload.AsMemory(1));
    }
}
