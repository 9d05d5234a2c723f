/*
 * Checks that the input sent on each simulation step allocates nothing on the sending thread and
 * has the same bytes as messages built from new records. Three tests join through SessionHarness,
 * call SendInput and compare what the server recorded. The last one works a level lower, sending
 * through CommunicatorClient over an in-memory network. SendInput stamps its entries with the
 * static SimTime.Tick, so a test that changes the tick must put it back.
 */
using System.Numerics;
using tavro;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;
using Tavro.Simulation.Tests.Support;

namespace Tavro.Simulation.Tests.Network;

/// <summary>The per-step send path. It reads the simulation's tick and debug flag, so it runs with the simulation's tests.</summary>
[Collection(SimCollection.Name)]
public class NetworkGameClientSendTests
{
    private const byte c_playerAction = (byte)GameMessages.Types.ClientPlayerAction;

    /// <summary>
    /// The order matters: tests take the first two entries, pick the fire entry by index 2 and skip
    /// three to leave only the jump. The entries also set different fields, so values left over in
    /// a reused record would show.
    /// </summary>
    private static readonly List<SimInputEntry> s_step =
    [
        new(SimInputType.MoveTo, sourcePos: new Vector3(10.5f, 0, -3.25f), targetPos: new Vector3(11, 0, -3)),
        new(SimInputType.RotateTo, targetYaw: 87.5f, targetPitch: -4.25f),
        new(SimInputType.Fire, weaponIndex: 1, sourcePos: new Vector3(10.5f, 1.6f, -3.25f), targetPos: new Vector3(30, 1.2f, 8), targetYaw: 87.5f, targetPitch: -4.25f, targetEntity: 12),
        new(SimInputType.Jump),
    ];

    [Fact]
    public void A_thousand_steps_of_sending_input_allocate_nothing_after_warm_up()
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();
        var shorter = s_step.Take(2).ToList();
        var none = new List<SimInputEntry>();
        var sentBefore = h.Server.CountOf(CommunicatorPackageType.Game, c_playerAction);
        // Warming up with the longest step lets the reused records and buffers grow to the size
        // needed before anything is measured.
        for (var i = 0; i < 10; i++)
        {
            h.Client.SendInput(s_step);
            h.Frame();
        }

        // Lives outside the delegate, so it adds up the steps of however many runs Least makes,
        // and the frame count below stays exact.
        var steps = 0;
        var allocated = ThreadAllocations.Least(() =>
        {
            long bytes = 0;
            for (var step = 0; step < 1000; step++)
            {
                // Cycles through steps of 4, 2 and 0 entries, so that shrinking and growing again
                // are measured too.
                var inputs = (step % 3) switch { 0 => s_step, 1 => shorter, _ => none };
                // Only SendInput lies between the two readings. What h.Frame() allocates to move
                // the session along is left out, and so is the work of other threads.
                var before = GC.GetAllocatedBytesForCurrentThread();
                h.Client.SendInput(inputs);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                h.Frame();
                steps++;
            }

            return bytes;
        });

