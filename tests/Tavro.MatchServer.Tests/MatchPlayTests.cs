using System.Numerics;
using tavro;
using tavro.MP.Server;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;
using Tavro.Simulation.Tests.Support;

namespace Tavro.MatchServer.Tests;

/// <summary>Clients on real loopback sockets against the match server, with the server's clock stepped by the tests.</summary>
public sealed class MatchPlayTests : IDisposable
{
    private static readonly TimeSpan s_step = tavro.MP.Server.MatchServer.s_stepLength;

    private static readonly MatchServerOptions s_options = new() { TcpPort = 0, UdpPort = 0, Bots = 0, MaxPlayers = 2, RoundSeconds = 120 };

    private MatchHarness m_match = new(s_options);

    public void Dispose() => m_match.Dispose();

    private PlayerConnection OnServer(TestClient client) => m_match.OnServer(client);

    private void Step(params (TestClient Client, SimInputEntry[] Entries)[] input) => m_match.Step(input);

    private SimInputEntry SpawnAt(TestClient client, out Vector3 position) => m_match.SpawnAt(client, out position);

    private static SimInputEntry MoveTo(Vector3 target) => new(SimInputType.MoveTo, targetPos: target);

    [Fact]
    public void Two_clients_join_see_each_other_move_and_both_hear_of_the_kill_the_scoreboard_and_the_end_of_round()
    {
        TestClient a = m_match.JoinPlaying("player-a");
        TestClient b = m_match.JoinPlaying("player-b");
        m_match.RunUntil(() => a.ValuesOf<GameMessages.OtherPlayerCreated>("otherPlayerCreated").Any(m => m.ForPlayerId == b.Id)
            && b.ValuesOf<GameMessages.OtherPlayerCreated>("otherPlayerCreated").Any(m => m.ForPlayerId == a.Id), "each announced to the other");
        Assert.NotEqual(a.ValuesOf<(uint, byte)>("assignedToTeam").Single().Item2, b.ValuesOf<(uint, byte)>("assignedToTeam").Single().Item2);

        Step((a, [SpawnAt(a, out Vector3 fromA)]), (b, [SpawnAt(b, out Vector3 fromB)]));
        Assert.True(OnServer(a).Player!.IsSpawned && OnServer(b).Player!.IsSpawned);
        for (int i = 0; i < 30; i++)
        {
            Step((a, [MoveTo(fromA + new Vector3(0, 0, 8))]), (b, [MoveTo(fromB + new Vector3(0, 0, -8))]));
        }

        // Each sees the other's relayed input and the server's state of the other, which moves.
        m_match.RunUntil(() => Moved(a.StatesOf(b.Id)) && Moved(b.StatesOf(a.Id)), "both players seen moving");
        Assert.Contains(a.ValuesOf<GameMessages.ServerPlayerAction>("serverPlayerAction"),
            m => m.ForPlayerId == b.Id && m.Data!.Any(d => d!.SimType == (byte)SimInputType.MoveTo));
        Assert.DoesNotContain(a.ValuesOf<GameMessages.ServerPlayerAction>("serverPlayerAction"), m => m.ForPlayerId == a.Id);

        // A's client decides its hits on B and reports them; the server kills B and tells both.
        m_match.ShootDead(a, b);
        // The kill comes over TCP, the relayed damage with the step's state syncs over UDP: either may be read first.
        m_match.RunUntil(() => a.CountOf("killed") == 1 && a.KillsOf(a.Id) == 1 && b.KillsOf(a.Id) == 1
            && b.ValuesOf<GameMessages.ServerPlayerAction>("serverPlayerAction").Any(m => m.ForPlayerId == a.Id
                && m.Data!.Any(d => d!.SimType == (byte)SimInputType.Damage && d.TargetEntity == (int)b.Id && d.TargetPitch == 0f)),
            "the kill on both scoreboards and the damage relayed");
        GameMessages.ServerPlayerKilled kill = a.ValuesOf<GameMessages.ServerPlayerKilled>("killed").Single();
        Assert.Equal((a.Id, b.Id), (kill.MurdererPlayerId, kill.VictimPlayerId));
        Assert.Equal(1, b.DeathsOf(b.Id));

        m_match.Server.EndRoundNow();
        m_match.RunUntil(() => a.CountOf("endOfRound") == 1 && b.CountOf("endOfRound") == 1 && b.CountOf("prepareRestart") == 1, "the end of round on both");
        SystemMessages.EndOfRoundData end = b.ValuesOf<SystemMessages.EndOfRoundData>("endOfRound").Single();
        EorPlayerData first = end.Players![0]!;
        Assert.Equal((a.Id, 1u, "player-a"), (first.PlayerId, first.Kills, first.PlayFabId));
        Assert.Equal(a.ValuesOf<(uint, byte)>("assignedToTeam").Single().Item2, end.WinningTeamId);
    }

