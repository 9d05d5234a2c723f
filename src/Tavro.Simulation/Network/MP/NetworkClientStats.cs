/*
 * Holds the ping, package and missing-input figures of one client and prints part of them as text.
 * The class only stores: it computes no round trip and advances no counter itself, so whoever
 * sends or receives must update the properties. The constructor gives the time stamps usable
 * starting values, and the counters start at zero.
 */
using System.Globalization;
using System.Text;

namespace tavro.Network.MP;

/// <summary>Per-connection traffic figures a server build keeps for each player.</summary>
public sealed class NetworkClientStats
{
    public NetworkClientStats()
        : this(0)
    {
    }

    public NetworkClientStats(uint clientId)
    {
        ClientId = clientId;
        // One clock reading serves all the stamps, so they start equal and an idle time measured
        // from them begins near zero instead of at the year 1.
        var now = DateTime.UtcNow;
        LastPingSendTime = now;
        LastPingResponseTime = now;
        LastPackageReceivedTime = now;
        LastPackageSentTime = now;
        // Set a minute back, so a check of the time since the last warning already sees 60 seconds
        // on a new client.
        LastMissingInputWarningNotification = now.AddMinutes(-1);
    }

    public uint ClientId { get; set; }
    public DateTime LastPingSendTime { get; set; }
    public DateTime LastPingResponseTime { get; set; }
    public DateTime LastPackageReceivedTime { get; set; }
    public DateTime LastPackageSentTime { get; set; }
    public long LastRoundTripTime { get; set; }
    public long PackagesReceived { get; set; }
    public long PackagesSent { get; set; }
    public long LastUdpPackageReceivedTick { get; set; }
    public int NumberOfMissingInputWarnings { get; set; }
    public int NumberOfSentMissingInputWarnings { get; set; }
    public DateTime LastMissingInputWarningNotification { get; set; }

    /// <summary>
    /// Prints one figure per line, each ended by a bare line feed on every platform. The UDP tick
    /// and the missing-input figures are left out.
    /// </summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.Append(c, $"Client {ClientId}").Append('\n');
        text.Append(c, $"Ping Sent: {LastPingSendTime}").Append('\n');
        text.Append(c, $"Ping Recv: {LastPingResponseTime}").Append('\n');
        text.Append(c, $"Last Pkg Recv: {LastPackageReceivedTime}").Append('\n');
        text.Append(c, $"Last Pkg Sent: {LastPackageSentTime}").Append('\n');
        text.Append(c, $"Last RTT: {LastRoundTripTime}").Append('\n');
        text.Append(c, $"Sent Pkgs: {PackagesSent}").Append('\n');
        text.Append(c, $"Recv Pkgs: {PackagesReceived}").Append('\n');
        return text.ToString();
    }
}
