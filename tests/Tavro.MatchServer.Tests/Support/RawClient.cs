using System.Net;
using System.Net.Sockets;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.MatchServer.Tests;

/// <summary>A client that writes whatever bytes a test gives it, well formed or not.</summary>
internal sealed class RawClient : IDisposable
{
    private readonly CommunicatorPackagesSerializer m_frames = new(static _ => { }, null);
    private readonly StreamFrameBuffer m_received;

    /// <param name="from">The local address to connect from (another loopback address stands for another host).</param>
    public RawClient(int tcpPort, IPAddress? from = null)
    {
        m_received = new StreamFrameBuffer(new CommunicatorPackagesSerializer(f => Received.Add((f.MessageType, f.Data.ToArray())), null));
        if (from != null)
        {
            Tcp.Bind(new IPEndPoint(from, 0));
        }
        Tcp.Connect(IPAddress.Loopback, tcpPort);
        Udp.Bind(new IPEndPoint(from ?? IPAddress.Loopback, 0));
    }

    /// <summary>The frames the server sent on TCP so far (family, payload), as <see cref="ReadTcp"/> found them.</summary>
    public List<(CommunicatorPackageType Family, byte[] Payload)> Received { get; } = new();

    public Socket Tcp { get; } = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };

    public Socket Udp { get; } = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);

    public byte[] Frame<T>(CommunicatorPackageType family, byte type, T message) =>
        m_frames.MakeClientMessage(family, 0, MatchMessagePack.ProducePayload(type, message)).Payload;

    public byte[] Frame(CommunicatorPackageType family, params byte[] payload) => m_frames.MakeClientMessage(family, 0, payload).Payload;

    public void SendTcp(byte[] bytes) => Tcp.Send(bytes);

    public void SendUdp(int port, byte[] bytes) => Udp.SendTo(bytes, new IPEndPoint(IPAddress.Loopback, port));

    /// <summary>Reads what the server has sent on TCP so far into <see cref="Received"/>, without waiting.</summary>
    public void ReadTcp()
    {
        while (Tcp.Available > 0)
        {
            int read = Tcp.Receive(m_received.FreeSpace.Span);
            if (read == 0)
            {
                return;
            }
            m_received.Commit(read, null);
        }
    }

    /// <summary>The server's challenge ping, once it came over TCP (0 before).</summary>
    public long Challenge()
    {
        ReadTcp();
        foreach ((CommunicatorPackageType family, byte[] payload) in Received)
        {
            if (family == CommunicatorPackageType.Sync && payload.Length > 1 && payload[0] == (byte)SyncMessages.Types.PingRequest)
            {
                return MatchMessagePack.Deserialize<SyncMessages.PingRequest>(payload.AsMemory(1))!.Timestamp;
            }
        }
        return 0;
    }

    /// <summary>Answers a ping as a client does, from this client's UDP socket.</summary>
    public void AnswerPing(int udpPort, long timestamp) =>
        SendUdp(udpPort, Frame(CommunicatorPackageType.Sync, (byte)SyncMessages.Types.PingResponse, new SyncMessages.PingResponse(timestamp, 0, 0)));

    /// <summary>Whether the server has closed the connection (a read returns the end of the stream); what it sent first is kept in <see cref="Received"/>.</summary>
    public bool ClosedByServer()
    {
        if (!Tcp.Poll(0, SelectMode.SelectRead))
        {
            return false;
        }
        try
        {
            ReadTcp();
            return Tcp.Poll(0, SelectMode.SelectRead) && Tcp.Available == 0 && Tcp.Receive(new byte[1]) == 0;
        }
        catch (SocketException)
        {
            return true;
        }
    }

    public void Dispose()
    {
        Tcp.Dispose();
        Udp.Dispose();
    }
}
