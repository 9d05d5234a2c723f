using System.Numerics;
using tavro;
using tavro.MP.Server;
using tavro.Network.MP.Messages.Generated;
using Xunit.Abstractions;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// A client's input while the round is over, in memory. The desktop goes on sending through the end of round (its moves
/// and turns through the end of round's pre-phase, then an idle entry a step until the restart); none of it is queued
/// for the simulation, which does not step until the restart, nor passed on, and none of it is refused: the session
/// restart starts the next round with every queue empty, and its first step moves a hero by that step's input alone.
/// </summary>
public sealed class RoundOverInputTests : IDisposable
{
    // The desktop sends two entries a step through the 3-s pre-phase and one a step after it: in a restart wait of 70 s,
    // more than a player's queue holds.
    private static readonly MatchServerOptions s_options = new() { TcpPort = 0, UdpPort = 0, Bots = 0, MaxPlayers = 2, RoundSeconds = 600, RestartSeconds = 70 };

    // From the first spawn point of the first team, the way north-east is open for 49 m.
    private static readonly Vector3 s_open = Vector3.Normalize(new Vector3(1, 0, 1));

    // The turns sent while the round is over have yaws from here on, which no other turn of the test has.
    private const float c_roundOverYaw = 200f;

    private readonly MatchHarness m_match = MatchHarness.InMemory(s_options);
    private readonly ITestOutputHelper m_output;
    private int m_clientTick = 1000;

    public RoundOverInputTests(ITestOutputHelper output) => m_output = output;

    public void Dispose() => m_match.Dispose();

    /// <summary>
    /// One step's input of <paramref name="client"/> under a tick of its own, as the desktop sends it (the harness's steps
    /// send under the match's tick, which stands while the round is over); the step runs once the server has it.
    /// </summary>
    private void StepOf(TestClient client, SimInputEntry[] input)
    {
        PlayerConnection onServer = m_match.OnServer(client);
        long expected = MatchHarness.Records(onServer) + input.Length;
        client.Send(m_clientTick++, input);
        m_match.RunUntil(() => MatchHarness.Records(onServer) >= expected, "the step's input at the server");
        m_match.Clock.Advance(tavro.MP.Server.MatchServer.s_stepLength);
        m_match.Server.Pump();
    }

    [Fact]
    public void Input_that_comes_while_the_round_is_over_is_neither_queued_nor_relayed_nor_refused_and_the_restart_plays_none_of_it()
    {
        (TestClient a, TestClient b) = m_match.JoinTwo();
        m_match.SpawnAll(a, b);
        SimPlayer hero = m_match.OnServer(a).Player!;
        Vector3 target = hero.Position + (80 * s_open);
        var move = new SimInputEntry(SimInputType.MoveTo, targetPos: target);
        int preRoundEndSteps = (int)(m_match.Server.Game.GameModeData!.m_endOfRoundPreTime * 60);
        long dropsBefore = m_match.Server.Drops.Total;

        m_match.Server.EndRoundNow();
        long sent = 0;
        for (int step = 0; m_match.Server.RoundOver; step++)
        {
            Assert.True(step <= (s_options.RestartSeconds + 1) * 60, "no restart in " + step + " steps");
            SimInputEntry[] input = step < preRoundEndSteps
                ? [move, new SimInputEntry(SimInputType.RotateTo, targetYaw: c_roundOverYaw + (step * 0.01f), targetPitch: 0f)]
                : [new SimInputEntry(SimInputType.Idle)];
            StepOf(a, input);
            sent += input.Length;
            if (step % 60 == 0)
            {
                // B only keeps its connection.
                b.Clock.Advance(TimeSpan.FromSeconds(1));
            }
        }
        int queued = hero.InputQueue.Peek().Count;
        // The client's new match spawns its player anew, then the next round's input follows.
        StepOf(a, [m_match.SpawnAt(a, out _)]);
        for (int step = 0; !hero.IsSpawned; step++)
        {
            Assert.True(step < 30, "not spawned in 30 steps");
            StepOf(a, [new SimInputEntry(SimInputType.Idle)]);
        }
        Vector3 before = hero.Position;
        StepOf(a, [move]);
        float moved = Vector3.Distance(before, hero.Position);
        m_match.RelayedAt(b, a, SimInputType.RotateTo);
        int relayed = b.ValuesOf<GameMessages.ServerPlayerAction>("serverPlayerAction").Where(m => m.ForPlayerId == a.Id).SelectMany(static m => m.Data!)
            .Count(static d => d!.SimType == (byte)SimInputType.RotateTo && d.TargetYaw >= c_roundOverYaw);
        long refused = m_match.Server.Drops.Total - dropsBefore;

        m_output.WriteLine($"{sent} entries sent in the {s_options.RestartSeconds} s between the rounds: {queued} queued at the restart, {relayed} turns relayed, "
            + $"{refused} refused; the first step of the next round moved the hero {moved:0.00} m (one step at its run speed: {hero.MoveInfo.MaxVelocity / 60:0.00} m)");
        Assert.Equal(0, queued);
        Assert.Equal(0, relayed);
        Assert.Equal(0, refused);
        Assert.Equal(sent, m_match.Server.InputBetweenRounds);
        Assert.InRange(moved, 0f, hero.MoveInfo.MaxVelocity / 60 * 1.05f);
    }

    [Fact]
    public void A_player_in_play_when_the_round_ends_spawns_anew_at_its_spawn_point_in_the_next_round_as_its_client_rebuilt_the_match()
    {
        (TestClient a, TestClient b) = m_match.JoinTwo();
        m_match.SpawnAll(a, b);
        SimPlayer hero = m_match.OnServer(a).Player!;
        StepOf(a, [new SimInputEntry(SimInputType.MoveTo, targetPos: hero.Position + (80 * s_open))]);
        for (int step = 0; step < 120; step++)
        {
            StepOf(a, [new SimInputEntry(SimInputType.MoveTo, targetPos: hero.Position + (80 * s_open))]);
        }
        SimInputEntry spawn = m_match.SpawnAt(a, out Vector3 point);
        Assert.True(Vector3.Distance(point, hero.Position) > 5f, "the hero walked away from its spawn point");

        m_match.Server.EndRoundNow();
        for (int step = 0; m_match.Server.RoundOver; step++)
        {
            Assert.True(step <= (s_options.RestartSeconds + 1) * 60, "no restart in " + step + " steps");
            StepOf(a, [new SimInputEntry(SimInputType.Idle)]);
            if (step % 60 == 0)
            {
                b.Clock.Advance(TimeSpan.FromSeconds(1));
            }
        }
        long dropsBefore = m_match.Server.Drops.Total;
        StepOf(a, [spawn]);
        for (int step = 0; !hero.IsSpawned; step++)
        {
            Assert.True(step < 30, "not spawned in 30 steps");
            StepOf(a, [new SimInputEntry(SimInputType.Idle)]);
        }

        m_output.WriteLine($"after the restart the hero stands {Vector3.Distance(point, hero.Position):0.00} m from its spawn point");
        Assert.InRange(Vector3.Distance(point, hero.Position), 0f, 1.5f);
        Assert.Equal(0, m_match.Server.Drops.Total - dropsBefore);
    }
}
