using System.Diagnostics;
using System.Globalization;
using tavro;
using tavro.MP.Server;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;
using Xunit.Abstractions;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// A soak run in real time, off unless TAVRO_SOAK=1: two bot-driven clients on a server that loses 10 % of its
/// datagrams, delays every frame by 100 ± 50 ms and doubles 5 % of its datagrams, for TAVRO_SOAK_SECONDS (600 by
/// default); every round must end with the same table on both clients.
/// </summary>
public sealed class MatchSoakTests
{
    private const string c_switch = "TAVRO_SOAK";
    private readonly ITestOutputHelper m_output;

    public MatchSoakTests(ITestOutputHelper output)
    {
        m_output = output;
    }

    [SkippableFact]
    public async Task Two_bot_driven_clients_on_a_lossy_lagging_link_end_every_round_with_the_same_table()
    {
        Skip.IfNot(System.Environment.GetEnvironmentVariable(c_switch) == "1", c_switch + "=1 runs the soak test");
        int seconds = int.TryParse(System.Environment.GetEnvironmentVariable("TAVRO_SOAK_SECONDS"), NumberStyles.None, CultureInfo.InvariantCulture, out int s) ? s : 600;
        var options = new MatchServerOptions
        {
            TcpPort = 0,
            UdpPort = 0,
            Bots = 2,
            RoundSeconds = Math.Clamp(seconds / 4, 10, 120),
            Faults = new LinkFaultSettings { Loss = 0.1, LagMs = 100, JitterMs = 50, Duplicates = 0.05 },
        };
        using var server = new tavro.MP.Server.MatchServer(options);
        server.Start();
        using var stop = new CancellationTokenSource();
        Task serving = Task.Run(() => server.RunAsync(stop.Token));

        var a = new SoakClient("soak-a", server.TcpPort, server.UdpPort, 1);
        var b = new SoakClient("soak-b", server.TcpPort, server.UdpPort, 2);
        var clock = Stopwatch.StartNew();
        using (var timer = new PeriodicTimer(TimeSpan.FromSeconds(1 / 60.0)))
        {
            while (clock.Elapsed < TimeSpan.FromSeconds(seconds))
            {
                a.Step(b);
                b.Step(a);
                await timer.WaitForNextTickAsync();
            }
        }
        await stop.CancelAsync();
        await serving;
        a.Dispose();
        b.Dispose();

        int rounds = Math.Min(a.Rounds.Count, b.Rounds.Count);
        m_output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0} s: {1} rounds, {2} kills, frames through the faults {3}, lost {4}, doubled {5}, server dropped {6}; joins a {7}, b {8}; {9}",
            seconds, rounds, server.Kills, server.Faults!.Passed, server.Faults.Lost, server.Faults.Duplicated, server.RejectedFrames, a.Joins, b.Joins, server.LastLoad));
        // Each round is followed by the server's pause before the next.
        int expected = Math.Max(1, (seconds / (options.RoundSeconds + options.RestartSeconds)) - 1);
        Assert.True(rounds >= expected, "rounds ended: " + rounds);
        for (int i = 0; i < rounds; i++)
        {
            Assert.Equal(a.Rounds[i], b.Rounds[i]);
            m_output.WriteLine("round " + (i + 1).ToString(CultureInfo.InvariantCulture) + ": " + a.Rounds[i]);
        }
    }

    /// <summary>A client driven like a simple bot: it joins (again when a join is lost), spawns, walks, and hits the other client.</summary>
    private sealed class SoakClient : IDisposable
    {
        private readonly string m_id;
        private readonly int m_tcp;
        private readonly int m_udp;
        private readonly Random m_random;
        private readonly Stopwatch m_sinceJoin = new();
        private NetworkGameClient m_session = null!;
        private int m_steps;
        private uint m_deaths;
        private int m_respawnAt = -1;
        private float m_otherHealth = 100f;

        public SoakClient(string id, int tcp, int udp, int seed)
        {
            m_id = id;
            m_tcp = tcp;
            m_udp = udp;
            m_random = new Random(seed);
            Join();
        }

        public List<string> Rounds { get; } = new();

        public int Joins { get; private set; }

        public uint Id => m_session.LocalPlayerId;

        private void Join()
        {
            Joins++;
            m_session?.StopNetworking(false);
            // The link's lag puts the round trip near 200 ms, so the latency limit is lifted for the soak.
            m_session = new NetworkGameClient(new QuilAuthInfo(m_id, ""), new NetworkGameClientSettings { PingMaxLatencyInMs = 5000 });
            m_session.RegisterForNetworkCallbacks1(null, null, null, (_, _) => Spawn(), null, null, null, OnState, null);
            m_session.RegisterForScoreboardUpdate(OnScoreboard);
            m_session.RegisterForSessionChanged(null, null, OnEndOfRound, null, null, null);
            m_session.JoinServer("127.0.0.1", m_tcp, m_udp);
            m_sinceJoin.Restart();
        }

        public void Step(SoakClient other)
        {
            m_session.Update();
            m_session.FixedStep();
            m_steps++;
            if (m_session.ConnectionState != tavro.Network.MP.ClientConnectionState.ConnectedPlaying)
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
                input.Add(new SimInputEntry(SimInputType.MoveTo, targetPos: new System.Numerics.Vector3(m_random.Next(-10, 11), 0, m_random.Next(-20, 21))));
            }
            if (m_steps % 90 == 0 && other.Id != 0)
            {
                m_otherHealth = Math.Max(0f, m_otherHealth - 40f);
                input.Add(new SimInputEntry(SimInputType.Damage, weaponIndex: 0, targetYaw: 40f, targetPitch: m_otherHealth, targetEntity: (int)other.Id));
            }
            m_session.SendInput(input);
        }

        public void Dispose() => m_session.StopNetworking(true);

        private void Spawn() => m_respawnAt = m_steps + 2;

        private SimInputEntry SpawnEntry() =>
            new(SimInputType.SpawnHero, weaponIndex: new HeroSpawnInfo(0, 0, 0, 0).m_encodedValue, sourcePos: new System.Numerics.Vector3(0, 0, m_id == "soak-a" ? -25 : 25),
                targetYaw: 0f);

        private void OnState(GameMessages.PlayerStateSyncData state)
        {
            if (state.Spawned)
            {
                m_otherHealth = state.Health;
            }
        }

        private void OnScoreboard(GameMessages.ServerScoreboardUpdate board)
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
        }

        private void OnEndOfRound(SystemMessages.EndOfRoundData end) =>
            Rounds.Add(string.Join("; ", (end.Players ?? []).Where(static r => r != null).OrderBy(static r => r!.PlayerId)
                .Select(static r => string.Format(CultureInfo.InvariantCulture, "{0} {1}/{2}/{3}", r!.PlayerId, r.Kills, r.Deaths, r.Score))) + " winner " + end.WinningTeamId);
    }
}
