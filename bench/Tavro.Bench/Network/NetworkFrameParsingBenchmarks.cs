using BenchmarkDotNet.Attributes;
using tavro.Network.MP;

namespace Tavro.Bench.Network;

/// <summary>Frames parsed out of a TCP stream buffer of 1 MiB, payloads copied out as the channel hands them on.</summary>
[MemoryDiagnoser]
public class NetworkFrameParsingBenchmarks
{
    private const int c_bufferBytes = 1 << 20;

    private byte[] m_stream = [];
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
        while (stream.Count < c_bufferBytes)
        {
            var payload = new byte[random.Next(PayloadBytes / 2, PayloadBytes * 3 / 2)];
            random.NextBytes(payload);
            stream.AddRange(framer.MakeClientMessage(CommunicatorPackageType.Game, 1, payload).Payload);
        }

        m_stream = [.. stream];
        m_parser = new CommunicatorPackagesSerializer(_ => m_frames++, null);
    }

    [Benchmark]
    public int ParseStreamBuffer()
    {
        m_frames = 0;
        m_parser.ParseStream(m_stream, null, out _);
        return m_frames;
    }
}
