// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using tavro.Network.MP;

namespace tavro.Network.MP.Messages.Generated;

/// <summary>The channel of each Sync message type.</summary>
public static class SyncMessagesTransport
{
    public static readonly IReadOnlyDictionary<SyncMessages.Types, NetworkType> s_Transport = new Dictionary<SyncMessages.Types, NetworkType>
    {
        [SyncMessages.Types.PingRequest] = NetworkType.Udp,
        [SyncMessages.Types.PingResponse] = NetworkType.Udp,
        [SyncMessages.Types.FrameStatsRequest] = NetworkType.Udp,
        [SyncMessages.Types.FrameStatsResponse] = NetworkType.Udp,
        [SyncMessages.Types.ServerNetworkScoringConfigMessage] = NetworkType.Tcp,
    };

    /// <exception cref="InvalidDataException">The type has no channel ("Missing transport mapping!").</exception>
    public static NetworkType Get(SyncMessages.Types msgType) =>
        s_Transport.TryGetValue(msgType, out var channel) ? channel : throw new InvalidDataException("Missing transport mapping!");
}
