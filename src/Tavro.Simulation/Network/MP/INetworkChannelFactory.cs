namespace tavro.Network.MP;

/// <summary>Builds the two channels of a <see cref="CommunicatorClient"/>: real sockets, or an in-memory network in tests.</summary>
public interface INetworkChannelFactory
{
    /// <summary>The reliable channel; its read loop hands the stream to <paramref name="frames"/>.</summary>
    INetworkChannel CreateTcp(CommunicatorPackagesSerializer frames, ITavroLogger logger);

    /// <summary>The datagram channel; a datagram that cannot be sent is reported through <paramref name="sendFailure"/>.</summary>
    INetworkChannel CreateUdp(CommunicatorPackagesSerializer frames, Action<RawNetworkMessage, int> sendFailure, ITavroLogger logger);
}
