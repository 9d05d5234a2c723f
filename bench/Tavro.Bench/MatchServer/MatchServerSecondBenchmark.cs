using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using tavro;
using tavro.MP.Server;
using tavro.Network;
using tavro.Network.MP;
using Tavro.Bench.AI;

namespace Tavro.Bench.MatchServer;

/// <summary>
/// One second of a 12-player match on the match server's real path, over loopback sockets: every step each client sends
/// a move and a turn (a shot every tenth step), the server reads the datagrams, runs the step, relays and syncs, and the
/// clients take in what arrived. The server's clock is stepped, so each operation is exactly 60 steps.
/// <see cref="ServerSecond"/> measures the server: its clients replay prepared datagrams and drain what comes into one
/// buffer, so the figure is the server's pass alone. <see cref="OneSecond"/> plays the same second with the game's own
/// client sessions, whose decoding (a message object per received frame) is in its figure too.
/// </summary>
[MemoryDiagnoser]
public class MatchServerSecondBenchmark
{
    private const int c_players = 12;
    private static readonly TimeSpan s_joinLimit = TimeSpan.FromSeconds(30);

    private readonly SteppedClock m_clock = new();
    private readonly List<NetworkGameClient> m_clients = new();
    private readonly List<RawMatchClient> m_raw = new();
    private readonly List<SimInputEntry> m_input = new(3);
    private tavro.MP.Server.MatchServer m_server = null!;
    private long m_steps;

    [GlobalSetup(Target = nameof(ServerSecond))]
    public void SetupServer()
    {
        StartServer();
        for (int i = 0; i < c_players; i++)
        {
            m_raw.Add(new RawMatchClient("bench-" + i.ToString(CultureInfo.InvariantCulture), m_server.TcpPort, m_server.UdpPort));
        }
        var wall = Stopwatch.StartNew();
        while (m_raw.Any(static c => !c.Playing))
        {
            if (wall.Elapsed > s_joinLimit)
            {
                throw new InvalidOperationException("The clients never all joined the match");
            }
            m_server.Pump();
            foreach (RawMatchClient client in m_raw)
            {
                client.Join();
            }
            Thread.Sleep(1);
        }
        for (int i = 0; i < c_players; i++)
        {
            m_input.Clear();
            m_input.Add(new SimInputEntry(SimInputType.SpawnHero, weaponIndex: new HeroSpawnInfo(0, 0, 0, 0).m_encodedValue,
                sourcePos: new Vector3(i - 6, 0, i % 2 == 0 ? -25 : 25), targetYaw: 0f));
            m_raw[i].SendOnce(m_input, 1);
            m_raw[i].Prepare(Enumerable.Range(0, 60).Select(s => StepInput(s, i)), 2);
        }
        m_clock.Advance(tavro.MP.Server.MatchServer.s_stepLength);
        m_server.Pump();
    }

    /// <summary>60 steps of 12 players, the server's side: reads, steps, relays and syncs, and the sends.</summary>
    [Benchmark]
    public long ServerSecond()
    {
        for (int s = 0; s < 60; s++)
        {
            m_steps++;
            for (int i = 0; i < c_players; i++)
            {
                m_raw[i].SendStep(m_steps);
            }
            m_clock.Advance(tavro.MP.Server.MatchServer.s_stepLength);
            m_server.Pump();
            for (int i = 0; i < c_players; i++)
            {
                m_raw[i].Drain();
            }
        }
        return m_server.DatagramsSent;
    }

    private static List<SimInputEntry> StepInput(long step, int i)
    {
        var input = new List<SimInputEntry>
        {
            new(SimInputType.MoveTo, targetPos: new Vector3((step + i) % 21 - 10, 0, (step * 3 + i) % 41 - 20)),
            new(SimInputType.RotateTo, targetYaw: (step * 7 + i * 30) % 360, targetPitch: 0f),
        };
        if (step % 10 == 0)
        {
            input.Add(new SimInputEntry(SimInputType.Fire, weaponIndex: 0, sourcePos: Vector3.Zero, targetPos: new Vector3(0, 1, 0), targetEntity: 0));
        }
        return input;
    }

