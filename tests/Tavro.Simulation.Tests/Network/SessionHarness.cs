using System.Collections.Concurrent;
using Microsoft.Extensions.Time.Testing;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;
using Tavro.Simulation.Tests.Support;

namespace Tavro.Simulation.Tests.Network;

/// <summary>
/// A session against the fake server on an in-memory network and a fake clock, with every callback recorded in call order.
/// A frame of the main loop delivers what the network holds, then pumps the session once; nothing runs between frames.
/// </summary>
internal sealed class SessionHarness : IDisposable
{
    public static readonly DateTimeOffset s_start = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Only a guard against a session that never gets there: every wait returns as soon as its condition holds.</summary>
    private const int c_maxFrames = 1000;

    public SessionHarness(NetworkGameClientSettings? settings = null)
    {
        Server = new FakeMatchServer(Network);
        Client = new NetworkGameClient(new QuilAuthInfo("player-7", "token-secret"), settings ?? new NetworkGameClientSettings { ClientVersion = new Version(1, 2, 30, 4) }, Time, Log, Network);
        Client.RegisterForNetworkCallbacks0(
            code => Add("connectFailed", code),
            accepted => Add("accepted", accepted),
            scoring => Add("scoring", scoring),
            () => Add("connectionLost", null));
        Client.RegisterForNetworkCallbacks1(
            m => Add("protocolSwitchAccepted", m),
            m => Add("otherPlayerCreated", m),
            m => Add("serverPlayerAction", m),
            (id, team) => Add("assignedToTeam", (id, team)),
            m => Add("propertyChanged", m),
            m => Add("killed", m),
            m => Add("killStreak", m),
            m => Add("stateSync", m),
            id => Add("remoteDisconnected", id));
        Client.RegisterForScoreboardUpdate(m => Add("scoreboard", m));
        Client.RegisterForSessionChanged(
            n => Add("preRound", n),
            at => Add("prepareRestart", at),
            m => Add("endOfRound", m),
            m => Add("rewards", m),
            m => Add("restarted", m),
            m => Add("timeoutWarning", m));
        Client.RegisterForMovementSpeedOverrides(m => Add("movementOverrides", m));
    }

    public FakeTimeProvider Time { get; } = new(s_start);

    public InMemoryNetwork Network { get; } = new();

    public FakeMatchServer Server { get; }

    public CapturingLogger Log { get; } = new();

    public NetworkGameClient Client { get; }

    public ConcurrentQueue<(string Name, object? Value)> Calls { get; } = new();

    public IEnumerable<object?> ValuesOf(string name) => Calls.Where(c => c.Name == name).Select(c => c.Value);

    public T Single<T>(string name) => (T)Assert.Single(ValuesOf(name))!;

    public int CountOf(string name) => ValuesOf(name).Count();

    /// <summary>Steps main-loop frames until the condition holds.</summary>
    public void PumpUntil(Func<bool> condition, string what)
    {
        for (var frame = 0; frame < c_maxFrames; frame++)
        {
            Frame();
            if (condition())
            {
                return;
            }
        }

        throw new InvalidOperationException("The session never reached: " + what);
    }

    public void StepFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>One main-loop frame: what the network holds arrives, then the session runs what that queued.</summary>
    public void Frame()
    {
        Network.Deliver();
        Client.Update();
    }

    public void PumpUntilCalled(string name, int count = 1) => PumpUntil(() => CountOf(name) >= count, name);

    public void PumpUntilServerGot(CommunicatorPackageType family, byte type, int count = 1) =>
        PumpUntil(() => Server.CountOf(family, type) >= count, $"{count} frame(s) {family} {type} at the server");

    /// <summary>Steps frames until the session has read <paramref name="count"/> more frames than before.</summary>
    public void PumpUntilRead(long before, int count) => PumpUntil(() => Client.ReceivedFrames >= before + count, $"{count} more frames read");

    /// <summary>TCP connect and the join request after the 0.5 s delay.</summary>
    public void ConnectAndRequestJoin()
    {
        Client.JoinServer("127.0.0.1", FakeMatchServer.c_tcpPort, FakeMatchServer.c_udpPort);
        Assert.True(Server.ClientConnected);
        Time.Advance(TimeSpan.FromSeconds(0.5));
        Client.Update();
        PumpUntilServerGot(CommunicatorPackageType.System, (byte)SystemMessages.Types.UserIdentifierRequest);
    }

    /// <summary>The whole join, up to a created local player.</summary>
    public void JoinToPlaying()
    {
        ConnectAndRequestJoin();
        PumpUntilCalled("accepted");
        PumpUntil(() => Client.ClientConnectedAndValidated, "validated");
        Client.SendCreateLocalPlayer();
        PumpUntilCalled("assignedToTeam");
    }

    /// <summary>Announces another player over TCP and steps until the session knows it.</summary>
    public void AnnouncePlayer(uint id, string name = "Rival")
    {
        Server.SendTcp(CommunicatorPackageType.Game, (byte)GameMessages.Types.OtherPlayerCreated,
            new GameMessages.OtherPlayerCreated(id, 2, null, name, null, "pf-" + id));
        PumpUntil(() => ValuesOf("otherPlayerCreated").Any(m => ((GameMessages.OtherPlayerCreated)m!).ForPlayerId == id), "player announced");
    }

    public void Dispose() => Client.StopNetworking(false);

    private void Add(string name, object? value) => Calls.Enqueue((name, value));
}
