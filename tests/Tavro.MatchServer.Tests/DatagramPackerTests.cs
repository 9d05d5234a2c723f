using tavro.MP.Server;
using tavro.Network.MP;
using Tavro.Simulation.Tests.Network;

namespace Tavro.MatchServer.Tests;

public sealed class DatagramPackerTests
{
    private static CommunicatorPackagesSerializer Frames() => new(static _ => { }, null, new CapturingLogger());

    [Fact]
    public void Packed_frames_are_the_frames_built_alone_back_to_back_in_their_order()
    {
        var packer = new DatagramPacker();
        CommunicatorPackagesSerializer packed = Frames();
        CommunicatorPackagesSerializer alone = Frames();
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
            Assert.Throws<InvalidOperationException>(() => packer.Add(Frames(), CommunicatorPackageType.Game, 1,
                new byte[frameLength - CommunicatorPackagesSerializer.FrameHeaderLength]));
        }
    }
}
