using System.Numerics;
using tavro;
using tavro.MP.Server;
using Xunit.Abstractions;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// The match thread's passes while players play: taking a client's input, checking it, relaying it and stepping
/// the match allocate next to nothing per record, so the server's garbage does not grow with its players' input.
/// </summary>
public sealed class MatchAllocationTests : IDisposable
{
    private const long c_bytesPerRecord = 64;

    private static readonly TimeSpan s_step = tavro.MP.Server.MatchServer.s_stepLength;

    private readonly MatchHarness m_match = new(new MatchServerOptions { TcpPort = 0, UdpPort = 0, Bots = 0, MaxPlayers = 2, RoundSeconds = 600 });
    private readonly ITestOutputHelper m_output;

    public MatchAllocationTests(ITestOutputHelper output) => m_output = output;

    public void Dispose() => m_match.Dispose();

    /// <summary>What a client sends a step: a move, a turn and, every few steps, a shot (within the rifle's rate, as a real client fires).</summary>
    private static SimInputEntry[] StepInput(int step) => step % 8 == 0
        ?
        [
            new(SimInputType.MoveTo, targetPos: new Vector3(step % 7, 0, step % 11)),
            new(SimInputType.RotateTo, targetYaw: step % 360, targetPitch: 0f),
            new(SimInputType.Fire, weaponIndex: 0, sourcePos: Vector3.Zero, targetPos: Vector3.UnitY, targetEntity: 0),
        ]
        :
        [
            new(SimInputType.MoveTo, targetPos: new Vector3(step % 7, 0, step % 11)),
            new(SimInputType.RotateTo, targetYaw: step % 360, targetPitch: 0f),
        ];

    /// <summary>Plays <paramref name="steps"/> steps of B's input; the bytes the server's passes allocated on this thread, and the records B sent.</summary>
    private (long Bytes, long Records) Play(TestClient a, TestClient b, int firstStep, int steps)
    {
        PlayerConnection sender = m_match.OnServer(b);
        long bytes = 0;
        long records = 0;
        for (int step = firstStep; step < firstStep + steps; step++)
        {
            SimInputEntry[] input = StepInput(step);
            records += input.Length;
            long expected = sender.ActionsReceived + sender.ActionsRefused + input.Length;
            b.Send(input);
            bool stepped = false;
            for (int pass = 0; !stepped; pass++)
            {
                Assert.True(pass < 1_000_000, "B's input of step " + step + " never reached the server");
                bool arrived = sender.ActionsReceived + sender.ActionsRefused >= expected;
                if (arrived)
                {
                    m_match.Advance(s_step);
                    stepped = true;
                }
                long before = GC.GetAllocatedBytesForCurrentThread();
                m_match.Server.Pump();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                a.Session.Update();
                b.Session.Update();
                if (!arrived)
                {
                    Thread.Yield();
                }
            }
        }
        return (bytes, records);
    }

    [Fact]
    public void Relaying_a_players_moves_turns_and_shots_allocates_no_garbage_per_record()
    {
        (TestClient a, TestClient b) = m_match.JoinTwo();
        m_match.SpawnAll(a, b);

        // The first steps grow the server's lists and tables to their size.
        Play(a, b, 0, 60);
        (long bytes, long records) = Play(a, b, 60, 240);

        m_output.WriteLine($"{bytes} B allocated by the server's passes for {records} records in 240 steps");
        // A closure or a boxed entry per record costs well over a hundred bytes each; the match's own steps and the
        // relayed messages' frames cost a few dozen bytes a step between them.
        Assert.True(bytes < c_bytesPerRecord * records, bytes + " B allocated for " + records + " records");
    }
}
