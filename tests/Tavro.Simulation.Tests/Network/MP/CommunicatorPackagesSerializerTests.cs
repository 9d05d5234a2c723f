using System.Net;
using tavro.Network.MP;
using Tavro.Simulation.Tests.Support;

namespace Tavro.Simulation.Tests.Network.MP;

public class CommunicatorPackagesSerializerTests
{
    private static readonly IPEndPoint s_sender = new(IPAddress.Loopback, 40000);

    private readonly List<WellFormedNetworkMessage> m_parsed = new();
    private readonly List<IPEndPoint?> m_badData = new();
    private readonly CapturingLogger m_logger = new();

    private CommunicatorPackagesSerializer Create(Action<WellFormedNetworkMessage>? onParsed = null) =>
        new(onParsed ?? m_parsed.Add, m_badData.Add, m_logger);

    private static byte[] Frame(byte type, uint frameId, int length, params byte[] payload)
    {
        var frame = new byte[9 + payload.Length];
        CommunicatorPackagesSerializer.WriteHeader(frame, type, frameId, length);
        payload.CopyTo(frame, 9);
        return frame;
    }

    [Fact]
    public void A_frame_is_the_type_the_frame_id_the_length_then_the_payload()
    {
        var serializer = Create();
        var frame = serializer.MakeClientMessage(CommunicatorPackageType.Game, 7, [0xAA, 0xBB]);

        Assert.Equal(Wire.Hex("20 00 00 00 00 02 00 00 00 aa bb"), frame.Payload);
        Assert.Null(frame.EndPoint);
        Assert.Equal(Wire.Hex("20 01 00 00 00 00 00 00 00"), serializer.MakeClientMessage(CommunicatorPackageType.Game, 7, []).Payload);
    }

    [Fact]
    public void Frame_ids_count_per_player_and_per_serializer()
    {
        var first = Create();
        var second = Create();
        first.MakeClientMessage(CommunicatorPackageType.System, 0, []);
        var assigned = first.MakeClientMessage(CommunicatorPackageType.System, 5, []);
        var again = first.MakeClientMessage(CommunicatorPackageType.System, 0, []);
        var other = second.MakeClientMessage(CommunicatorPackageType.System, 0, []);

        Assert.Equal(0u, CommunicatorPackagesSerializer.ParseHeader(assigned.Payload).FrameId);
        Assert.Equal(1u, CommunicatorPackagesSerializer.ParseHeader(again.Payload).FrameId);
        Assert.Equal(0u, CommunicatorPackagesSerializer.ParseHeader(other.Payload).FrameId);
    }

    [Fact]
    public void The_sent_count_is_the_next_frame_id_and_removing_the_player_restarts_it()
    {
        var serializer = Create();
        Assert.Equal(0ul, serializer.GetSentFramesCountFor(5));
        serializer.MakeClientMessage(CommunicatorPackageType.Game, 5, []);
        serializer.MakeClientMessage(CommunicatorPackageType.Game, 5, []);

        Assert.Equal(2ul, serializer.GetSentFramesCountFor(5));
        serializer.RemovePlayerTracking(5);

        Assert.Equal(0ul, serializer.GetSentFramesCountFor(5));
        Assert.Equal(0u, CommunicatorPackagesSerializer.ParseHeader(serializer.MakeClientMessage(CommunicatorPackageType.Game, 5, []).Payload).FrameId);
    }

