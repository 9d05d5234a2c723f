using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// A client's UDP path that reads datagrams as a client built to the protocol does: one frame per datagram, the bytes
/// after its payload ignored. The client sends to <see cref="Port"/>; what it sends goes on to the server unchanged, and
/// of each datagram the server sends back only the first frame reaches the client. It counts the state syncs the server
/// sent (every frame of its datagrams) and those that reached the client. Nothing runs on its own: <see cref="Pump"/>
/// moves what has arrived.
/// </summary>
internal sealed class FirstFrameRelay : IDisposable
{
    private readonly Socket m_clientSide = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly Socket m_serverSide = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly IPEndPoint m_server;
    private readonly byte[] m_buffer = new byte[65535];
    private EndPoint? m_client;

    public FirstFrameRelay(int serverUdpPort)
    {
        m_server = new IPEndPoint(IPAddress.Loopback, serverUdpPort);
        m_clientSide.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        m_serverSide.Bind(new IPEndPoint(IPAddress.Loopback, 0));
    }

    /// <summary>The port the client takes for the server's UDP port.</summary>
    public int Port => ((IPEndPoint)m_clientSide.LocalEndPoint!).Port;

    /// <summary>Datagrams the server sent the client, and the frames they held.</summary>
    public long Datagrams { get; private set; }

    public long Frames { get; private set; }

    /// <summary>State syncs in the server's datagrams, and those in the first frames the client got.</summary>
    public long StateSyncsSent { get; private set; }

    public long StateSyncsDelivered { get; private set; }

    public void Pump()
    {
        while (m_clientSide.Available > 0)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            int read = m_clientSide.ReceiveFrom(m_buffer, ref from);
            m_client = from;
            m_serverSide.SendTo(m_buffer.AsSpan(0, read), SocketFlags.None, m_server);
        }
        while (m_serverSide.Available > 0)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            int read = m_serverSide.ReceiveFrom(m_buffer, ref from);
            int first = Count(m_buffer.AsSpan(0, read));
            if (m_client != null && first > 0)
            {
                m_clientSide.SendTo(m_buffer.AsSpan(0, first), SocketFlags.None, m_client);
            }
        }
    }

    /// <summary>Counts the frames of one datagram and returns the length of its first frame (0 when it holds none).</summary>
    private int Count(ReadOnlySpan<byte> datagram)
    {
        Datagrams++;
        int offset = 0;
        int first = 0;
        while (datagram.Length - offset >= CommunicatorPackagesSerializer.FrameHeaderLength && CommunicatorPackagesSerializer.IsValidType(datagram[offset]))
        {
            int length = BinaryPrimitives.ReadInt32LittleEndian(datagram[(offset + 5)..]);
            int end = offset + CommunicatorPackagesSerializer.FrameHeaderLength + length;
            if (length < 1 || end > datagram.Length)
            {
                break;
            }
            bool sync = datagram[offset] == (byte)CommunicatorPackageType.Game
                && datagram[offset + CommunicatorPackagesSerializer.FrameHeaderLength] == (byte)GameMessages.Types.PlayerStateSyncData;
            Frames++;
            if (sync)
            {
                StateSyncsSent++;
                if (offset == 0)
                {
                    StateSyncsDelivered++;
                }
            }
            if (offset == 0)
            {
                first = end;
            }
            offset = end;
        }
        return first;
    }

    public void Dispose()
    {
        m_clientSide.Dispose();
        m_serverSide.Dispose();
    }
}