        Assert.Equal(0, allocated);
        // Empty steps are counted as well, since every call sends a frame whether or not it has
        // entries.
        Assert.Equal(sentBefore + 10 + steps, h.Server.CountOf(CommunicatorPackageType.Game, c_playerAction));
    }

    [Fact]
    public void Reused_records_carry_exactly_the_bytes_of_freshly_built_ones()
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();
        // Read before sending, because the expected records below must carry the tick that
        // SendInput stamps on them.
        var tick = SimTime.Tick;

        h.Client.SendInput(s_step);
        h.Client.SendInput(s_step.Skip(3).ToList());
        h.PumpUntilServerGot(CommunicatorPackageType.Game, c_playerAction, 2);

        var fresh = s_step.Select(e => new GameMessages.ClientPlayerActionData(
            (byte)e.type, e.weaponIndex, tick, e.sourcePos.ToQuil(), e.targetPos.ToQuil(), e.targetYaw, e.targetPitch, e.targetEntity)).ToList<GameMessages.ClientPlayerActionData?>();
        var frames = h.Server.FramesOf(CommunicatorPackageType.Game, c_playerAction).ToList();
        Assert.Equal(Wire.Produce(CommunicatorPackageType.Game, new GameMessages.ClientPlayerAction(fresh)), frames[0].Payload);
        Assert.Equal(Wire.Produce(CommunicatorPackageType.Game, new GameMessages.ClientPlayerAction(fresh.Skip(3).ToList())), frames[1].Payload);
        // Consecutive frame ids show that no other frame on that channel came between the two
        // steps.
        Assert.Equal(frames[0].FrameId + 1, frames[1].FrameId);
    }

    [Fact]
    public void A_step_after_a_fuller_one_sends_the_exact_bytes_of_its_own_entries()
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();
        var tick = SimTime.Tick;
        SimTime.Tick = 10;
        try
        {
            // The fire entry fills nearly every field of the first record, which the following
            // MoveTo then reuses.
            h.Client.SendInput([s_step[2]]);
            h.Client.SendInput([new SimInputEntry(SimInputType.MoveTo, tick: 99, sourcePos: Vector3.Zero, targetYaw: 90f, targetEntity: -1)]);
            h.Client.SendInput([]);
        }
        finally
        {
            // The tick is static and shared with other simulation tests, so it is restored even
            // when a send throws.
            SimTime.Tick = tick;
        }

        h.PumpUntilServerGot(CommunicatorPackageType.Game, c_playerAction, 3);

        // The record reused from the fire entry keeps nothing of its weapon, target position, pitch or entity.
        var frames = h.Server.FramesOf(CommunicatorPackageType.Game, c_playerAction).ToList();
        // After the type byte and the two array headers, the fields follow the record's order:
        // type 02, no weapon, tick 0a, source position, no target position, yaw 90, no pitch,
        // entity -1. The tick is SimTime.Tick's 10 and not the entry's own 99. The zero source
        // position is written out because it was set, while unset fields become c0.
        Assert.Equal(Wire.Hex("06 91 91 98 02 c0 0a 93 ca 00 00 00 00 ca 00 00 00 00 ca 00 00 00 00 c0 ca 42 b4 00 00 c0 ff"), frames[1].Payload);
        Assert.Equal(Wire.Hex("06 91 90"), frames[2].Payload);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(503)]
    [InlineData(504)]
    [InlineData(5000)]
    public void A_frame_built_in_the_reused_buffer_has_the_bytes_of_an_allocated_frame(int payloadLength)
    {
        var network = new InMemoryNetwork();
        var arrived = new List<(CommunicatorPackageType Family, uint FrameId, byte[] Payload)>();
        var reader = new CommunicatorPackagesSerializer(_ => { }, null);
        // The TCP side only has to accept the connection that Start makes; the frames under test
        // arrive on the UDP listener.
        network.Listen(NetworkType.Tcp, 1, reader, peer => { });
        // ToArray copies the payload, so the stored bytes do not depend on the reader's buffer
        // after the callback returns.
        network.Listen(NetworkType.Udp, 2, new CommunicatorPackagesSerializer(f => arrived.Add((f.MessageType, f.FrameId, f.Data.ToArray())), null), peer => { });
        var client = new CommunicatorClient("host", 1, 2, null, new CapturingLogger(), network);
        client.RegisterGameClient(_ => { }, null, null, null);
        client.Start();
        Assert.True(client.StartUdp());
        // The cast wraps after 255, so the longer payloads repeat the values 0 to 255.
        var payload = Enumerable.Range(0, payloadLength).Select(i => (byte)i).ToArray();

        client.Send(CommunicatorPackageType.Game, NetworkType.Udp, 9, payload);
        // This overload writes the body straight into the output. Advance must report the same
        // length that was copied, or the frame would not cover the payload. The payload is passed
        // as an argument so that the static lambda captures nothing.
        client.Send(CommunicatorPackageType.Game, NetworkType.Udp, 9, payload, static (output, p) =>
        {
            p.CopyTo(output.GetSpan(p.Length));
            output.Advance(p.Length);
        });
        network.Deliver();

        // Ids 0 and 1 show that both overloads draw from the same counter.
        Assert.Equal(new[] { 0u, 1u }, arrived.Select(a => a.FrameId));
        Assert.All(arrived, a => Assert.Equal(CommunicatorPackageType.Game, a.Family));
        Assert.All(arrived, a => Assert.Equal(payload, a.Payload));
    }
}