    [Fact]
    public void The_frame_id_wraps_after_the_largest_value()
    {
        var serializer = Create();
        var field = typeof(CommunicatorPackagesSerializer).GetField("m_playersFrameCount", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        ((Dictionary<uint, uint>)field.GetValue(serializer)!)[3] = uint.MaxValue;

        Assert.Equal(uint.MaxValue, CommunicatorPackagesSerializer.ParseHeader(serializer.MakeClientMessage(CommunicatorPackageType.Sync, 3, []).Payload).FrameId);
        Assert.Equal(0u, CommunicatorPackagesSerializer.ParseHeader(serializer.MakeClientMessage(CommunicatorPackageType.Sync, 3, []).Payload).FrameId);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(5, true)]
    [InlineData(64, true)]
    [InlineData(65, false)]
    [InlineData(255, false)]
    public void Any_type_byte_from_1_to_64_starts_a_frame(byte type, bool valid)
    {
        var header = CommunicatorPackagesSerializer.ParseHeader(Frame(type, 9, 4));
        Assert.Equal(valid, header.Valid);
        Assert.Equal(valid ? (type, 9u, 4, 9) : ((byte)0, 0u, 0, 0), (header.Type, header.FrameId, header.Length, header.HeaderLength));
    }

    [Fact]
    public void A_header_of_a_valid_type_needs_nine_bytes()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => CommunicatorPackagesSerializer.ParseHeader([8, 0, 0]));
        Assert.False(CommunicatorPackagesSerializer.ParseHeader([]).Valid);
    }

    [Fact]
    public void A_datagram_yields_exactly_the_payload_its_header_names()
    {
        Create().ParseRawMessage(new RawNetworkMessage(s_sender, Frame(16, 3, 2, 1, 2, 3, 4)));

        var message = Assert.Single(m_parsed);
        Assert.Equal((CommunicatorPackageType.Sync, 3u, s_sender), (message.MessageType, message.FrameId, message.EndPoint));
        Assert.Equal(new byte[] { 1, 2 }, message.Data.ToArray());
    }

    public static TheoryData<string, byte[], int> PackedDatagrams => new()
    {
        { "two whole frames", [.. Frame(16, 3, 2, 1, 2), .. Frame(32, 4, 1, 9)], 2 },
        { "three, one of them empty", [.. Frame(16, 3, 2, 1, 2), .. Frame(32, 4, 0), .. Frame(8, 5, 1, 7)], 3 },
        { "a whole frame then a cut one", [.. Frame(16, 3, 2, 1, 2), .. Frame(32, 4, 5, 9, 9)], 1 },
        { "a whole frame then bytes of no family", [.. Frame(16, 3, 2, 1, 2), .. Frame(0, 4, 1, 9)], 1 },
        { "a whole frame then a negative length", [.. Frame(16, 3, 2, 1, 2), .. Frame(32, 4, -1, 9)], 1 },
    };

    [Theory]
    [MemberData(nameof(PackedDatagrams))]
    public void A_datagram_yields_each_whole_frame_packed_in_it_and_ignores_the_rest(string name, byte[] datagram, int frames)
    {
        Create().ParseDatagram(datagram, s_sender);

        Assert.True(frames == m_parsed.Count, name);
        Assert.Equal(new byte[] { 1, 2 }, m_parsed[0].Data.ToArray());
        Assert.Equal(Enumerable.Range(3, frames).Select(static i => (uint)i), m_parsed.Select(static m => m.FrameId));
        Assert.Empty(m_badData);
        Assert.Equal(0, m_logger.Count("error", ""));
    }

    [Fact]
    public void An_empty_payload_is_passed_on()
    {
        Create().ParseRawMessage(new RawNetworkMessage(s_sender, Frame(5, 0, 0)));
        Assert.True(Assert.Single(m_parsed).Data.IsEmpty);
    }

    public static TheoryData<string, byte[], bool> BadDatagrams => new()
    {
        { "empty", [], true },
        { "type 0", Frame(0, 0, 0), true },
        { "type 65", Frame(65, 0, 0), true },
        { "one byte", [8], false },
        { "eight bytes", [8, 0, 0, 0, 0, 0, 0, 0], false },
        { "negative length", Frame(8, 0, -1, 1, 2), false },
        { "length past the end", Frame(8, 0, 3, 1, 2), false },
        { "huge length", Frame(8, 0, int.MaxValue, 1), false },
    };

    [Theory]
    [MemberData(nameof(BadDatagrams))]
    public void A_bad_datagram_is_dropped_with_the_error_line_and_parsing_goes_on(string name, byte[] datagram, bool badType)
    {
        var serializer = Create();
        serializer.ParseMessages([new RawNetworkMessage(s_sender, datagram), new RawNetworkMessage(s_sender, Frame(32, 1, 1, 9))]);

        Assert.True(m_parsed.Count == 1, name);
        Assert.Equal(9, m_parsed[0].Data.Span[0]);
        Assert.Equal(1, m_logger.Count("error", "Package Serializer error: "));
        Assert.Equal(1, serializer.RejectedFrames);
        Assert.Equal(badType ? 1 : 0, m_badData.Count);
    }

    [Fact]
    public void A_failing_handler_drops_only_its_frame()
    {
        var calls = 0;
        var serializer = Create(m =>
        {
            if (calls++ == 0)
            {
                throw new InvalidDataException("body unreadable");
            }

            m_parsed.Add(m);
        });

        var stream = Frame(8, 0, 1, 1).Concat(Frame(8, 1, 1, 2)).ToArray();
        var consumed = serializer.ParseStream(stream, s_sender, out var status);

        Assert.Equal((stream.Length, StreamParseStatus.NeedMoreData), (consumed, status));
        Assert.Equal(2, Assert.Single(m_parsed).Data.Span[0]);
        Assert.True(m_logger.Any("Package Serializer error: body unreadable"));
    }

    [Fact]
    public void A_stream_buffer_yields_its_whole_frames_and_keeps_a_partial_one()
    {
        var serializer = Create();
        var whole = Frame(8, 0, 2, 1, 2);
        var partial = Frame(16, 1, 4, 1, 2);
        var buffer = whole.Concat(partial).ToArray();

        Assert.Equal(whole.Length, serializer.ParseStream(buffer, s_sender, out var status));
        Assert.Equal(StreamParseStatus.NeedMoreData, status);
        Assert.Equal(13, CommunicatorPackagesSerializer.PendingFrameLength(partial));
        Assert.Single(m_parsed);
        Assert.Equal(0, serializer.ParseStream(buffer.AsMemory(0, 5), s_sender, out _));
    }

    [Fact]
    public void A_stream_payload_is_handed_on_as_a_view_on_the_receive_buffer()
    {
        var buffer = Frame(8, 0, 2, 1, 2).Concat(Frame(16, 1, 3, 3, 4, 5)).ToArray();
        var views = new List<(byte[]? Array, int Offset, int Count)>();
        var serializer = Create(m => views.Add(System.Runtime.InteropServices.MemoryMarshal.TryGetArray(m.Data, out var segment)
            ? (segment.Array, segment.Offset, segment.Count)
            : (null, 0, 0)));

        serializer.ParseStream(buffer.AsMemory(), s_sender, out _);

        Assert.Equal([(buffer, 9, 2), (buffer, 20, 3)], views);
    }

    [Fact]
    public void A_span_parse_gives_each_frame_its_own_bytes_while_it_is_handled()
    {
        var frames = new[] { Frame(8, 0, 1, 7), Frame(8, 1, 3000, new byte[3000]), Frame(32, 2, 2, 5, 6) };
        frames[1].AsSpan(9).Fill(0xAB);
        var copies = new List<byte[]>();
        var serializer = Create(m => copies.Add(m.Data.ToArray()));

        var stream = frames.SelectMany(f => f).ToArray();
        Assert.Equal(stream.Length, serializer.ParseStream(stream.AsSpan(), s_sender, out _));

        Assert.Equal([[7], Enumerable.Repeat((byte)0xAB, 3000).ToArray(), [5, 6]], copies);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Parsing_ten_thousand_stream_frames_allocates_nothing(bool inPlace)
    {
        const int c_frames = 10_000;
        var framer = Create();
        var stream = Enumerable.Range(0, c_frames)
            .SelectMany(i => framer.MakeClientMessage(CommunicatorPackageType.Game, 1, new byte[32 + (i % 64)]).Payload).ToArray();
        var parsed = 0L;
        var serializer = Create(m => parsed += m.Data.Length + (byte)m.MessageType);
        Parse();

        var consumed = 0;
        var allocated = ThreadAllocations.Least(() => { consumed = Parse(); });

        Assert.Equal(stream.Length, consumed);
        Assert.Equal(0, allocated);
        Assert.True(parsed > 2 * c_frames * 32);

        int Parse() => inPlace ? serializer.ParseStream(stream.AsMemory(), s_sender, out _) : serializer.ParseStream(stream.AsSpan(), s_sender, out _);
    }

    [Fact]
    public void Ten_thousand_datagrams_read_through_one_reused_buffer_allocate_nothing()
    {
        const int c_datagrams = 10_000;
        var framer = Create();
        var datagrams = Enumerable.Range(0, c_datagrams).Select(i => framer.MakeClientMessage(CommunicatorPackageType.Game, 1, new byte[32 + (i % 64)]).Payload).ToArray();
        var receiveBuffer = new byte[1024];
        var parsed = 0L;
        var serializer = Create(m => parsed += m.Data.Length);
        Receive();

        var allocated = ThreadAllocations.Least(() =>
        {
            parsed = 0;
            Receive();
        });

        Assert.Equal(0, allocated);
        Assert.Equal(datagrams.Sum(d => d.Length - 9L), parsed);

        void Receive()
        {
            foreach (var datagram in datagrams)
            {
                datagram.CopyTo(receiveBuffer, 0);
                serializer.ParseDatagram(receiveBuffer.AsMemory(0, datagram.Length), s_sender);
            }
        }
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(200, 4)]
    [InlineData(8, -1)]
    [InlineData(8, CommunicatorPackagesSerializer.MaxPayloadLength + 1)]
    public void A_stream_header_no_frame_can_have_marks_the_stream_corrupt(byte type, int length)
    {
        var serializer = Create();
        var buffer = Frame(8, 0, 1, 7).Concat(Frame(type, 1, length)).ToArray();

        Assert.Equal(10, serializer.ParseStream(buffer, s_sender, out var status));
        Assert.Equal(StreamParseStatus.Corrupt, status);
        Assert.Single(m_parsed);
        Assert.Equal(1, m_logger.Count("warning", "Failed to parse Quillon header from TCP stream"));
    }
}
