using System.Net;

namespace tavro.Network.MP;

/// <summary>A received frame whose header was valid: its family, sender, frame id and payload without the header.</summary>
public sealed class WellFormedNetworkMessage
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

    /// <summary>Exactly the frame's payload; the memory is owned by this message and never reused.</summary>
    public ReadOnlyMemory<byte> Data { get; }
}
