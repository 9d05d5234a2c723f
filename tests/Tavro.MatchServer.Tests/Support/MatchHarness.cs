using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using tavro;
using tavro.MP.Server;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;
using Tavro.Simulation.Tests.Support;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// A match server with its own fake clock, and clients, each with a clock of its own so a test can keep one client
/// silent: on loopback sockets (free ports), or with <see cref="InMemory"/> on an in-memory network that moves only when
/// a pass of the harness delivers it. Nothing waits for time to pass: the clocks move only when a test advances them; on
/// sockets a wait spins until the sockets have delivered what a condition looks for, in memory each pass delivers
/// everything sent, so a wait is a number of passes.
/// </summary>
internal sealed class MatchHarness : IDisposable
{
    public static readonly DateTimeOffset s_start = new(2030, 1, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// A wait whose loop moves the server's clock (an engine frame a loop, say) gives up after this much match time,
    /// however long the machine takes to step it.
    /// </summary>
    public static readonly TimeSpan s_matchTimeLimit = TimeSpan.FromMinutes(15);

    /// <summary>
    /// Only a guard against a hung test, for a wait whose clocks stand while the sockets deliver: every wait returns as
    /// soon as its condition holds, so the limit is generous for a loaded machine.
    /// </summary>
    public static readonly TimeSpan s_socketTimeLimit = TimeSpan.FromSeconds(120);

    /// <summary>In memory, a wait whose clocks stand gives up after this many passes: each pass delivers all there is.</summary>
    public const int c_memoryPassLimit = 10_000;

    private readonly List<TestClient> m_clients = new();

    /// <summary>A server on loopback sockets.</summary>
    public MatchHarness(MatchServerOptions? options = null, IMatchBackend? backend = null)
        : this(options, backend, null)
    {
    }

    private MatchHarness(MatchServerOptions? options, IMatchBackend? backend, InMemoryNetwork? network)
    {
        options ??= new MatchServerOptions { TcpPort = 0, UdpPort = 0, Bots = 0 };
        Network = network;
        IMatchTransport? transport = null;
        if (network != null)
        {
            // The ping echo answers the clients' pre-join probe on a socket of its own; the network has none.
            options = options with { PingPort = null };
            transport = new InMemoryMatchTransport(network, Log);
        }
        Server = new tavro.MP.Server.MatchServer(options, Clock, backend, Log, transport);
        Server.Start();
    }

    /// <summary>A server and its clients on an in-memory network, with no sockets.</summary>
    public static MatchHarness InMemory(MatchServerOptions? options = null, IMatchBackend? backend = null) => new(options, backend, new InMemoryNetwork());

    /// <summary>A server on loopback sockets or, unless <paramref name="onSockets"/>, in memory: for a behaviour shown on both.</summary>
    public static MatchHarness Create(bool onSockets, MatchServerOptions? options = null, IMatchBackend? backend = null) =>
        onSockets ? new MatchHarness(options, backend) : InMemory(options, backend);

    /// <summary>The in-memory network the server and clients are on; null on sockets.</summary>
    public InMemoryNetwork? Network { get; }

    public FakeTimeProvider Clock { get; } = new(s_start);

    public CapturingLogger Log { get; } = new();

    public tavro.MP.Server.MatchServer Server { get; }

    /// <summary>Runs once per loop after the server and the clients (an engine frame, say).</summary>
    public Action? EachLoop { get; set; }

    /// <param name="from">In memory, the host the client connects from (loopback when none is given); sockets take loopback.</param>
    public TestClient NewClient(string playerId, string token = "token", IPAddress? from = null)
    {
        if (Network is null && from is not null)
        {
            throw new NotSupportedException("A client on sockets connects from loopback");
        }
        var client = new TestClient(playerId, token, Network?.From(from ?? IPAddress.Loopback));
        m_clients.Add(client);
        return client;
    }

    /// <summary>A raw client on this harness's sockets or network, connected from <paramref name="from"/> (loopback when none is given).</summary>
    public RawClient NewRawClient(IPAddress? from = null) =>
        Network is null ? new RawClient(Server.TcpPort, from) : new RawClient(Network, Server.TcpPort, from);

    /// <summary>A client joined up to its created player.</summary>
    public TestClient JoinPlaying(string playerId)
    {
        TestClient client = NewClient(playerId);
        client.Session.JoinServer("127.0.0.1", Server.TcpPort, Server.UdpPort);
        client.Clock.Advance(TimeSpan.FromSeconds(0.5));
        RunUntil(() => client.Session.ClientConnectedAndValidated, playerId + " validated");
        client.Session.SendCreateLocalPlayer();
        RunUntil(() => client.CountOf("assignedToTeam") == 1, playerId + " on a team");
        return client;
    }

    /// <summary>
    /// Pumps the server and every client until the condition holds. When the loop moves the server's clock, it gives up
    /// after <see cref="s_matchTimeLimit"/> of match time; while that clock stands, after <see cref="s_socketTimeLimit"/>
    /// of real time. Either way the failure says what was awaited and how far the match got.
    /// </summary>
    public void RunUntil(Func<bool> condition, string what)
    {
        DateTimeOffset matchStart = Clock.GetUtcNow();
        var real = Stopwatch.StartNew();
        var spin = new SpinWait();
        long loops = 0;
        while (true)
        {
            if (Pass(condition))
            {
                return;
            }
            loops++;
            TimeSpan matchTime = Clock.GetUtcNow() - matchStart;
            bool standing = matchTime == TimeSpan.Zero;
            if (matchTime > s_matchTimeLimit || (standing && (Network is null ? real.Elapsed > s_socketTimeLimit : loops > c_memoryPassLimit)))
            {
                throw new TimeoutException(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"The match never reached: {what}; gave up after {loops} loops, {matchTime.TotalSeconds:0.0} s of match time and {real.Elapsed.TotalSeconds:0.0} s of real time, "
                    + $"with {Server.Players.Count} clients connected, {Server.PlayingCount} playing, {Server.StepsRun} steps run"));
            }
            Yield(ref spin);
        }
    }