    [Fact]
    public void A_kill_streak_ends_with_the_round_so_the_first_kill_after_the_session_restart_is_a_single_kill()
    {
        TestClient a = m_match.JoinPlaying("player-a");
        TestClient b = m_match.JoinPlaying("player-b");
        m_match.RunUntil(() => a.ValuesOf<GameMessages.OtherPlayerCreated>("otherPlayerCreated").Any(m => m.ForPlayerId == b.Id)
            && b.ValuesOf<GameMessages.OtherPlayerCreated>("otherPlayerCreated").Any(m => m.ForPlayerId == a.Id), "each announced to the other");
        KillOnce(a, b, kills: 1);
        Assert.Equal(1, OnServer(a).Player!.Stats.KillStreak);

        m_match.Server.EndRoundNow();
        m_match.RunUntil(() => a.CountOf("prepareRestart") == 1 && b.CountOf("prepareRestart") == 1, "the restart announced");
        m_match.Advance(TimeSpan.FromSeconds(new MatchServerOptions().RestartSeconds));
        m_match.RunUntil(() => a.CountOf("restarted") == 1 && b.CountOf("restarted") == 1, "the session restarted on both");
        int streaksBefore = a.CountOf("killStreak");
        KillOnce(a, b, kills: 1);

        // One kill in the new session: a streak of one, announced to nobody as a double kill.
        Assert.Equal(1, OnServer(a).Player!.Stats.KillStreak);
        Assert.DoesNotContain(a.ValuesOf<GameMessages.PlayerKillStreakNotification>("killStreak").Skip(streaksBefore),
            m => m.PlayerId == a.Id && !m.Ended && m.Kills >= 2);
    }

    /// <summary>Spawns both players (again), then the killer's client shoots the victim dead; waits until both scoreboards show the kill.</summary>
    private void KillOnce(TestClient killer, TestClient victim, int kills)
    {
        SimInputEntry spawnKiller = SpawnAt(killer, out Vector3 fromKiller);
        SimInputEntry spawnVictim = SpawnAt(victim, out Vector3 fromVictim);
        for (int i = 0; !(OnServer(killer).Player!.IsSpawned && OnServer(victim).Player!.IsSpawned); i++)
        {
            Assert.True(i < 30, "not spawned in 30 steps");
            Step((killer, [OnServer(killer).Player!.IsSpawned ? MoveTo(fromKiller) : spawnKiller]), (victim, [OnServer(victim).Player!.IsSpawned ? MoveTo(fromVictim) : spawnVictim]));
        }
        int killed = killer.CountOf("killed");
        m_match.ShootDead(killer, victim);
        m_match.RunUntil(() => killer.CountOf("killed") == killed + 1 && killer.KillsOf(killer.Id) == kills && victim.KillsOf(killer.Id) == kills,
            "the kill on both scoreboards");
    }

