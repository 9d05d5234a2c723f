using System.Numerics;
using tavro;
using tavro.MP.Server;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;
using Xunit.Abstractions;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// A client that sends many input records a frame, under the flood rule for frames: what the other player is sent stays
/// what a real client's input costs it, the excess is dropped and counted, and a client far past any real one goes. In
/// memory, where every datagram arrives; the budget is shown once on loopback sockets too.
/// </summary>
public sealed class RecordFloodTests : IDisposable
{
    private static readonly TimeSpan s_step = tavro.MP.Server.MatchServer.s_stepLength;
    private static readonly MatchServerOptions s_options = new() { TcpPort = 0, UdpPort = 0, Bots = 0, MaxPlayers = 2, RoundSeconds = 600 };

    private readonly ITestOutputHelper m_output;
    private MatchHarness m_match = null!;

    public RecordFloodTests(ITestOutputHelper output) => m_output = output;

    public void Dispose() => m_match?.Dispose();

    private PlayerConnection OnServer(TestClient client) => m_match.Server.Players.Single(p => p.PlayerId == client.Id);

    /// <summary>Two players in play, their spawns passed on before a flood is counted.</summary>
    private (TestClient A, TestClient B) TwoInPlay()
    {
        (TestClient a, TestClient b) = m_match.JoinTwo();
        m_match.SpawnAll(a, b);
        // Two steps hold a step of state syncs, with which the server passes the spawns on.
        m_match.Step();
        m_match.Step();
        return (a, b);
    }

    /// <summary>Records that never overwrite the one before them: moves and turns in turn.</summary>
    private static SimInputEntry[] Alternating(int count, int step) =>
        [.. Enumerable.Range(0, count).Select(i => i % 2 == 0
            ? new SimInputEntry(SimInputType.MoveTo, targetPos: new Vector3(i % 7, 0, step % 11))
            : new SimInputEntry(SimInputType.RotateTo, targetYaw: (i + step) % 360, targetPitch: 0f))];

    /// <summary>
    /// Plays <paramref name="seconds"/> of the match clock in which B sends <paramref name="framesPerStep"/> frames of
    /// the given records each step: the records of B that A was relayed and the bytes A was sent, and the records of B
    /// the server relayed.
    /// </summary>
    private (long Records, long Messages, long Bytes, long Relayed) Flood(TestClient a, TestClient b, int seconds, int framesPerStep, Func<int, SimInputEntry[]> records)
    {
        PlayerConnection flooder = OnServer(b);
        PlayerConnection victim = OnServer(a);
        long bytesBefore = victim.BytesSent;
        long relayedBefore = m_match.Server.RecordsRelayed;
        int messagesBefore = FloodMessagesAt(a, b.Id);
        long recordsBefore = FloodRecordsAt(a, b.Id);
        for (int step = 0; step < seconds * 60; step++)
        {
            long expected = flooder.FramesReceived + framesPerStep;
            for (int f = 0; f < framesPerStep && !flooder.Removed; f++)
            {
                b.Send(records(step));
            }
            m_match.RunUntil(() => flooder.Removed || flooder.FramesReceived >= expected, "the step's frames of the flooding client at the server");
            m_match.Advance(s_step);
            m_match.Server.Pump();
        }
        long bytes = victim.BytesSent - bytesBefore;
        long relayed;
        if (flooder.Removed)
        {
            relayed = m_match.Server.RecordsRelayed - relayedBefore;
            m_match.RunUntil(() => a.ValuesOf<uint>("remoteDisconnected").Contains(b.Id), "B's leave at A");
        }
        else
        {
            m_match.Advance(TimeSpan.FromSeconds(1));
            m_match.Server.Pump();
            relayed = m_match.Server.RecordsRelayed - relayedBefore;
            SendLastTurn(a, b, flooder);
        }
        return (FloodRecordsAt(a, b.Id) - recordsBefore, FloodMessagesAt(a, b.Id) - messagesBefore, bytes, relayed);
    }

