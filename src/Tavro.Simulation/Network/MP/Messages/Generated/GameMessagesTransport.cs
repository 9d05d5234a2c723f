// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using tavro.Network.MP;

namespace tavro.Network.MP.Messages.Generated;

/// <summary>The channel of each Game message type.</summary>
public static class GameMessagesTransport
{
    public static readonly IReadOnlyDictionary<GameMessages.Types, NetworkType> s_Transport = new Dictionary<GameMessages.Types, NetworkType>
    {
        [GameMessages.Types.ProtocolSwitch] = NetworkType.Udp,
        [GameMessages.Types.ProtocolSwitchAccepted] = NetworkType.Udp,
        [GameMessages.Types.ClientCreatePlayerRequest] = NetworkType.Udp,
        [GameMessages.Types.CreatePlayerResponse] = NetworkType.Udp,
        [GameMessages.Types.OtherPlayerCreated] = NetworkType.Tcp,
        [GameMessages.Types.ClientPlayerAction] = NetworkType.Udp,
        [GameMessages.Types.ServerPlayerAction] = NetworkType.Udp,
        [GameMessages.Types.PlayerStateSyncData] = NetworkType.Udp,
        [GameMessages.Types.PlayerPropertyChanged] = NetworkType.Udp,
        [GameMessages.Types.ServerPlayerKilled] = NetworkType.Udp,
        [GameMessages.Types.ServerScoreboardUpdate] = NetworkType.Tcp,
        [GameMessages.Types.PlayerKillStreakNotification] = NetworkType.Tcp,
    };

    /// <exception cref="InvalidDataException">The type has no channel ("Missing transport mapping!").</exception>
    public static NetworkType Get(GameMessages.Types msgType) =>
        s_Transport.TryGetValue(msgType, out var channel) ? channel : throw new InvalidDataException("Missing transport mapping!");
}
