using System.Net;
using System.Net.Sockets;
using tavro.Network.MP;

namespace Tavro.Simulation.Tests.Network.MP;

public class IcmpPingTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(32)]
    public void A_request_carries_a_checksum_a_receiver_accepts(int payloadLength)
    {
        var packet = IcmpPing.BuildRequest(new IcmpHeader { icmpType = 8, Id = 0x1234 }, 1, Enumerable.Repeat((byte)0x77, payloadLength).ToArray());

        Assert.Equal(0, ProtocolHeader.ComputeChecksum(packet));
        Assert.Equal(Wire.Hex("08 00"), packet[..2]);
        Assert.Equal(Wire.Hex("12 34 00 01"), packet[4..8]);
    }

    [Fact]
    public void The_checksum_is_the_internet_checksum()
    {
        // The worked example of RFC 1071: words 0001 f203 f4f5 f6f7 sum to ddf2, whose complement is 220d.
        Assert.Equal(0x220d, ProtocolHeader.ComputeChecksum(Wire.Hex("00 01 f2 03 f4 f5 f6 f7")));
    }

    private static byte[] Reply(byte type, ushort id, ushort sequence)
    {
        var ip = Wire.Hex("45 00 00 1c 00 00 00 00 40 01 00 00 7f 00 00 01 7f 00 00 01");
        var icmp = new IcmpHeader { icmpType = type, Id = id, Sequence = sequence }.GetProtocolPacketBytes([]);
        return [.. ip, .. icmp];
    }

    [Theory]
    [InlineData(0, 0x1234, 1, true)]
    [InlineData(8, 0x1234, 1, false)]
    [InlineData(0, 0x4321, 1, false)]
    [InlineData(0, 0x1234, 2, false)]
    public void Only_our_echo_reply_counts(byte type, ushort id, ushort sequence, bool ours)
    {
        var reply = IcmpPing.ParseReply(Reply(type, id, sequence), 0x1234, 1);

        Assert.Equal(ours, reply is not null);
        if (ours)
        {
            Assert.Equal(64, reply!.Value.Ttl);
        }
    }

    [Fact]
    public void Headers_shorter_than_their_length_are_not_read()
    {
        Assert.Null(Ipv4Header.Create(new byte[19], out _));
        Assert.Null(IcmpHeader.Create(new byte[7], out _));
        Assert.Null(IcmpPing.ParseReply(Wire.Hex("4f 00 00 1c 00 00 00 00 40 01 00 00 7f 00 00 01 7f 00 00 01"), 1, 1));
        Assert.Equal(20, Ipv4Header.Create(Reply(0, 1, 1), out var copied)!.Length);
        Assert.Equal(20, copied);
    }

    [Fact]
    public async Task An_IPv6_destination_is_refused_before_anything_is_sent()
    {
        using var ping = new IcmpPing(IPAddress.IPv6Loopback, 64, 8, false);
        var result = await ping.SendAsync(TimeSpan.FromSeconds(1));

        Assert.Equal((PingResult.Error, (int)SocketError.AddressFamilyNotSupported), (result.Result, result.SocketErrorDetails));
    }

    [SkippableFact]
    public async Task Loopback_answers_our_echo_request()
    {
        using var ping = new IcmpPing(IPAddress.Loopback, 64, 16, false);
        var result = await ping.SendAsync(Loopback.s_waitLimit);

        Skip.If(result.Result == PingResult.Error && result.SocketErrorDetails is (int)SocketError.AccessDenied or (int)SocketError.ProtocolNotSupported or (int)SocketError.SocketNotSupported,
            $"Raw ICMP sockets are not available to this process (socket error {result.SocketErrorDetails}); the echo round trip is not tested here.");
        Assert.Equal(PingResult.Success, result.Result);
        Assert.Equal(IPAddress.Loopback, result.Address);
        Assert.True(result.Ttl > 0);
    }
}