    /// <summary>
    /// B's last turn, in a fresh second and relayed behind everything before it: once A has it, A has read the rest. In
    /// memory it is sent once. A loaded machine can lose the loopback datagram either way, so on sockets B sends it again
    /// until A has one.
    /// </summary>
    private void SendLastTurn(TestClient a, TestClient b, PlayerConnection flooder)
    {
        if (m_match.Network != null)
        {
            long sent = flooder.FramesReceived + 1;
            b.Send(new SimInputEntry(SimInputType.RotateTo, targetYaw: c_lastYaw, targetPitch: 0f));
            m_match.RunUntil(() => flooder.FramesReceived >= sent, "B's last turn at the server");
            m_match.Advance(2 * s_step);
            m_match.RunUntil(() => LastTurnsAt(a, b.Id).Any(), "B's last turn at A");
            return;
        }
        for (int send = 1; ; send++)
        {
            long expected = flooder.FramesReceived + 1;
            b.Send(new SimInputEntry(SimInputType.RotateTo, targetYaw: c_lastYaw, targetPitch: 0f));
            m_match.TryRunUntil(() => flooder.FramesReceived >= expected, c_lastTurnPasses);
            m_match.Advance(2 * s_step);
            if (send == c_lastTurnSends)
            {
                m_match.RunUntil(() => LastTurnsAt(a, b.Id).Any(), $"B's last turn at A, sent {send} times");
                return;
            }
            if (m_match.TryRunUntil(() => LastTurnsAt(a, b.Id).Any(), c_lastTurnPasses))
            {
                return;
            }
        }
    }

    private const float c_lastYaw = 123.5f;
    private const int c_lastTurnSends = 10;
    private const int c_lastTurnPasses = 2_000;

    private static IEnumerable<GameMessages.ServerPlayerAction> RelaysAt(TestClient a, uint sender) =>
        a.ValuesOf<GameMessages.ServerPlayerAction>("serverPlayerAction").Where(m => m.ForPlayerId == sender);

    private static IEnumerable<GameMessages.ServerPlayerAction> LastTurnsAt(TestClient a, uint sender) =>
        RelaysAt(a, sender).Where(static m => m.Data!.Any(static d => d!.TargetYaw == c_lastYaw));

    private static int FloodMessagesAt(TestClient a, uint sender) => RelaysAt(a, sender).Count() - LastTurnsAt(a, sender).Count();

    private static long FloodRecordsAt(TestClient a, uint sender) =>
        RelaysAt(a, sender).SelectMany(static m => m.Data!).LongCount(static d => d!.TargetYaw != c_lastYaw && d.SimType != (byte)SimInputType.SpawnHero);

    [Theory]
    // 420 frames a second, under the 600 of the frame rule, of 64 records each: far past any client.
    [InlineData(7, 64, true, false)]
    // 32 records a step, 1920 a second: past the budget, short of the flood limit; and the same on sockets.
    [InlineData(2, 16, false, false)]
    [InlineData(2, 16, false, true)]
    public void A_flood_of_records_under_the_frame_limit_costs_the_other_player_no_more_than_the_budget_and_a_flooder_far_past_it_is_removed(
        int framesPerStep, int recordsPerFrame, bool removed, bool onSockets)
    {
        m_match = MatchHarness.Create(onSockets, s_options);
        (TestClient a, TestClient b) = TwoInPlay();
        const int c_seconds = 3;

        (long records, long messages, long bytes, long relayed) = Flood(a, b, c_seconds, framesPerStep, step => Alternating(recordsPerFrame, step));

        m_output.WriteLine($"{framesPerStep * 60} frames/s of {recordsPerFrame} records: A was sent {bytes / 1000.0 / c_seconds:0.0} KB/s, {messages} relays of B with {records} records in {c_seconds} s");
        Assert.True(relayed <= RelayBudget.c_recordsPerSecond * c_seconds, relayed + " records relayed");
        // In memory A reads all that was relayed; a loaded machine's loopback may lose some of it on the way.
        if (onSockets)
        {
            Assert.InRange(records, 1, relayed);
        }
        else
        {
            Assert.Equal(relayed, records);
        }
        Assert.True(messages <= 30 * c_seconds + 2, messages + " relay messages");
        Assert.Equal(0, a.CountOf("connectionLost"));
        if (removed)
        {
            Assert.Equal(1, m_match.Server.RecordFloodsRemoved);
            Assert.DoesNotContain(m_match.Server.Players, p => p.BackendId == "player-b");
            Assert.Equal(MpErrorCodes.KickedByServer, b.Session.DisconnectCode);
        }
        else
        {
            Assert.True(relayed >= (RelayBudget.c_recordsPerSecond * c_seconds) - recordsPerFrame, relayed + " records relayed");
            long offered = (long)framesPerStep * recordsPerFrame * 60 * c_seconds;
            Assert.True(m_match.Server.RecordsOverBudget >= offered - relayed - recordsPerFrame, m_match.Server.RecordsOverBudget + " dropped");
            Assert.Equal(0, m_match.Server.RecordFloodsRemoved);
            Assert.Contains(m_match.Server.Players, p => p.BackendId == "player-b" && p.Phase == PlayerPhase.Playing);
        }
    }

