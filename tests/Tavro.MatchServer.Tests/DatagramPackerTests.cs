/*
 * Pins down how frames are packed into one datagram: the bytes must equal the separately built
 * frames laid end to end, and the size limit counts the headers of waiting frames. The limit comes
 * from the packer's constructor or its default, and DatagramLimit picks one from a pair of
 * addresses. Cases sit on either side of each limit, so an error of one byte shows.
 */
using tavro.MP.Server;
using tavro.Network.MP;
using Tavro.Simulation.Tests.Support;

namespace Tavro.MatchServer.Tests;

public sealed class DatagramPackerTests
{
    private static CommunicatorPackagesSerializer Frames() => new(static _ => { }, null, new CapturingLogger());

    [Fact]
    public void Packed_frames_are_the_frames_built_alone_back_to_back_in_their_order()
    {
        var packer = new DatagramPacker();
        CommunicatorPackagesSerializer packed = Frames();
        // A second serializer gets the same calls in the same order, so anything it carries from
        // frame to frame advances alike on both sides.
        CommunicatorPackagesSerializer alone = Frames();
        // The empty payload in the middle checks that a frame of nothing but a header is still
        // packed and counted.
        byte[][] payloads = [[7, 1, 2], [], [8, 9]];
        var expected = new List<byte>();
        foreach (byte[] payload in payloads)
        {
            packer.Add(packed, CommunicatorPackageType.Game, 12, payload);
            expected.AddRange(alone.MakeClientMessage(CommunicatorPackageType.Game, 12, payload).Payload);
        }

        Assert.Equal(expected, packer.Pending.ToArray());
        Assert.Equal(3, packer.PendingFrames);
        packer.Clear();
        Assert.True(packer.Pending.IsEmpty);
        Assert.Equal(0, packer.PendingFrames);
    }

    /// <summary>
    /// With 0 payload bytes waiting, 9 are used, so a frame of the maximum less 9 just fits and one
    /// byte more doesn't. With 100 waiting, 109 are used.
    /// </summary>
    [Theory]
    [InlineData(0, DatagramPacker.c_maxDatagramBytes - 9, true)]
    [InlineData(0, DatagramPacker.c_maxDatagramBytes - 8, false)]
    [InlineData(100, DatagramPacker.c_maxDatagramBytes - 109, true)]
    [InlineData(100, DatagramPacker.c_maxDatagramBytes - 108, false)]
    public void A_frame_fits_only_within_the_datagram_limit(int waiting, int frameLength, bool fits)
    {
        // A frame of `waiting` payload bytes already waits: its 9-byte header counts too.
        var packer = new DatagramPacker();
        packer.Add(Frames(), CommunicatorPackageType.Game, 1, new byte[waiting]);

        Assert.Equal(fits, packer.Fits(frameLength));
        if (!fits)
        {
            // Add takes a payload, so the header length is taken off to produce a frame of exactly
            // frameLength bytes.
            Assert.Throws<InvalidOperationException>(() => packer.Add(Frames(), CommunicatorPackageType.Game, 1,
                new byte[frameLength - CommunicatorPackagesSerializer.FrameHeaderLength]));
        }
    }

    [Fact]
    public void A_packer_holds_its_paths_limit()
    {
        var packer = new DatagramPacker(100);
        packer.Add(Frames(), CommunicatorPackageType.Game, 1, new byte[50]);

        Assert.Equal(100, packer.Capacity);
        // The waiting frame takes 50 + 9 = 59 bytes of the 100, which leaves 41.
        Assert.True(packer.Fits(41));
        Assert.False(packer.Fits(42));
    }

    [Fact]
    public void A_client_on_this_host_gets_large_datagrams_and_one_elsewhere_no_more_than_a_network_path_carries()
    {
        Assert.Equal(DatagramLimit.c_maxLoopbackDatagramBytes, DatagramLimit.For(System.Net.IPAddress.Loopback, System.Net.IPAddress.Loopback));
        // An address of no interface here: the network default.
        Assert.Equal(DatagramPacker.c_maxDatagramBytes, DatagramLimit.For(System.Net.IPAddress.Parse("198.51.100.7"), System.Net.IPAddress.Parse("203.0.113.9")));
        Assert.Equal(DatagramPacker.c_maxDatagramBytes, DatagramLimit.For(null, System.Net.IPAddress.Parse("203.0.113.9")));
    }
}
