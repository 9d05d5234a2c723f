/*
 * Plays a short round with two clients, A reaching the server's UDP port through a relay and B
 * directly, and compares what the relay counted with what A read. The test joins A, then B, spawns
 * both at their team's spawn point and moves them in lockstep with the server clock until the
 * round ends. Unpacked, A must have seen each state sync; packed, it must have missed more than
 * half.
 */
using System.Numerics;
using tavro;
using tavro.MP.Server;
using tavro.Network;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// A client that reads one frame per datagram, as the protocol has it (the bytes after a frame's payload are ignored),
/// plays a round beside a client that reads them whole: by default it is sent every frame. In memory, where no datagram is
/// lost on the way.
/// </summary>
public sealed class OneFramePerDatagramTests : IDisposable
{
    private static readonly TimeSpan s_step = tavro.MP.Server.MatchServer.s_stepLength;

    private MatchHarness? m_match;
    private FirstFrameRelay? m_relay;

    public void Dispose()
    {
        m_match?.Dispose();
        m_relay?.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_client_that_reads_the_first_frame_of_each_datagram_plays_a_round_and_sees_every_state_sync_unless_the_server_packs(bool packed)
    {
        const int c_roundSeconds = 4;
        m_match = MatchHarness.InMemory(new MatchServerOptions { TcpPort = 0, UdpPort = 0, Bots = 0, MaxPlayers = 2, RoundSeconds = c_roundSeconds, PackDatagrams = packed });
        m_relay = new FirstFrameRelay(m_match.Network!, m_match.Server.UdpPort);
        FirstFrameRelay relay = m_relay;

        TestClient a = m_match.NewClient("player-a");
        a.Session.JoinServer("127.0.0.1", m_match.Server.TcpPort, relay.Port);
        a.Clock.Advance(TimeSpan.FromSeconds(0.5));
        m_match.RunUntil(() => a.Session.ClientConnectedAndValidated, "A's switch answered through the relay");
        a.Session.SendCreateLocalPlayer();
        // The team has to be known before SpawnPoint is called for A, because the spawn point is
        // looked up by team.
        m_match.RunUntil(() => a.CountOf("assignedToTeam") == 1, "A on a team");
        TestClient b = m_match.JoinPlaying("player-b");
        m_match.RunUntil(() => a.ValuesOf<GameMessages.OtherPlayerCreated>("otherPlayerCreated").Any(m => m.ForPlayerId == b.Id), "B announced to A");

        Vector3 fromA = SpawnPoint(a);
        Vector3 fromB = SpawnPoint(b);
        var spawn = new[] { (a, fromA), (b, fromB) };
        foreach ((TestClient client, Vector3 at) in spawn)
        {
            client.Send(new SimInputEntry(SimInputType.SpawnHero, weaponIndex: new HeroSpawnInfo(0, 0, 0, 0).m_encodedValue, sourcePos: at, targetYaw: 0f));
        }
        m_match.RunUntil(() => OnServer(a).ActionsReceived >= 1 && OnServer(b).ActionsReceived >= 1, "both spawns at the server");

        // Each pass sends one input per client, waits for both at the server and only then
        // advances the clock, so no step runs without its input. The limit is (4 + 2) * 60 = 360
        // steps, two seconds beyond the round.
        for (int i = 0; a.CountOf("endOfRound") == 0; i++)
        {
            Assert.True(i < (c_roundSeconds + 2) * 60, "the round never ended at A");
            // A swing of up to 8 units either way, with a full cycle about every 126 steps; B
            // moves in the opposite direction.
            float z = 8 * MathF.Sin(i / 20f);
            // Read before the sends, so the wait below is for exactly these new inputs.
            long[] expected = [OnServer(a).ActionsReceived + 1, OnServer(b).ActionsReceived + 1];
            a.Send(new SimInputEntry(SimInputType.MoveTo, targetPos: fromA + new Vector3(0, 0, z)));
            b.Send(new SimInputEntry(SimInputType.MoveTo, targetPos: fromB + new Vector3(0, 0, -z)));
            m_match.RunUntil(() => OnServer(a).ActionsReceived >= expected[0] && OnServer(b).ActionsReceived >= expected[1], "the step's input at the server");
            m_match.Advance(s_step);
            m_match.RunUntil(() => true, "one pass");
        }
        // The last syncs may have passed the relay without having been read by A, so the counts
        // are compared only after A catches up. With two players and no bots, the syncs sent to A
        // are about B.
        m_match.RunUntil(() => a.StatesOf(b.Id).Count() >= relay.StateSyncsDelivered, "the delivered state syncs read");

        long seen = a.StatesOf(b.Id).Count();
        // Two steps per sync over the round; B's state goes out from the step it spawned.
        Assert.True(relay.StateSyncsSent >= (c_roundSeconds - 1) * 30, relay.StateSyncsSent + " state syncs sent to A");
        Assert.Equal(0, a.Session.RejectedFrames);
        if (!packed)
        {
            Assert.Equal(relay.Datagrams, relay.Frames);
            Assert.Equal(relay.StateSyncsSent, seen);
            Assert.True(Moved(a.StatesOf(b.Id)), "A never saw B move");
            Assert.True(Moved(b.StatesOf(a.Id)), "B never saw A move");
        }
        else
        {
            // Packed, such a client misses every frame behind the first of a datagram: most state syncs.
            Assert.True(relay.Frames > relay.Datagrams, $"{relay.Frames} frames in {relay.Datagrams} datagrams");
            // The division is on whole numbers: of 100 syncs sent, at most 49 may have been seen.
            Assert.True(seen < relay.StateSyncsSent / 2, $"{seen} of {relay.StateSyncsSent} state syncs seen");
        }
    }

    /// <summary>
    /// Single throws if the server has no player with this id, so the client must have joined
    /// before this is called.
    /// </summary>
    private PlayerConnection OnServer(TestClient client) => m_match!.Server.Players.Single(p => p.PlayerId == client.Id);

    private Vector3 SpawnPoint(TestClient client)
    {
        SimGame game = m_match!.Server.Game;
        // Uses the first spawn point listed for the client's team on the server, so the team must
        // be assigned already.
        List<int> points = game.TeamSpawnPointsPlayers[OnServer(client).Team];
        return game.SpawnPointData[points[0]].Transform.Translation;
    }

    private static bool Moved(IEnumerable<GameMessages.PlayerStateSyncData> states)
    {
        // States before the spawn or without a position are left out, so the first entry is where
        // the player was first seen spawned.
        var spawned = states.Where(s => s.Spawned && s.Position != null).Select(s => new Vector3(s.Position!.X, s.Position.Y, s.Position.Z)).ToList();
        // The count check comes first because an empty list has no first entry. Distances are
        // measured from that entry: positions 0 and 4 units along count as moved, 0 and 0.9 do
        // not.
        return spawned.Count >= 2 && spawned.Max(p => Vector3.Distance(p, spawned[0])) > 1f;
    }
}
