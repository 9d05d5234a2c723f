// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using tavro.Network.MP;

namespace tavro.Network.MP.Messages.Generated;

/// <summary>A received <see cref="SystemMessages.ClientServerSeedData"/> and the frame that carried it.</summary>
public sealed class ClientServerSeedDataArgs : EventArgs
{
    public ClientServerSeedDataArgs(WellFormedNetworkMessage origin, SystemMessages.ClientServerSeedData? message)
    {
        Origin = origin;
        Message = message;
    }

    public WellFormedNetworkMessage Origin { get; }

    /// <summary>Null when the body was MessagePack nil.</summary>
    public SystemMessages.ClientServerSeedData? Message { get; }
}
