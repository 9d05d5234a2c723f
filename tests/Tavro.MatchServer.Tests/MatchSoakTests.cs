using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using tavro;
using tavro.MP.Server;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;
using Xunit.Abstractions;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// A soak run in real time, off unless TAVRO_SOAK=1: two bot-driven clients on a server that loses 10 % of its
/// datagrams, delays every frame by 100 ± 50 ms (which reorders datagrams) and doubles 5 % of its datagrams, for
/// TAVRO_SOAK_SECONDS (600 by default). Each round one client's connection drops without a goodbye and it joins again,
/// a third client joins and falls silent, and a raw connection sends malformed frames. The server is pumped on the
/// test's thread, so its simulation can be read between passes: every round's table must be the server's on both
/// clients, each client's running scoreboard must match it, and every position a client is told must be one the
/// server's simulation held a moment before.
/// </summary>
public sealed class MatchSoakTests
{
    private const string c_switch = "TAVRO_SOAK";

    /// <summary>A told position may trail the server by a step or two of movement, never more.</summary>
    private const float c_positionTolerance = 0.5f;

    private readonly ITestOutputHelper m_output;

    public MatchSoakTests(ITestOutputHelper output)
    {
        m_output = output;
    }

    [SkippableFact]
    public async Task Bot_driven_clients_on_a_faulty_link_agree_with_the_servers_simulation_through_drops_silence_and_malformed_frames()
    {
        Skip.IfNot(System.Environment.GetEnvironmentVariable(c_switch) == "1", c_switch + "=1 runs the soak test");
        int seconds = int.TryParse(System.Environment.GetEnvironmentVariable("TAVRO_SOAK_SECONDS"), NumberStyles.None, CultureInfo.InvariantCulture, out int s) ? s : 600;
        var options = new MatchServerOptions
        {
            TcpPort = 0,
            UdpPort = 0,
            Bots = 2,
            RoundSeconds = Math.Clamp(seconds / 4, 15, 120),
            Faults = new LinkFaultSettings { Loss = 0.1, LagMs = 100, JitterMs = 50, Duplicates = 0.05 },
        };
        using var server = new tavro.MP.Server.MatchServer(options);
        server.Start();
        var run = new SoakRun(server);
        var a = new SoakClient("soak-a", run, 1);
        var b = new SoakClient("soak-b", run, 2);
        // A connection that never joins is closed after the join deadline: the malformed frames come on a fresh one each time.
        var raw = new RawClient(server.TcpPort);
        byte[] unknownMessage = raw.Frame(CommunicatorPackageType.System, 99, 0x90);
        var silentClients = new List<SoakClient>();
        SoakClient? silent = null;
        var silentClock = new FakeTimeProvider();
        int malformedSent = 0;
        int drops = 0;
        int silentGone = 0;
        int lastDropRound = -1;
        int lastSilentRound = -1;

        var clock = Stopwatch.StartNew();
        using (var timer = new PeriodicTimer(TimeSpan.FromSeconds(1 / 60.0)))
        {
            for (long loop = 0; clock.Elapsed < TimeSpan.FromSeconds(seconds); loop++)
            {
                server.Pump();
                run.Record();
                a.Step(b);
                b.Step(a);
                double left = (server.RoundEndsAt - DateTimeOffset.UtcNow).TotalSeconds;
                bool midRound = !server.RoundOver && left > 3;
                if (midRound && lastDropRound != server.RoundsPlayed && left < options.RoundSeconds * 0.6)
                {
                    lastDropRound = server.RoundsPlayed;
                    drops += a.DropAndJoinAgain() ? 1 : 0;
                }
                if (midRound && silent is null && lastSilentRound != server.RoundsPlayed && left < options.RoundSeconds * 0.9)
                {
                    lastSilentRound = server.RoundsPlayed;
                    // Its clock runs only until it plays: then it stops pinging as a client whose game has hung.
                    silentClock = new FakeTimeProvider(DateTimeOffset.UtcNow);
                    silent = new SoakClient("soak-silent-" + silentClients.Count.ToString(CultureInfo.InvariantCulture), run, 10 + silentClients.Count, silentClock);
                    silentClients.Add(silent);
                }
                if (silent is not null && !silent.Playing)
                {
                    silentClock.SetUtcNow(DateTimeOffset.UtcNow);
                    silent.Step(a);
                }
                else if (silent is not null && server.Players.All(p => p.PlayerId != silent.Id))
                {
                    silent.Dispose();
                    silent = null;
                    silentGone++;
                }
                if (loop % 120 == 0)
                {
                    raw.Dispose();
                    raw = new RawClient(server.TcpPort);
                    raw.SendTcp(unknownMessage);
                    raw.SendUdp(server.UdpPort, [0x20, 0x00, 0x00]);
                    malformedSent += 2;
                }
                await timer.WaitForNextTickAsync();
            }
        }
        raw.Dispose();
        silent?.Dispose();
        a.Dispose();
        b.Dispose();

        m_output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0} s, {1} steps: {2} rounds, {3} kills; frames through the faults {4}, lost {5}, doubled {6}, reordered {7}; malformed sent {8}, "
            + "server dropped {9}; connections dropped {10}, removed as closed {11}; silent clients {12} ({16} gone), removed as silent {13}; joins a {14}, b {15}",
            seconds, server.StepsRun, server.RoundsPlayed, server.Kills, server.Faults!.Passed, server.Faults.Lost, server.Faults.Duplicated,
            server.Faults.Reordered, malformedSent, server.RejectedFrames, drops, server.ClosedConnectionsRemoved, silentClients.Count,
            server.SilentPlayersRemoved, a.Joins, b.Joins, silentGone));
        m_output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "agreement: {0} told positions checked (worst {1:0.000} m, {2} beyond {3} m), {4} scoreboards checked at the end of rounds ({5} differing); {6}",
            run.PositionChecks, run.WorstPosition, run.PositionsOff, c_positionTolerance, run.ScoreboardChecks, run.ScoreboardsOff, server.LastLoad));

        // The match ran on, every fault happened, and each was answered.
        Assert.Equal(0, server.FailedSteps);
        Assert.True(server.StepsRun >= seconds * 60L * 9 / 10, "steps run: " + server.StepsRun);
        Assert.True(server.Faults.Lost > 0 && server.Faults.Duplicated > 0 && server.Faults.Reordered > 0, "every link fault seen");
        Assert.True(server.RejectedFrames >= malformedSent, $"{server.RejectedFrames} of {malformedSent} malformed frames counted");
        Assert.True(drops > 0 && server.ClosedConnectionsRemoved >= drops, $"{server.ClosedConnectionsRemoved} closed removals for {drops} drops");
        Assert.True(silentGone > 0 && server.SilentPlayersRemoved >= silentGone, $"{server.SilentPlayersRemoved} silent removals for {silentGone} silent clients gone");

        // Each is followed by the server's pause before the next.
        int expected = Math.Max(1, (seconds / (options.RoundSeconds + options.RestartSeconds)) - 1);
        Assert.True(run.ServerRounds.Count >= expected, "rounds ended: " + run.ServerRounds.Count);
        foreach ((int round, string table) in run.ServerRounds)
        {
            m_output.WriteLine("round " + round.ToString(CultureInfo.InvariantCulture) + ": " + table);
            Assert.Equal(table, b.Rounds.GetValueOrDefault(round));
            if (a.Rounds.TryGetValue(round, out string? seenByA))
            {
                Assert.Equal(table, seenByA);
            }
        }
        Assert.True(run.PositionChecks > seconds * 10, "positions checked: " + run.PositionChecks);
        Assert.Equal(0, run.PositionsOff);
        Assert.True(run.ScoreboardChecks >= expected, "scoreboards checked: " + run.ScoreboardChecks);
        Assert.Equal(0, run.ScoreboardsOff);
    }

    /// <summary>The server under soak, with what its simulation held in the last second, and the agreement counts.</summary>
    private sealed class SoakRun
    {
        private static readonly TimeSpan s_window = TimeSpan.FromSeconds(1);
        private readonly Dictionary<int, Queue<(TimeSpan At, Vector3 Position)>> m_positions = new();
        private readonly Stopwatch m_clock = Stopwatch.StartNew();
        private int m_roundsSeen;

        public SoakRun(tavro.MP.Server.MatchServer server)
        {
            Server = server;
        }

        public tavro.MP.Server.MatchServer Server { get; }

        /// <summary>The server's own table of each round, by the round's number.</summary>
        public SortedDictionary<int, string> ServerRounds { get; } = new();

        public long PositionChecks { get; private set; }

        public long PositionsOff { get; private set; }

        public float WorstPosition { get; private set; }

        public int ScoreboardChecks { get; private set; }

        public int ScoreboardsOff { get; private set; }

        /// <summary>After a pass of the server: where each spawned player stands, and the table of a round that just ended.</summary>
        public void Record()
        {
            TimeSpan now = m_clock.Elapsed;
            foreach (SimPlayer player in Server.Game.Players)
            {
                if (!player.IsSpawned)
                {
                    continue;
                }
                if (!m_positions.TryGetValue(player.SimId, out Queue<(TimeSpan At, Vector3 Position)>? seen))
                {
                    m_positions[player.SimId] = seen = new Queue<(TimeSpan, Vector3)>();
                }
                seen.Enqueue((now, player.State.Position));
                while (seen.Peek().At < now - s_window)
                {
                    seen.Dequeue();
                }
            }
            if (Server.RoundsPlayed > m_roundsSeen && Server.LastRoundResult is { } result)
            {
                m_roundsSeen = Server.RoundsPlayed;
                ServerRounds[m_roundsSeen] = Table(result);
            }
        }

        /// <summary>A position a client was told: the server's simulation must have held it (nearly) within the last second.</summary>
        public void CheckTold(uint player, QuilVec3 told)
        {
            if (!m_positions.TryGetValue((int)player, out Queue<(TimeSpan At, Vector3 Position)>? seen) || seen.Count == 0)
            {
                return;
            }
            var position = new Vector3(told.X, told.Y, told.Z);
            float nearest = seen.Min(s => Vector3.Distance(s.Position, position));
            PositionChecks++;
            WorstPosition = Math.Max(WorstPosition, nearest);
            PositionsOff += nearest > c_positionTolerance ? 1 : 0;
        }

        /// <summary>At the end of a round: the kills and deaths a client's running scoreboard shows must be the round's.</summary>
        public void CheckScoreboard(GameMessages.ServerScoreboardUpdate board, SystemMessages.EndOfRoundData end)
        {
            ScoreboardChecks++;
            foreach (EorPlayerData? row in end.Players ?? [])
            {
                int i = Array.IndexOf(board.PlayerIDs ?? [], row!.PlayerId);
                // A player that came after the board was sent is missing from it, with nothing to show yet.
                bool agrees = i < 0 ? row.Kills == 0 && row.Deaths == 0 : board.Kills![i] == row.Kills && board.Deaths![i] == row.Deaths;
                if (!agrees)
                {
                    ScoreboardsOff++;
                    return;
                }
            }
        }

        public static string Table(SystemMessages.EndOfRoundData end) =>
            string.Join("; ", (end.Players ?? []).Where(static r => r != null).OrderBy(static r => r!.PlayerId)
                .Select(static r => string.Format(CultureInfo.InvariantCulture, "{0} {1}/{2}/{3}", r!.PlayerId, r.Kills, r.Deaths, r.Score))) + " winner " + end.WinningTeamId;
    }

    /// <summary>A client driven like a simple bot: it joins (again when a join is lost), spawns, walks, and hits the other client.</summary>
    private sealed class SoakClient : IDisposable
    {
        private readonly string m_id;
        private readonly SoakRun m_run;
        private readonly TimeProvider m_time;
        private readonly Random m_random;
        private readonly Stopwatch m_sinceJoin = new();
        private NetworkGameClient m_session = null!;
        private GameMessages.ServerScoreboardUpdate? m_board;
        private int m_steps;
        private uint m_deaths;
        private int m_respawnAt = -1;
        private float m_otherHealth = 100f;
        private readonly Dictionary<uint, Vector3> m_told = new();

        /// <param name="time">The session's clock (its pings and time-outs); the system's when null.</param>
        public SoakClient(string id, SoakRun run, int seed, TimeProvider? time = null)
        {
            m_id = id;
            m_run = run;
            m_time = time ?? TimeProvider.System;
            m_random = new Random(seed);
            Join();
        }

        /// <summary>The tables of the rounds this client saw end, by the server's round number.</summary>
        public Dictionary<int, string> Rounds { get; } = new();

        public int Joins { get; private set; }

        public uint Id => m_session.LocalPlayerId;

        public bool Playing => m_session.ConnectionState == ClientConnectionState.ConnectedPlaying;

        private void Join()
        {
            Joins++;
            m_session?.StopNetworking(false);
            m_board = null;
            m_deaths = 0;
            // The link's lag puts the round trip near 200 ms, so the latency limit is lifted for the soak.
            m_session = new NetworkGameClient(new QuilAuthInfo(m_id, ""), new NetworkGameClientSettings { PingMaxLatencyInMs = 5000 }, m_time);
            m_session.RegisterForNetworkCallbacks1(null, null, null, (_, _) => Spawn(), null, null, null, OnState, null);
            m_session.RegisterForScoreboardUpdate(board => m_board = OnScoreboard(board));
            m_session.RegisterForSessionChanged(null, null, OnEndOfRound, null, null, null);
            m_session.JoinServer("127.0.0.1", m_run.Server.TcpPort, m_run.Server.UdpPort);
            m_sinceJoin.Restart();
        }

        /// <summary>Drops the connection without a goodbye while playing, and starts joining again; false when it was not playing.</summary>
        public bool DropAndJoinAgain()
        {
            if (!Playing)
            {
                return false;
            }
            Join();
            return true;
        }

        public void Step(SoakClient other)
        {
            m_session.Update();
            m_session.FixedStep();
            m_steps++;
            if (!Playing)
            {
                if (m_session.ClientConnectedAndValidated && m_sinceJoin.Elapsed > TimeSpan.FromSeconds(2) && m_steps % 120 == 0)
                {
                    m_session.SendCreateLocalPlayer();
                }
                if (m_sinceJoin.Elapsed > TimeSpan.FromSeconds(12))
                {
                    Join();
                }
                return;
            }
            var input = new List<SimInputEntry>(2);
            if (m_steps == m_respawnAt)
            {
                input.Add(SpawnEntry());
            }
            if (m_steps % 30 == 0)
            {
                input.Add(new SimInputEntry(SimInputType.MoveTo, targetPos: new Vector3(m_random.Next(-10, 11), 0, m_random.Next(-20, 21))));
            }
            if (m_steps % 90 == 0 && other.Id != 0 && m_told.TryGetValue(other.Id, out Vector3 otherAt))
            {
                // A shot of the rifle at the other player where it was last told, and the report of its hit (a head shot,
                // a little under the most the rifle does), as the desktop's client sends them.
                m_otherHealth = Math.Max(0f, m_otherHealth - 30f);
                input.Add(new SimInputEntry(SimInputType.Fire, weaponIndex: 0, sourcePos: otherAt + new Vector3(0, 1.8f, -5f), targetPos: otherAt,
                    targetEntity: (int)other.Id));
                input.Add(new SimInputEntry(SimInputType.Damage, weaponIndex: 0, targetPos: otherAt, targetYaw: 30f, targetPitch: m_otherHealth,
                    targetEntity: (int)other.Id));
            }
            m_session.SendInput(input);
        }

        public void Dispose() => m_session.StopNetworking(true);

        private void Spawn() => m_respawnAt = m_steps + 2;

        private SimInputEntry SpawnEntry() =>
            new(SimInputType.SpawnHero, weaponIndex: new HeroSpawnInfo(0, 0, 0, 0).m_encodedValue, sourcePos: new Vector3(0, 0, m_id == "soak-a" ? -25 : 25),
                targetYaw: 0f);

        private void OnState(GameMessages.PlayerStateSyncData state)
        {
            if (state.Spawned)
            {
                m_otherHealth = state.Health;
                if (state.Position is { } position)
                {
                    m_told[state.ForPlayerId] = new Vector3(position.X, position.Y, position.Z);
                    m_run.CheckTold(state.ForPlayerId, position);
                }
            }
        }

        private GameMessages.ServerScoreboardUpdate OnScoreboard(GameMessages.ServerScoreboardUpdate board)
        {
            int row = Array.IndexOf(board.PlayerIDs ?? [], Id);
            if (row >= 0 && board.Deaths![row] > m_deaths)
            {
                m_deaths = board.Deaths[row];
                m_respawnAt = m_steps + 5 * 60;
            }
            else if (row >= 0)
            {
                m_deaths = board.Deaths![row];
            }
            return board;
        }

        private void OnEndOfRound(SystemMessages.EndOfRoundData end)
        {
            Rounds[m_run.Server.RoundsPlayed] = SoakRun.Table(end);
            if (m_board is { } board)
            {
                m_run.CheckScoreboard(board, end);
            }
        }
    }
}
