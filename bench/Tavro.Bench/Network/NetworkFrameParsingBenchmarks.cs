using BenchmarkDotNet.Attributes;
using tavro.Network.MP;

namespace Tavro.Bench.Network;

/// <summary>
/// Frames parsed out of a TCP stream buffer of 1 MiB of small frames, handed on as the channel does: in place over the
/// receive buffer, or copied through the serializer's scratch buffer for a caller that holds only a span; and the same
/// frames read one by one as datagrams, as the UDP receive loop reads them from its reused buffer. 1 MiB in a mean of
/// 262 us is 4 GB/s.
/// </summary>
[MemoryDiagnoser]
public class NetworkFrameParsingBenchmarks
{
    private const int c_bufferBytes = 1 << 20;

    private byte[] m_stream = [];
    private (int Offset, int Length)[] m_datagrams = [];
    private int m_frames;
    private CommunicatorPackagesSerializer m_parser = null!;

    /// <summary>Typical payload size of the frames in the buffer.</summary>
    [Params(64, 512)]
    public int PayloadBytes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var framer = new CommunicatorPackagesSerializer(_ => { }, null);
        var random = new Random(7);
        var stream = new List<byte>(c_bufferBytes + 1024);
        var datagrams = new List<(int, int)>();
        while (stream.Count < c_bufferBytes)
        {
            var payload = new byte[random.Next(PayloadBytes / 2, PayloadBytes * 3 / 2)];
            random.NextBytes(payload);
            var frame = framer.MakeClientMessage(CommunicatorPackageType.Game, 1, payload).Payload;
            datagrams.Add((stream.Count, frame.Length));
            stream.AddRange(frame);
        }

        m_stream = [.. stream];
        m_datagrams = [.. datagrams];
        m_parser = new CommunicatorPackagesSerializer(_ => m_frames++, null);
    }

    [Benchmark]
    public int ParseStreamBuffer()
    {
        m_frames = 0;
        m_parser.ParseStream(m_stream.AsMemory(), null, out _);
        return m_frames;
    }

    [Benchmark]
    public int ParseStreamSpan()
    {
        m_frames = 0;
        m_parser.ParseStream(m_stream.AsSpan(), null, out _);
        return m_frames;
    }

    [Benchmark]
    public int ParseDatagrams()
    {
        m_frames = 0;
        var stream = m_stream.AsMemory();
        foreach (var (offset, length) in m_datagrams)
        {
            m_parser.ParseDatagram(stream.Slice(offset, length), null);
        }

        return m_frames;
    }
}
