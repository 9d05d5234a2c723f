using System.Net;
using tavro.Network.MP;

namespace tavro.MP.Server;

/// <summary>Where a transport hands what it receives (see <see cref="IMatchTransport"/>), and the frame readers that hand it on.</summary>
/// <param name="Received">Connections opened and closed and every TCP frame, its payload a copy; called from any thread.</param>
/// <param name="DatagramFrame">Every frame of a datagram, on the thread that polls; the payload is valid only during the call.</param>
/// <param name="Dropped">Frames dropped at the frame level (sender, reason); called from any thread.</param>
public sealed record MatchTransportReceivers(Action<InboundFrame> Received, Action<InboundFrame> DatagramFrame, Action<IPEndPoint?, string> Dropped)
{
    /// <summary>A reader of datagrams: each frame goes to <see cref="DatagramFrame"/> in place, each drop to <see cref="Dropped"/>.</summary>
    public CommunicatorPackagesSerializer DatagramReader(ITavroLogger logger) =>
        new(f => DatagramFrame(new InboundFrame(InboundKind.Frame, 0, f.EndPoint, NetworkType.Udp, f.MessageType, f.Data)), null, logger, Dropped);

    /// <summary>A reader of one connection's stream: a copy of each frame goes to <see cref="Received"/>, each drop to <see cref="Dropped"/>.</summary>
    public CommunicatorPackagesSerializer StreamReader(int connection, ITavroLogger logger) =>
        new(f => Received(new InboundFrame(InboundKind.Frame, connection, f.EndPoint, NetworkType.Tcp, f.MessageType, f.Data.ToArray())), null, logger, Dropped);

    public void Opened(int connection, IPEndPoint? remote) =>
        Received(new InboundFrame(InboundKind.Opened, connection, remote, NetworkType.Tcp, CommunicatorPackageType.None, ReadOnlyMemory<byte>.Empty));

    public void Closed(int connection, IPEndPoint? remote) =>
        Received(new InboundFrame(InboundKind.Closed, connection, remote, NetworkType.Tcp, CommunicatorPackageType.None, ReadOnlyMemory<byte>.Empty));
}