    /// <summary>One pass: in memory the network delivered, the server pumped, the network delivered again; then every client and <see cref="EachLoop"/>.</summary>
    public void RunOnce() => Pass(static () => true);

    /// <summary>
    /// Pumps the server and every client until the condition holds or <paramref name="passes"/> passes have run, for a
    /// wait that has something to do when a datagram is lost (send it again): whether the condition held.
    /// </summary>
    public bool TryRunUntil(Func<bool> condition, int passes)
    {
        var spin = new SpinWait();
        for (int pass = 0; pass < passes; pass++)
        {
            if (Pass(condition))
            {
                return true;
            }
            Yield(ref spin);
        }
        return false;
    }

    /// <summary>On sockets, gives the sockets' threads and the kernel their turn; in memory, nothing is on its way.</summary>
    private void Yield(ref SpinWait spin)
    {
        if (Network is null)
        {
            spin.SpinOnce();
        }
    }

    private bool Pass(Func<bool> condition)
    {
        Network?.Deliver();
        Server.Pump();
        Network?.Deliver();
        foreach (TestClient client in m_clients)
        {
            client.Session.Update();
        }
        EachLoop?.Invoke();
        return condition();
    }

    /// <summary>The server's side of a client.</summary>
    public PlayerConnection OnServer(TestClient client) => Server.Players.Single(p => p.PlayerId == client.Id);

