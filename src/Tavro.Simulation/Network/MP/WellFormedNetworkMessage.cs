using System.Net;

namespace tavro.Network.MP;

/// <summary>
/// A received frame whose header was valid: its family, sender, frame id and payload without the header. A value, so
/// that parsing a frame allocates nothing.
/// </summary>
public readonly struct WellFormedNetworkMessage
{
    public WellFormedNetworkMessage(CommunicatorPackageType messageType, IPEndPoint? endPoint, uint frameId, ReadOnlyMemory<byte> data)
    {
        MessageType = messageType;
        EndPoint = endPoint;
        FrameId = frameId;
        Data = data;
    }

    public WellFormedNetworkMessage(IPEndPoint? endPoint, ReadOnlyMemory<byte> data)
        : this(CommunicatorPackageType.None, endPoint, 0, data)
    {
    }

    public CommunicatorPackageType MessageType { get; }
    public IPEndPoint? EndPoint { get; }
    public uint FrameId { get; }

    /// <summary>
    /// Exactly the frame's payload, as a view on the receive buffer: valid only while the frame is being handled. Whoever
    /// keeps payload bytes past that copies them.
    /// </summary>
    public ReadOnlyMemory<byte> Data { get; }
}
