using System.Net;
using System.Net.Sockets;
using tavro;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.Bench.MatchServer;

/// <summary>
/// A client that joins with the frames a client sends and then only replays prepared datagrams and drains what comes,
/// into one reused buffer: a load on the match server whose own cost (and allocations) stays out of the figure.
/// </summary>
internal sealed class RawMatchClient : IDisposable
{
    private readonly CommunicatorPackagesSerializer m_frames = new(static _ => { }, null);
    private readonly StreamFrameBuffer m_tcpFrames;
    private readonly Socket m_tcp = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
    private readonly Socket m_udp = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly byte[] m_sink = new byte[64 * 1024];
    private readonly List<(CommunicatorPackageType Family, byte[] Payload)> m_received = new();
    private readonly string m_backendId;
    private byte[][] m_steps = [];

    public RawMatchClient(string backendId, int tcpPort, int udpPort)
    {
        m_backendId = backendId;
        m_tcpFrames = new StreamFrameBuffer(new CommunicatorPackagesSerializer(f => m_received.Add((f.MessageType, f.Data.ToArray())), null));
        m_tcp.Connect(IPAddress.Loopback, tcpPort);
        m_udp.Connect(IPAddress.Loopback, udpPort);
        m_tcp.Send(Frame(CommunicatorPackageType.System, (byte)SystemMessages.Types.UserIdentifierRequest,
            new SystemMessages.UserIdentifierRequest(backendId, "", MpDeviceType.Android, 100)));
    }

    public uint PlayerId { get; private set; }

    public bool Switched { get; private set; }

    public bool Playing { get; private set; }

    public long DatagramsReceived { get; private set; }

    public long BytesReceived { get; private set; }

    /// <summary>
    /// One step of the join: reads what came, answers the server's pings from the UDP socket (that answer proves the
    /// endpoint where a server asks for it), switches until the switch is answered, then asks for its player once.
    /// </summary>
    public void Join()
    {
        ReadTcp();
        foreach ((CommunicatorPackageType family, byte[] payload) in m_received)
        {
            if (family == CommunicatorPackageType.System && payload[0] == (byte)SystemMessages.Types.UserIdentifierResponse)
            {
                PlayerId = MatchMessagePack.Deserialize<SystemMessages.UserIdentifierResponse>(payload.AsMemory(1))!.AssignedId;
            }
            else if (family == CommunicatorPackageType.Sync && payload[0] == (byte)SyncMessages.Types.PingRequest)
            {
                long ping = MatchMessagePack.Deserialize<SyncMessages.PingRequest>(payload.AsMemory(1))!.Timestamp;
                m_udp.Send(Frame(CommunicatorPackageType.Sync, (byte)SyncMessages.Types.PingResponse, new SyncMessages.PingResponse(ping, 0, 0)));
            }
        }
        m_received.Clear();
        while (m_udp.Available > 0)
        {
            int read = m_udp.Receive(m_sink);
            var frames = new CommunicatorPackagesSerializer(f =>
            {
                if (f.MessageType == CommunicatorPackageType.Game && f.Data.Span[0] == (byte)GameMessages.Types.ProtocolSwitchAccepted)
                {
                    Switched = true;
                }
                else if (f.MessageType == CommunicatorPackageType.Game && f.Data.Span[0] == (byte)GameMessages.Types.CreatePlayerResponse)
                {
                    Playing = true;
                }
            }, null);
            frames.ParseDatagram(m_sink.AsMemory(0, read), null);
        }
        if (PlayerId != 0 && !Switched)
        {
            m_udp.Send(Frame(CommunicatorPackageType.Game, (byte)GameMessages.Types.ProtocolSwitch, new GameMessages.ProtocolSwitch(m_backendId, PlayerId)));
        }
        else if (Switched && !Playing)
        {
            m_udp.Send(Frame(CommunicatorPackageType.Game, (byte)GameMessages.Types.ClientCreatePlayerRequest, new GameMessages.ClientCreatePlayerRequest()));
        }
    }

    /// <summary>Prepares the datagrams of the steps this client replays, one per step, in turn.</summary>
    public void Prepare(IEnumerable<List<SimInputEntry>> steps, int tick)
    {
        m_steps = steps.Select(entries => Frame(CommunicatorPackageType.Game, (byte)GameMessages.Types.ClientPlayerAction, new GameMessages.ClientPlayerAction(
            entries.Select(e => (GameMessages.ClientPlayerActionData?)new GameMessages.ClientPlayerActionData((byte)e.type, e.weaponIndex, tick, e.sourcePos.ToQuil(),
                e.targetPos.ToQuil(), e.targetYaw, e.targetPitch, e.targetEntity)).ToList()))).ToArray();
    }

    public void SendOnce(List<SimInputEntry> entries, int tick)
    {
        Prepare([entries], tick);
        SendStep(0);
    }

    /// <summary>Sends the prepared datagram of step <paramref name="step"/>; allocates nothing.</summary>
    public void SendStep(long step) => m_udp.Send(m_steps[step % m_steps.Length]);

    /// <summary>Drains both sockets into the reused buffer, counting the datagrams; allocates nothing.</summary>
    public void Drain()
    {
        while (m_udp.Available > 0)
        {
            BytesReceived += m_udp.Receive(m_sink);
            DatagramsReceived++;
        }
        while (m_tcp.Available > 0)
        {
            m_tcp.Receive(m_sink);
        }
    }

    public void Dispose()
    {
        m_tcp.Dispose();
        m_udp.Dispose();
    }

    private void ReadTcp()
    {
        while (m_tcp.Available > 0)
        {
            int read = m_tcp.Receive(m_tcpFrames.FreeSpace.Span);
            if (read == 0)
            {
                return;
            }
            m_tcpFrames.Commit(read, null);
        }
    }

    private byte[] Frame<T>(CommunicatorPackageType family, byte type, T message) =>
        m_frames.MakeClientMessage(family, PlayerId, MatchMessagePack.ProducePayload(type, message)).Payload;
}