    /// <summary>
    /// Sends one step's input of each client, waits until the server has taken or refused every record of it (a ping or
    /// another frame arriving first does not count), then runs that step.
    /// </summary>
    public void Step(params (TestClient Client, SimInputEntry[] Entries)[] input)
    {
        var expected = input.Select(i => Records(OnServer(i.Client)) + i.Entries.Length).ToArray();
        foreach ((TestClient client, SimInputEntry[] entries) in input)
        {
            client.Send(entries);
        }
        RunUntil(() => input.Select((i, n) => Records(OnServer(i.Client)) >= expected[n]).All(static got => got), "the step's input at the server");
        Clock.Advance(tavro.MP.Server.MatchServer.s_stepLength);
        Server.Pump();
    }

    /// <summary>The player's input records the server has read: taken, refused, or come while the round was over.</summary>
    public static long Records(PlayerConnection player) => player.ActionsReceived + player.ActionsRefused + player.ActionsBetweenRounds;

    /// <summary>A spawn entry as the desktop's client sends it: hero 0 at the first spawn point of the player's team.</summary>
    public SimInputEntry SpawnAt(TestClient client, out Vector3 position)
    {
        SimGame game = Server.Game;
        List<int> points = game.TeamSpawnPointsPlayers[OnServer(client).Team];
        SpawnData point = game.SpawnPointData[points[0]];
        position = point.Transform.Translation;
        return new SimInputEntry(SimInputType.SpawnHero, weaponIndex: new HeroSpawnInfo(0, 0, 0, 0).m_encodedValue, sourcePos: position, targetYaw: 0f);
    }

    /// <summary>
    /// The killer's client shoots the victim dead as a real client does: each shot a fire entry of its first weapon
    /// (hero 0's rifle) aimed at the victim and, with it, the report of a head shot at the rifle's damage; one shot per
    /// fire interval of the server's clock.
    /// </summary>
    public void ShootDead(TestClient killer, TestClient victim)
    {
        SimPlayer shooter = OnServer(killer).Player!;
        SimPlayer target = OnServer(victim).Player!;
        ServerWeaponData rifle = shooter.Weapons![0].Data;
        TimeSpan interval = TimeSpan.FromSeconds(1 / rifle.FireRate);
        float headShot = rifle.Damage * rifle.HeadshotDamageModifier;
        for (int shot = 0; !target.Dead; shot++)
        {
            if (shot > 60)
            {
                throw new InvalidOperationException("The victim still lives after 60 shots at " + target.Health + " health");
            }
            Step((killer, [Fire(shooter, target), Hit(target, headShot)]));
            Clock.Advance(interval);
            Server.Pump();
        }
    }

    /// <summary>A fire entry of the shooter's first weapon at the target.</summary>
    public static SimInputEntry Fire(SimPlayer shooter, SimPlayer target) =>
        new(SimInputType.Fire, weaponIndex: 0, sourcePos: shooter.EyePosition, targetPos: target.Position, targetEntity: target.SimId);

    /// <summary>The report of a hit with the first weapon, taking <paramref name="damage"/> off the target's health as the server holds it.</summary>
    public static SimInputEntry Hit(SimPlayer target, float damage) =>
        new(SimInputType.Damage, weaponIndex: 0, targetPos: target.Position, targetYaw: damage, targetPitch: Math.Max(0f, target.Health - damage), targetEntity: target.SimId);

    /// <summary>Moves the server's clock and the clocks of the clients given (all when none are given).</summary>
    public void Advance(TimeSpan span, params TestClient[] clients)
    {
        Clock.Advance(span);
        foreach (TestClient client in clients.Length == 0 ? m_clients.ToArray() : clients)
        {
            client.Clock.Advance(span);
        }
    }

    public void Dispose()
    {
        foreach (TestClient client in m_clients)
        {
            client.Dispose();
        }
        Server.Dispose();
    }
}

