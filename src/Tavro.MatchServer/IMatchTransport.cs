using System.Net;

namespace tavro.MP.Server;

/// <summary>
/// How the match server reaches its clients: TCP connections, opened and closed, each with its frames, and datagrams that
/// the match thread polls. <see cref="ServerSockets"/> is the sockets' implementation; any other carries the same facts
/// (each client's address and UDP endpoint, the server's own address on a connection), so the match's rules hold on it
/// as they do on sockets.
/// </summary>
public interface IMatchTransport : IDisposable
{
    /// <summary>The TCP port taken by <see cref="Start"/>; 0 before.</summary>
    int TcpPort { get; }

    /// <summary>The UDP port taken by <see cref="Start"/>; 0 before.</summary>
    int UdpPort { get; }

    long BytesSent { get; }

    long BytesReceived { get; }

    /// <summary>Datagrams read by <see cref="PollDatagrams"/>, empty ones included.</summary>
    long DatagramsReceived { get; }

    /// <summary>Frames dropped at the frame level (bad headers, lengths that do not fit, a stream that lost its boundaries).</summary>
    long RejectedFrames { get; }

    /// <summary>Takes the ports (0 takes a free one) and starts handing what arrives to <paramref name="receivers"/>.</summary>
    /// <exception cref="IOException">A port cannot be taken (another process holds it, say); the message names it.</exception>
    void Start(int tcpPort, int udpPort, MatchTransportReceivers receivers);

    /// <summary>Queues a whole frame on a connection; nothing for a connection that is gone.</summary>
    void SendTcp(int connection, byte[] frame);

    /// <summary>Sends one datagram to an endpoint serialised once (<see cref="IPEndPoint.Serialize"/>), so a send allocates nothing.</summary>
    void SendUdp(SocketAddress to, ReadOnlySpan<byte> datagram);

    /// <summary>The server's own address on a connection: the interface its client is reached through; null for a connection that is gone.</summary>
    IPAddress? LocalAddressOf(int connection);

    /// <summary>Lets the frames queued on the connection leave, then closes it; the match thread hears of it as Closed.</summary>
    void Close(int connection);

    /// <summary>Hands every frame of the datagrams that arrived since the last poll to the datagram receiver, on the calling (match) thread.</summary>
    /// <returns>The datagrams read.</returns>
    int PollDatagrams();
}
