/*
 * Carries the address and port a host claims for its service, which NetworkServiceAutoDiscover
 * checks before passing the message on.
 */
namespace tavro.Network;

/// <summary>One local-network announcement of a match server or online service.</summary>
public sealed class TavroLanServerAutoDiscoverMessage
{
    /// <summary>
    /// Leaves the address null and the port 0, values the listener refuses.
    /// </summary>
    public TavroLanServerAutoDiscoverMessage()
    {
    }

    public TavroLanServerAutoDiscoverMessage(string? ipAddress, int tcpPort, TavroLanDiscoveryTypes discoveryType, string? identifier)
    {
        IPAddress = ipAddress;
        TcpPort = tcpPort;
        DiscoveryType = discoveryType;
        Identifier = identifier;
    }

    public string? IPAddress { get; set; }
    public int TcpPort { get; set; }
    public TavroLanDiscoveryTypes DiscoveryType { get; set; }
    public string? Identifier { get; set; }
}