    private static bool Moved(IEnumerable<GameMessages.PlayerStateSyncData> states)
    {
        var spawned = states.Where(s => s.Spawned && s.Position != null).Select(s => s.Position!).ToList();
        return spawned.Count >= 2 && Vector3.Distance(new Vector3(spawned[0].X, spawned[0].Y, spawned[0].Z), new Vector3(spawned[^1].X, spawned[^1].Y, spawned[^1].Z)) > 1f;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_steps_of_relays_and_state_reach_each_client_as_a_datagram_each_or_packed_in_one_it_reads_whole(bool packing)
    {
        if (packing)
        {
            m_match.Dispose();
            m_match = new MatchHarness(s_options with { PackDatagrams = true });
        }
        TestClient a = m_match.JoinPlaying("player-a");
        TestClient b = m_match.JoinPlaying("player-b");
        // A client takes state syncs only of players it was told of (over TCP, which may come after UDP).
        m_match.RunUntil(() => a.ValuesOf<GameMessages.OtherPlayerCreated>("otherPlayerCreated").Any(m => m.ForPlayerId == b.Id)
            && b.ValuesOf<GameMessages.OtherPlayerCreated>("otherPlayerCreated").Any(m => m.ForPlayerId == a.Id), "each announced to the other");
        Step((a, [SpawnAt(a, out Vector3 fromA)]), (b, [SpawnAt(b, out Vector3 fromB)]));
        // The simulation may take a spawn a step later than the step that brought it: step on until the server has
        // both spawned; state syncs go out every second step, so one of the next two sends them.
        for (int i = 0; !(OnServer(a).Player!.IsSpawned && OnServer(b).Player!.IsSpawned); i++)
        {
            Assert.True(i < 30, "not spawned in 30 steps");
            Step((a, [MoveTo(fromA)]), (b, [MoveTo(fromB)]));
        }
        Step((a, [MoveTo(fromA)]), (b, [MoveTo(fromB)]));
        Step((a, [MoveTo(fromA)]), (b, [MoveTo(fromB)]));
        m_match.RunUntil(() => a.StatesOf(b.Id).Any() && b.StatesOf(a.Id).Any(), "the first state syncs at both clients");
        (int Actions, int States) seenByA = (a.CountOf("serverPlayerAction"), a.StatesOf(b.Id).Count());
        long datagrams = m_match.Server.DatagramsSent;
        long frames = m_match.Server.FramesPacked;

        Step((a, [MoveTo(fromA + Vector3.UnitZ)]), (b, [MoveTo(fromB - Vector3.UnitZ)]));
        Step((a, [MoveTo(fromA + 2 * Vector3.UnitZ)]), (b, [MoveTo(fromB - 2 * Vector3.UnitZ)]));

        // One state sync in two steps: the other player's records in one relay, beside its state, in a datagram each,
        // or packed in one datagram per client (at most one more should an input have come a pass late).
        long sent = m_match.Server.DatagramsSent - datagrams;
        long packed = m_match.Server.FramesPacked - frames;
        Assert.True(packing ? packed >= 4 && sent is >= 2 and <= 4 && sent < packed : packed is >= 4 and <= 6 && sent == packed, $"{packed} frames in {sent} datagrams");
        m_match.RunUntil(() => a.CountOf("serverPlayerAction") > seenByA.Actions && a.StatesOf(b.Id).Count() > seenByA.States, "both frames read");
        GameMessages.ServerPlayerAction relay = a.ValuesOf<GameMessages.ServerPlayerAction>("serverPlayerAction").Last();
        Assert.Equal(b.Id, relay.ForPlayerId);
        Assert.Contains(relay.Data!, static d => d!.SimType == (byte)SimInputType.MoveTo);
    }

    [Fact]
    public void A_late_joiner_gets_the_pickup_streams_seed_and_draws_and_continues_where_the_server_stands()
    {
        TestClient a = m_match.JoinPlaying("player-a");
        // The first client's session shares this process's stream with the server: its own seed goes in first.
        m_match.RunUntil(() => a.SessionLog.Any("Client/Server shared seed changed to"), "the seed at the first client");
        // Respawned pickups have drawn from the stream before the second client comes.
        for (int i = 0; i < 7; i++)
        {
            SimGameContext.GetNextSyncedPickupRandom(0, 5 + i);
        }
        int seed = SimGameContext.ClientServerSyncedPickupsRandomSeed;
        int drawn = SimGameContext.ClientServerSyncedPickupsRandom!.Draws;
        var reference = new TavroRandom(seed, new CapturingLogger());
        reference.Skip("reference", drawn);

        TestClient b = m_match.JoinPlaying("player-b");
        m_match.RunUntil(() => b.SessionLog.Any("Client/Server shared seed changed to " + seed), "the seed at the late joiner");

        // The session rebuilt the stream from the message alone (a fresh generator, skipped by the count it carried).
        Assert.Equal(drawn, SimGameContext.ClientServerSyncedPickupsRandom!.Draws);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(reference.Next("reference", 0, 9), SimGameContext.GetNextSyncedPickupRandom(0, 9));
        }
    }

