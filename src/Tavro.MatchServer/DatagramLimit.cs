using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace tavro.MP.Server;

/// <summary>
/// How many bytes one datagram to a client may carry without being fragmented: the MTU of the interface the server
/// reaches it through, less the IP and UDP headers. A path beyond this host may be narrower than its interface, so a
/// network path is never given more than <see cref="DatagramPacker.c_maxDatagramBytes"/>; the loopback path (a client on
/// this host) has no narrower part, so it takes the loopback MTU, up to <see cref="c_maxLoopbackDatagramBytes"/>.
/// </summary>
public static class DatagramLimit
{
    /// <summary>The IPv4 and UDP headers in front of a datagram's bytes.</summary>
    public const int c_headerBytes = 28;

    /// <summary>The most a datagram to a client on this host carries (its socket buffer holds several).</summary>
    public const int c_maxLoopbackDatagramBytes = 16 * 1024;

    /// <summary>The least any IPv4 path carries (576 bytes less the headers).</summary>
    public const int c_minDatagramBytes = 548;

    /// <summary>The limit of the path from <paramref name="local"/> (the server's address on the client's connection) to <paramref name="remote"/>.</summary>
    public static int For(IPAddress? local, IPAddress remote)
    {
        ArgumentNullException.ThrowIfNull(remote);
        bool loopback = IPAddress.IsLoopback(remote);
        int ceiling = loopback ? c_maxLoopbackDatagramBytes : DatagramPacker.c_maxDatagramBytes;
        return (local is null ? null : InterfaceMtu(local)) is { } mtu ? Math.Clamp(mtu - c_headerBytes, c_minDatagramBytes, ceiling) : ceiling;
    }

    /// <summary>The IPv4 MTU of the interface that holds <paramref name="address"/>; null when no interface does or it does not say.</summary>
    private static int? InterfaceMtu(IPAddress address)
    {
        if (address.IsIPv4MappedToIPv6)
        {
            address = address.MapToIPv4();
        }
        try
        {
            foreach (NetworkInterface nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                IPInterfaceProperties properties = nic.GetIPProperties();
                foreach (UnicastIPAddressInformation unicast in properties.UnicastAddresses)
                {
                    if (unicast.Address.AddressFamily == AddressFamily.InterNetwork && unicast.Address.Equals(address))
                    {
                        int mtu = properties.GetIPv4Properties()?.Mtu ?? 0;
                        return mtu > 0 ? mtu : null;
                    }
                }
            }
        }
        catch (Exception ex) when (ex is NetworkInformationException or PlatformNotSupportedException)
        {
            // No interface list here: the defaults hold.
        }
        return null;
    }
}