    private static readonly SimInputEntry[] s_shot = [new(SimInputType.Fire, weaponIndex: 0, sourcePos: Vector3.Zero, targetPos: Vector3.UnitY, targetEntity: 0)];

    [Fact]
    public void A_move_turn_or_zoom_of_a_step_that_a_later_one_overwrites_is_not_relayed_and_a_real_clients_input_is_never_dropped()
    {
        m_match = MatchHarness.InMemory(s_options);
        (TestClient a, TestClient b) = TwoInPlay();
        long coalescedBefore = m_match.Server.RecordsCoalesced;
        const int c_seconds = 2;
        // A shot every eighth step, within the rifle's rate, as a real client fires.
        const int c_shotEvery = 8;
        static SimInputEntry[] Repeated(int step) =>
        [
            new(SimInputType.MoveTo, targetPos: new Vector3(1, 0, step % 5)),
            new(SimInputType.MoveTo, targetPos: new Vector3(2, 0, step % 5)),
            new(SimInputType.RotateTo, targetYaw: 10f, targetPitch: 0f),
            new(SimInputType.RotateTo, targetYaw: 20f, targetPitch: 0f),
            .. step % c_shotEvery == 0 ? s_shot : [],
            new(SimInputType.RotateTo, targetYaw: 30f, targetPitch: 0f),
        ];

        (long records, _, _, long relayed) = Flood(a, b, c_seconds, 1, Repeated);

        // Per step: the second move and the last turn; with a shot, the second turn, the shot and the turn after it. A read
        // every one.
        const int c_steps = 60 * c_seconds;
        const int c_shots = c_steps / c_shotEvery;
        Assert.Equal((2 * c_steps) + (2 * c_shots), relayed);
        Assert.Equal((2 * c_steps) + (2 * c_shots), records);
        Assert.Equal((3 * c_steps) - c_shots, m_match.Server.RecordsCoalesced - coalescedBefore);
        Assert.Equal(0, m_match.Server.RecordsOverBudget);
        Assert.Equal(0, m_match.Server.Drops.Total);
        List<GameMessages.ServerPlayerActionData?> last = a.ValuesOf<GameMessages.ServerPlayerAction>("serverPlayerAction")
            .Last(m => m.ForPlayerId == b.Id && m.Data!.Any(static d => d!.SimType == (byte)SimInputType.Fire)).Data!;
        int shot = last.FindIndex(static d => d!.SimType == (byte)SimInputType.Fire);
        Assert.Equal([(byte)SimInputType.MoveTo, (byte)SimInputType.RotateTo, (byte)SimInputType.Fire, (byte)SimInputType.RotateTo],
            last.Skip(shot - 2).Take(4).Select(static d => d!.SimType!.Value));
        Assert.Equal(2f, last[shot - 2]!.TargetPos!.X);
        Assert.Equal((20f, 30f), (last[shot - 1]!.TargetYaw!.Value, last[shot + 1]!.TargetYaw!.Value));
    }
}
