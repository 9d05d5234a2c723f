/*
 * Checks how players compare by account id, which end point a channel selects, and how client
 * statistics print.
 */
using System.Net;
using tavro.Network;
using tavro.Network.MP;

namespace Tavro.Simulation.Tests.Network;

public class NetworkPlayerTests
{
    [Fact]
    public void Players_are_the_same_account_whatever_the_case_of_its_id()
    {
        var a = new NetworkPlayer { PlayFabId = "AbC123", NetworkId = 1 };
        // Only the case of the account id differs in a way that could matter; the different
        // NetworkId must not make the players unequal.
        var b = new NetworkPlayer { PlayFabId = "abc123", NetworkId = 2 };

        Assert.True(a.Equals(b));
        Assert.True(a.Equals((object)b));
        // Equal players need equal hashes, or sets and dictionaries would hold the same account
        // twice.
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.False(a.Equals("AbC123"));
        Assert.False(a.Equals(new NetworkPlayer { PlayFabId = "other" }));
        // Without an account id there is nothing to hash, so the call throws instead of returning
        // a shared value.
        Assert.Throws<InvalidOperationException>(() => new NetworkPlayer().GetHashCode());
    }

    [Fact]
    public void The_end_point_follows_the_channel()
    {
        var udp = new IPEndPoint(IPAddress.Loopback, 2);
        var player = new NetworkPlayer { TcpEndPoint = new IPEndPoint(IPAddress.Loopback, 1), UdpEndPoint = udp };

        Assert.Same(udp, player.EndPointFor(NetworkType.Udp));
        Assert.Equal(1, player.EndPointFor(NetworkType.Tcp)!.Port);
        Assert.False(player.IsBot);
    }

    [Fact]
    public void Client_statistics_print_eight_lines()
    {
        var text = new NetworkClientStats(9) { PackagesSent = 4 }.ToString();

        // Counts line breaks, so text added without one would go unnoticed.
        Assert.Equal(8, text.Count(c => c == '\n'));
        Assert.StartsWith("Client 9\nPing Sent: ", text, StringComparison.Ordinal);
        Assert.Contains("\nSent Pkgs: 4\n", text, StringComparison.Ordinal);
    }
}
