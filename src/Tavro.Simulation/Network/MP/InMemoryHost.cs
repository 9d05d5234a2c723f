/*
 * Builds TCP and UDP channels that join one shared in-memory network under this host's address.
 * When such a channel starts, the network pairs that address with a fresh port as its local end
 * point, so the accepting peer sees another machine.
 */
using System.Net;

namespace tavro.Network.MP;

/// <summary>Another machine on an <see cref="InMemoryNetwork"/>: the channels it builds connect from its address.</summary>
public sealed class InMemoryHost : INetworkChannelFactory
{
    private readonly InMemoryNetwork m_network;

    internal InMemoryHost(InMemoryNetwork network, IPAddress address)
    {
        m_network = network;
        Address = address;
    }

    public IPAddress Address { get; }

    public INetworkChannel CreateTcp(CommunicatorPackagesSerializer frames, ITavroLogger logger) =>
        new InMemoryChannel(m_network, NetworkType.Tcp, frames, logger, Address);

    public INetworkChannel CreateUdp(CommunicatorPackagesSerializer frames, Action<RawNetworkMessage, int> sendFailure, ITavroLogger logger) =>
        new InMemoryChannel(m_network, NetworkType.Udp, frames, logger, Address);
}