    [Fact]
    public void A_third_client_is_refused_with_the_full_server_code_when_the_match_is_full()
    {
        m_match.JoinPlaying("player-a");
        m_match.JoinPlaying("player-b");
        TestClient c = m_match.NewClient("player-c");

        c.Session.JoinServer("127.0.0.1", m_match.Server.TcpPort, m_match.Server.UdpPort);
        c.Clock.Advance(TimeSpan.FromSeconds(0.5));
        m_match.RunUntil(() => c.CountOf("connectFailed") == 1, "the refusal");

        Assert.Equal(MpErrorCodes.ServerFull, c.ValuesOf<int>("connectFailed").Single());
        Assert.Equal(2, m_match.Server.PlayingCount);
    }

    [Fact]
    public void A_client_that_stops_sending_is_removed_after_the_silence_limit_and_the_others_are_told()
    {
        TestClient a = m_match.JoinPlaying("player-a");
        TestClient b = m_match.JoinPlaying("player-b");
        uint silent = b.Id;

        // Only A's clock runs from here: A pings on its timer, B sends nothing more.
        for (int i = 0; i < 4; i++)
        {
            long heard = OnServer(a).FramesReceived;
            m_match.Advance(TimeSpan.FromSeconds(3.5), a);
            m_match.RunUntil(() => OnServer(a).FramesReceived > heard, "A's ping");
        }
        m_match.Server.Pump();

        Assert.DoesNotContain(m_match.Server.Players, p => p.PlayerId == silent);
        Assert.Equal((1L, 0L), (m_match.Server.SilentPlayersRemoved, m_match.Server.ClosedConnectionsRemoved));
        m_match.RunUntil(() => a.ValuesOf<uint>("remoteDisconnected").Contains(silent), "A told of B's removal");
        Assert.Equal(1, m_match.Server.PlayingCount);
    }

    [Fact]
    public void A_client_whose_connection_drops_without_a_goodbye_is_removed_the_others_are_told_and_it_can_join_again()
    {
        TestClient a = m_match.JoinPlaying("player-a");
        TestClient b = m_match.JoinPlaying("player-b");
        uint dropped = b.Id;

        b.Session.StopNetworking(false);
        m_match.RunUntil(() => m_match.Server.Players.All(p => p.PlayerId != dropped) && a.ValuesOf<uint>("remoteDisconnected").Contains(dropped),
            "B removed and A told");
        Assert.Equal((1L, 0L), (m_match.Server.ClosedConnectionsRemoved, m_match.Server.SilentPlayersRemoved));

        // The place it left is free again: the same player joins anew, and A hears of it.
        int announced = a.CountOf("otherPlayerCreated");
        TestClient again = m_match.JoinPlaying("player-b");
        m_match.RunUntil(() => a.ValuesOf<GameMessages.OtherPlayerCreated>("otherPlayerCreated").Skip(announced).Any(m => m.ForPlayerId == again.Id)
            && m_match.Server.PlayingCount == 2, "B playing again");
    }
}