/// <summary>One client's session, the desktop's own, on real sockets or an in-memory network, with every callback recorded in call order.</summary>
internal sealed class TestClient : IDisposable
{
    /// <param name="channels">The client's channels; real sockets when none is given.</param>
    public TestClient(string playerId, string token, INetworkChannelFactory? channels = null)
    {
        PlayerId = playerId;
        // The fake clocks jump by whole seconds between a ping and its answer: no latency limit applies here.
        Session = new NetworkGameClient(new QuilAuthInfo(playerId, token),
            new NetworkGameClientSettings { ClientVersion = new Version(1, 0), PingMaxLatencyInMs = double.MaxValue }, Clock,
            SessionLog, channels);
        Session.RegisterForNetworkCallbacks0(code => Add("connectFailed", code), m => Add("accepted", m), m => Add("scoring", m), () => Add("connectionLost", null));
        Listen(Session);
    }

    public string PlayerId { get; }

    /// <summary>What the session logged.</summary>
    public CapturingLogger SessionLog { get; } = new();

    public FakeTimeProvider Clock { get; } = new(MatchHarness.s_start);

    public NetworkGameClient Session { get; }

    public ConcurrentQueue<(string Name, object? Value)> Calls { get; } = new();

    public uint Id => Session.LocalPlayerId;

    /// <summary>Records the match's messages of <paramref name="session"/> (a session the connection manager owns, say).</summary>
    public void Listen(NetworkGameClient session)
    {
        session.RegisterForNetworkCallbacks1(
            m => Add("protocolSwitchAccepted", m),
            m => Add("otherPlayerCreated", m),
            m => Add("serverPlayerAction", m),
            (id, team) => Add("assignedToTeam", (id, team)),
            m => Add("propertyChanged", m),
            m => Add("killed", m),
            m => Add("killStreak", m),
            m => Add("stateSync", m),
            id => Add("remoteDisconnected", id));
        session.RegisterForScoreboardUpdate(m => Add("scoreboard", m));
        session.RegisterForSessionChanged(n => Add("preRound", n), at => Add("prepareRestart", at), m => Add("endOfRound", m), m => Add("rewards", m),
            m => Add("restarted", m), m => Add("timeoutWarning", m));
        session.RegisterForMovementSpeedOverrides(m => Add("movementSpeed", m));
    }

    public IEnumerable<T> ValuesOf<T>(string name) => Calls.Where(c => c.Name == name).Select(c => (T)c.Value!);

    public int CountOf(string name) => Calls.Count(c => c.Name == name);

    public IEnumerable<GameMessages.PlayerStateSyncData> StatesOf(uint player) =>
        ValuesOf<GameMessages.PlayerStateSyncData>("stateSync").Where(s => s.ForPlayerId == player);

    public GameMessages.ServerScoreboardUpdate? LastScoreboard => ValuesOf<GameMessages.ServerScoreboardUpdate>("scoreboard").LastOrDefault();

    /// <summary>The kills of a player on the last scoreboard, or -1 when the player is not on it.</summary>
    public int KillsOf(uint player) => Row(player) is { } i ? (int)LastScoreboard!.Kills![i] : -1;

    public int DeathsOf(uint player) => Row(player) is { } i ? (int)LastScoreboard!.Deaths![i] : -1;

    /// <summary>Sends one step's input, as the match host hands it over.</summary>
    public void Send(params SimInputEntry[] entries) => Session.SendInput(entries.ToList());

    /// <summary>Sends one step's input under <paramref name="tick"/>, as a client whose own simulation steps does (a tick a step).</summary>
    public void Send(int tick, params SimInputEntry[] entries) =>
        Session.SendPlayerActions([.. entries.Select(static e => new GameMessages.ClientPlayerActionData((byte)e.type, e.weaponIndex, null, e.sourcePos.ToQuillonVec(),
            e.targetPos.ToQuillonVec(), e.targetYaw, e.targetPitch, e.targetEntity))], tick);

    public void Dispose() => Session.StopNetworking(false);

    private int? Row(uint player)
    {
        if (LastScoreboard?.PlayerIDs is not { } ids)
        {
            return null;
        }
        int i = Array.IndexOf(ids, player);
        return i < 0 ? null : i;
    }

    private void Add(string name, object? value) => Calls.Enqueue((name, value));
}