    private void StartServer()
    {
        m_server = new tavro.MP.Server.MatchServer(new MatchServerOptions { TcpPort = 0, UdpPort = 0, PingPort = null, Bots = 0, MaxPlayers = c_players, RoundSeconds = 3600 },
            m_clock, null, new QuietLogger());
        m_server.Start();
    }

    [GlobalSetup(Target = nameof(OneSecond))]
    public void Setup()
    {
        var quiet = new QuietLogger();
        StartServer();
        for (int i = 0; i < c_players; i++)
        {
            var client = new NetworkGameClient(new QuilAuthInfo("bench-" + i.ToString(CultureInfo.InvariantCulture), ""),
                new NetworkGameClientSettings { PingMaxLatencyInMs = double.MaxValue }, logger: quiet);
            client.JoinServer("127.0.0.1", m_server.TcpPort, m_server.UdpPort);
            m_clients.Add(client);
        }
        var created = new bool[c_players];
        var wall = Stopwatch.StartNew();
        while (m_clients.Any(static c => c.ConnectionState != ClientConnectionState.ConnectedPlaying))
        {
            if (wall.Elapsed > s_joinLimit)
            {
                throw new InvalidOperationException("The clients never all joined the match");
            }
            m_server.Pump();
            for (int i = 0; i < c_players; i++)
            {
                m_clients[i].Update();
                if (m_clients[i].ClientConnectedAndValidated && !created[i])
                {
                    created[i] = true;
                    m_clients[i].SendCreateLocalPlayer();
                }
            }
            Thread.Sleep(1);
        }
        for (int i = 0; i < c_players; i++)
        {
            m_input.Clear();
            m_input.Add(new SimInputEntry(SimInputType.SpawnHero, weaponIndex: new HeroSpawnInfo(0, 0, 0, 0).m_encodedValue,
                sourcePos: new Vector3(i - 6, 0, m_clients[i].TeamId == 1 ? -25 : 25), targetYaw: 0f));
            m_clients[i].SendInput(m_input);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (NetworkGameClient client in m_clients)
        {
            client.StopNetworking(true);
        }
        foreach (RawMatchClient client in m_raw)
        {
            client.Dispose();
        }
        m_server.Dispose();
    }

    /// <summary>60 steps of 12 players.</summary>
    [Benchmark]
    public long OneSecond()
    {
        for (int s = 0; s < 60; s++)
        {
            m_steps++;
            for (int i = 0; i < c_players; i++)
            {
                NetworkGameClient client = m_clients[i];
                client.FixedStep();
                m_input.Clear();
                m_input.Add(new SimInputEntry(SimInputType.MoveTo, targetPos: new Vector3((m_steps + i) % 21 - 10, 0, (m_steps * 3 + i) % 41 - 20)));
                m_input.Add(new SimInputEntry(SimInputType.RotateTo, targetYaw: (m_steps * 7 + i * 30) % 360, targetPitch: 0f));
                if (m_steps % 10 == 0)
                {
                    m_input.Add(new SimInputEntry(SimInputType.Fire, weaponIndex: 0, sourcePos: Vector3.Zero, targetPos: new Vector3(0, 1, 0), targetEntity: 0));
                }
                client.SendInput(m_input);
            }
            m_clock.Advance(tavro.MP.Server.MatchServer.s_stepLength);
            m_server.Pump();
            for (int i = 0; i < c_players; i++)
            {
                m_clients[i].Update();
            }
        }
        return m_server.DatagramsSent;
    }

    /// <summary>A clock that moves only when the benchmark steps it.</summary>
    private sealed class SteppedClock : TimeProvider
    {
        private DateTimeOffset m_now = new(2030, 1, 1, 12, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => m_now;

        public void Advance(TimeSpan span) => m_now += span;
    }
}
