using System.Numerics;
using BenchmarkDotNet.Attributes;
using tavro;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.Bench.Network;

/// <summary>
/// One step's input through the session's whole send path (records, payload, frame, channel) into channels that drop it:
/// what the game pays 60 times a second.
/// </summary>
[MemoryDiagnoser]
public class NetworkSendBenchmarks
{
    private readonly NullChannelFactory m_channels = new();
    private readonly List<SimInputEntry> m_inputs =
    [
        new(SimInputType.MoveTo, sourcePos: new Vector3(10.5f, 0, -3.25f), targetPos: new Vector3(11, 0, -3)),
        new(SimInputType.RotateTo, targetYaw: 87.5f, targetPitch: -4.25f),
        new(SimInputType.Fire, weaponIndex: 1, sourcePos: new Vector3(10.5f, 1.6f, -3.25f), targetPos: new Vector3(30, 1.2f, 8), targetYaw: 87.5f, targetPitch: -4.25f, targetEntity: 12),
        new(SimInputType.Jump),
    ];

    private readonly List<SimInputEntry> m_noInput = [];
    private NetworkGameClient m_client = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_client = new NetworkGameClient(new QuilAuthInfo("player-7", "token"), new NetworkGameClientSettings(), channels: m_channels);
        m_client.JoinServer("null", 1, 2);
        m_client.SendInput(m_inputs);
        if (m_channels.Frames != 1)
        {
            throw new InvalidOperationException("The session did not send through the null channels");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_client.StopNetworking(false);

    /// <summary>A step with four input entries (move, look, fire, jump).</summary>
    [Benchmark(Baseline = true)]
    public long SendInput()
    {
        m_client.SendInput(m_inputs);
        return m_channels.Bytes;
    }

    /// <summary>A step without input still sends its (empty) action.</summary>
    [Benchmark]
    public long SendEmptyStep()
    {
        m_client.SendInput(m_noInput);
        return m_channels.Bytes;
    }
}
