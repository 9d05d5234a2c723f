using System.Net;

namespace tavro.Network;

/// <summary>
/// Whether and where the local-network listener runs. It is off unless switched on: announcements come from any host on
/// the network, so the game must opt in.
/// </summary>
public sealed class NetworkServiceAutoDiscoverSettings
{
    public bool Enabled { get; init; }

    public int Port { get; init; } = NetworkServiceAutoDiscover.BroadcastPort;

    public IPAddress BindAddress { get; init; } = IPAddress.Any;

    /// <summary>The listener takes at most one announcement per this pause.</summary>
    public TimeSpan Pause { get; init; } = TimeSpan.FromSeconds(5);
}
