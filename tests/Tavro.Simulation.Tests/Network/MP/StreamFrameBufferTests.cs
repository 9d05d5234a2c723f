/*
 * Drives StreamFrameBuffer the way a TCP read loop does. Stream builds the bytes of framed
 * messages, Feed copies slices of them into FreeSpace and calls Commit, and the serializer's
 * callback gets each whole frame. The payload handed to that callback lies in the buffer's own
 * array, so a callback that keeps it must copy it first.
 */
using System.Net;
using System.Runtime.InteropServices;
using tavro.Network.MP;
using Tavro.Simulation.Tests.Support;

namespace Tavro.Simulation.Tests.Network.MP;

/// <summary>The receive side of a stream channel: reads of any size in, whole frames out, read in place.</summary>
public class StreamFrameBufferTests
{
    private static readonly IPEndPoint s_sender = new(IPAddress.Loopback, 40000);

    private readonly CapturingLogger m_logger = new();

    /// <summary>
    /// Frame i is filled with the byte i, so a payload that is swapped or mixed with its neighbour
    /// shows up. The byte wraps after 255.
    /// </summary>
    private static byte[] Stream(int frames, Func<int, int> payloadLength)
    {
        var framer = new CommunicatorPackagesSerializer(_ => { }, null);
        return Enumerable.Range(0, frames)
            .SelectMany(i => framer.MakeClientMessage(CommunicatorPackageType.Game, 1, Enumerable.Repeat((byte)i, payloadLength(i)).ToArray()).Payload)
            .ToArray();
    }

    /// <summary>Feeds the stream the way a socket read loop does: at most <paramref name="readSize"/> bytes per read.</summary>
    private static StreamParseStatus Feed(StreamFrameBuffer buffer, ReadOnlySpan<byte> stream, int readSize)
    {
        var status = StreamParseStatus.NeedMoreData;
        while (!stream.IsEmpty && status != StreamParseStatus.Corrupt)
        {
            // FreeSpace is fetched again for each read because Commit may change it. It must not
            // be empty here: a read of 0 bytes would never shorten the stream and the loop would
            // not end.
            var free = buffer.FreeSpace.Span;
            var read = Math.Min(Math.Min(readSize, free.Length), stream.Length);
            stream[..read].CopyTo(free);
            stream = stream[read..];
            status = buffer.Commit(read, s_sender);
        }

        return status;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(4096)]
    public void Frames_cut_across_reads_come_out_whole_and_in_order(int readSize)
    {
        var payloads = new List<byte[]>();
        // The longest payload is 49 * 7 = 343 bytes, so the buffer has to grow past its initial
        // 64. Frame 0 has no payload and must still be reported.
        var buffer = new StreamFrameBuffer(new CommunicatorPackagesSerializer(m => payloads.Add(m.Data.ToArray()), null, m_logger), initialSize: 64);

        var status = Feed(buffer, Stream(50, i => i * 7), readSize);

        Assert.Equal(StreamParseStatus.NeedMoreData, status);
        Assert.Equal(Enumerable.Range(0, 50).Select(i => Enumerable.Repeat((byte)i, i * 7).ToArray()), payloads);
    }

    [Fact]
    public void A_header_that_starts_no_frame_ends_the_stream()
    {
        var parsed = 0;
        var buffer = new StreamFrameBuffer(new CommunicatorPackagesSerializer(_ => parsed++, null, m_logger));
        // The two good frames come before the nine zero bytes, so they must be delivered although
        // the same read ends as Corrupt.
        var stream = Stream(2, _ => 3).Concat(Wire.Hex("00 00 00 00 00 00 00 00 00")).ToArray();

        Assert.Equal(StreamParseStatus.Corrupt, Feed(buffer, stream, 4096));
        Assert.Equal(2, parsed);
        Assert.Equal(1, m_logger.Count("warning", "Failed to parse Quillon header from TCP stream: package type 0"));
    }

    [Fact]
    public void Ten_thousand_frames_are_read_in_place_and_allocate_nothing()
    {
        var stream = Stream(10_000, i => 32 + (i % 64));
        // Declared before it is built because the callback compares each payload's array with the
        // buffer's own.
        StreamFrameBuffer? buffer = null;
        var outsideTheBuffer = 0;
        var bytes = 0L;
        buffer = new StreamFrameBuffer(new CommunicatorPackagesSerializer(m =>
        {
            bytes += m.Data.Length;
            MemoryMarshal.TryGetArray(m.Data, out var payload);
            MemoryMarshal.TryGetArray<byte>(buffer!.FreeSpace, out var own);
            if (payload.Array is null || payload.Array != own.Array)
            {
                outsideTheBuffer++;
            }
        }, null, m_logger));
        // A first pass outside the measurement lets one-time allocations, such as buffer growth,
        // happen before counting starts.
        Feed(buffer, stream, 1500);

        var allocated = ThreadAllocations.Least(() =>
        {
            // Reset inside the measured action, so the total covers one pass however often the
            // action is run.
            bytes = 0;
            Feed(buffer, stream, 1500);
        });

        Assert.Equal(0, allocated);
        // Each frame adds nine header bytes to its payload; taking them off the stream's length
        // leaves the payload bytes the callback must have seen.
        Assert.Equal(stream.Length - (10_000L * 9), bytes);
        Assert.Equal(0, outsideTheBuffer);
    }
}
