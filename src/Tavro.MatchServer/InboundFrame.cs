using System.Net;
using tavro.Network.MP;

namespace tavro.MP.Server;

/// <summary>
/// A frame (or a connection's start or end) as the sockets hand it to the match thread: the TCP connection it came on (0
/// for a datagram), the sender, the channel, the family and the payload: a copy for TCP, a view on the receive buffer
/// for a datagram, valid only while it is handled.
/// </summary>
public readonly record struct InboundFrame(InboundKind Kind, int Connection, IPEndPoint? From, NetworkType Channel, CommunicatorPackageType Family,
    ReadOnlyMemory<byte> Payload);
