using System.Globalization;

namespace tavro.Network;

/// <summary>Where a match server listens: a host and its TCP and UDP ports, written "HOST:TCP:UDP".</summary>
public sealed record MatchServerAddress(string Host, int TcpPort, int UdpPort)
{
    /// <summary>"127.0.0.1:7000:7001" (an IPv6 host in brackets); null when it does not read or a port is out of range.</summary>
    public static MatchServerAddress? Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int udpAt = text.LastIndexOf(':');
        int tcpAt = udpAt > 0 ? text.LastIndexOf(':', udpAt - 1) : -1;
        if (tcpAt <= 0)
        {
            return null;
        }
        string host = text[..tcpAt].Trim('[', ']');
        if (host.Length == 0 || host.Any(char.IsWhiteSpace) || !int.TryParse(text[(tcpAt + 1)..udpAt], NumberStyles.None, CultureInfo.InvariantCulture, out int tcp)
            || !int.TryParse(text[(udpAt + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int udp) || tcp is < 1 or > 65535 || udp is < 1 or > 65535)
        {
            return null;
        }
        return new MatchServerAddress(host, tcp, udp);
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}", Host, TcpPort, UdpPort);
}
