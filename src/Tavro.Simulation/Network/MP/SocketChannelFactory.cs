using tavro.MP.Server.Network;

namespace tavro.Network.MP;

/// <summary>The channels of a real connection: a <see cref="TcpBase"/> and a <see cref="UdpBase"/> in client mode.</summary>
public sealed class SocketChannelFactory : INetworkChannelFactory
{
    /// <summary>How long the TCP connect may block the caller.</summary>
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>How long a stop waits for queued TCP frames to leave.</summary>
    public TimeSpan DrainTimeout { get; init; } = TimeSpan.FromMilliseconds(200);

    public INetworkChannel CreateTcp(CommunicatorPackagesSerializer frames, ITavroLogger logger) =>
        new TcpBase(NetworkMode.Client, null, null, frames, logger) { ConnectTimeout = ConnectTimeout, DrainTimeout = DrainTimeout };

    public INetworkChannel CreateUdp(CommunicatorPackagesSerializer frames, Action<RawNetworkMessage, int> sendFailure, ITavroLogger logger) =>
        new UdpBase(NetworkMode.Client, null, sendFailure, frames, logger);
}
