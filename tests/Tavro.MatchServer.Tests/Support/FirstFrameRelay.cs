using System.Buffers.Binary;
using tavro;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// A client's UDP path on an in-memory network that reads datagrams as a client built to the protocol does: one frame
/// per datagram, the bytes after its payload ignored. The client sends to <see cref="Port"/>; what it sends goes on to the
/// server unchanged, from the client's host, and of each datagram the server sends back only the first frame reaches the
/// client. It counts the state syncs the server sent (every frame of its datagrams) and those that reached the client.
/// Nothing runs on its own: each datagram is passed on as the network delivers it.
/// </summary>
internal sealed class FirstFrameRelay : IDisposable
{
    private readonly InMemoryNetwork m_network;

    /// <summary>A relay to the server's UDP port: each client that sends to <see cref="Port"/> gets its own way there.</summary>
    public FirstFrameRelay(InMemoryNetwork network, int serverUdpPort)
    {
        ArgumentNullException.ThrowIfNull(network);
        m_network = network;
        var unread = new CommunicatorPackagesSerializer(static _ => { }, null);
        var quiet = new Tavro.Simulation.Tests.Support.CapturingLogger();
        Port = network.Listen(NetworkType.Udp, 0, unread, client =>
        {
            var toServer = (InMemoryChannel)network.From(client.RemoteEndPoint!.Address).CreateUdp(unread, static (_, _) => { }, quiet);
            client.ReadRaw(datagram => toServer.Send(datagram));
            toServer.ReadRaw(datagram =>
            {
                int first = Count(datagram);
                if (first > 0)
                {
                    client.Send(datagram[..first]);
                }
            });
            toServer.Start("127.0.0.1", serverUdpPort);
        });
    }

    /// <summary>The port the client takes for the server's UDP port.</summary>
    public int Port { get; }

    /// <summary>Datagrams the server sent the client, and the frames they held.</summary>
    public long Datagrams { get; private set; }

    public long Frames { get; private set; }

    /// <summary>State syncs in the server's datagrams, and those in the first frames the client got.</summary>
    public long StateSyncsSent { get; private set; }

    public long StateSyncsDelivered { get; private set; }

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

    public void Dispose() => m_network.StopListening(NetworkType.Udp, Port);
}
