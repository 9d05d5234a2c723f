using System.Collections.Concurrent;
using Microsoft.Extensions.Time.Testing;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.Simulation.Tests.Network;

/// <summary>A session against the fake server on a fake clock, with every callback recorded in call order.</summary>
internal sealed class SessionHarness : IAsyncDisposable
{
    public static readonly DateTimeOffset s_start = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public SessionHarness(NetworkGameClientSettings? settings = null)
    {
        Client = new NetworkGameClient(new QuilAuthInfo("player-7", "token-secret"), settings ?? new NetworkGameClientSettings { ClientVersion = new Version(1, 2, 30, 4) }, Time, Log);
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

    public FakeMatchServer Server { get; } = new();

    public CapturingLogger Log { get; } = new();

    public NetworkGameClient Client { get; }

    public ConcurrentQueue<(string Name, object? Value)> Calls { get; } = new();

    public IEnumerable<object?> ValuesOf(string name) => Calls.Where(c => c.Name == name).Select(c => c.Value);

    public T Single<T>(string name) => (T)Assert.Single(ValuesOf(name))!;

    public int CountOf(string name) => ValuesOf(name).Count();

    /// <summary>Steps main-loop frames (one pump each) until the condition holds; frames are a millisecond apart in real time.</summary>
    public async Task PumpUntil(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + FakeMatchServer.s_waitLimit;
        while (true)
        {
            Client.Update();
            if (condition())
            {
                return;
            }

            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("The session never reached: " + what);
            }

            await Task.Delay(1);
        }
    }

    /// <summary>Steps a number of main-loop frames a millisecond apart.</summary>
    public async Task StepFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Client.Update();
            await Task.Delay(1);
        }
    }

    public Task PumpUntilCalled(string name, int count = 1) => PumpUntil(() => CountOf(name) >= count, name);

    /// <summary>TCP connect and the join request after the 0.5 s delay.</summary>
    public async Task ConnectAndRequestJoin()
    {
        Client.JoinServer("127.0.0.1", Server.TcpPort, Server.UdpPort);
        await Server.ClientConnected;
        Time.Advance(TimeSpan.FromSeconds(0.5));
        Client.Update();
        await Server.WaitForFrames(CommunicatorPackageType.System, (byte)SystemMessages.Types.UserIdentifierRequest);
    }

    /// <summary>The whole join, up to a created local player.</summary>
    public async Task JoinToPlaying()
    {
        await ConnectAndRequestJoin();
        await PumpUntilCalled("accepted");
        await PumpUntil(() => Client.ClientConnectedAndValidated, "validated");
        Client.SendCreateLocalPlayer();
        await PumpUntilCalled("assignedToTeam");
    }

    /// <summary>Announces another player over TCP and waits until the session knows it.</summary>
    public async Task AnnouncePlayer(uint id, string name = "Rival")
    {
        Server.SendTcp(CommunicatorPackageType.Game, (byte)GameMessages.Types.OtherPlayerCreated,
            new GameMessages.OtherPlayerCreated(id, 2, null, name, null, "pf-" + id));
        await PumpUntil(() => ValuesOf("otherPlayerCreated").Any(m => ((GameMessages.OtherPlayerCreated)m!).ForPlayerId == id), "player announced");
    }

    public async ValueTask DisposeAsync()
    {
        Client.StopNetworking(false);
        await Server.DisposeAsync();
    }

    private void Add(string name, object? value) => Calls.Enqueue((name, value));
}
