using System.Net;

namespace tavro.Network.MP;

/// <summary>One whole frame, header included, as sent or received.</summary>
public sealed class RawNetworkMessage
{
    public RawNetworkMessage(IPEndPoint? endPoint, byte[] payload)
    {
        ArgumentNullException.ThrowIfNull(payload);
        EndPoint = endPoint;
        Payload = payload;
    }

    public RawNetworkMessage(byte[] payload)
        : this(null, payload)
    {
    }

    /// <summary>The peer; absent on frames built for sending.</summary>
    public IPEndPoint? EndPoint { get; }

    public byte[] Payload { get; }
}
