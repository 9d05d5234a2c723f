// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using tavro.Network.MP;

namespace tavro.Network.MP.Messages.Generated;

/// <summary>The channel of each System message type.</summary>
public static class SystemMessagesTransport
{
    public static readonly IReadOnlyDictionary<SystemMessages.Types, NetworkType> s_Transport = new Dictionary<SystemMessages.Types, NetworkType>
    {
        [SystemMessages.Types.UserIdentifierRequest] = NetworkType.Tcp,
        [SystemMessages.Types.UserIdentifierResponse] = NetworkType.Tcp,
        [SystemMessages.Types.ClientDisconnectedFromServer] = NetworkType.Tcp,
        [SystemMessages.Types.OtherClientDisconnected] = NetworkType.Tcp,
        [SystemMessages.Types.ServerAcceptedClient] = NetworkType.Tcp,
        [SystemMessages.Types.ClientLeaving] = NetworkType.Tcp,
        [SystemMessages.Types.PreRoundActivated] = NetworkType.Tcp,
        [SystemMessages.Types.RoundTimeoutWarning] = NetworkType.Tcp,
        [SystemMessages.Types.PrepareForSessionRestart] = NetworkType.Tcp,
        [SystemMessages.Types.SessionRestart] = NetworkType.Tcp,
        [SystemMessages.Types.EndOfRoundData] = NetworkType.Tcp,
        [SystemMessages.Types.EndOfRoundRewards] = NetworkType.Tcp,
        [SystemMessages.Types.NetworkDegraded] = NetworkType.Tcp,
        [SystemMessages.Types.ClientServerSeedData] = NetworkType.Tcp,
    };

    /// <exception cref="InvalidDataException">The type has no channel ("Missing transport mapping!").</exception>
    public static NetworkType Get(SystemMessages.Types msgType) =>
        s_Transport.TryGetValue(msgType, out var channel) ? channel : throw new InvalidDataException("Missing transport mapping!");
}
