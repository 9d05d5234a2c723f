using tavro;
using tavro.Network;
using tavro.Network.MP;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Simulation.Tests.Support;
using Xunit.Abstractions;
using Player = tavro.Player;

namespace Tavro.Game.Tests.Game.Hud;

/// <summary>
/// The uplink of a played round: the local player's entries of every step, made by the keyboard controls with the
/// player walking, turning and firing the whole time, sent to the test match server as a networked client sends them.
/// </summary>
[Collection(EngineHostCollection.Name)]
public sealed class UplinkTests(ITestOutputHelper output) : HostedTest
{
    public const int c_maxBytesPerSecond = 4096;

    /// <summary>The local player's input source, counting the steps; the match state on the accepted session sends each step's entries up itself.</summary>
    private sealed class SendingInput : IMatchInputSource
    {
        private readonly LocalPlayerInput m_input = new();

        public int Steps { get; private set; }

        public void QueueInput(SimPlayer localPlayer, SimGame game)
        {
            m_input.QueueInput(localPlayer, game);
            Steps++;
        }
    }

    [Fact]
    public void A_minute_of_walking_turning_and_firing_sends_at_most_4_KB_a_second()
    {
        var network = new InMemoryNetwork();
        _ = new FakeMatchServer(network);
        NetworkManager manager = NewObject("Network Manager").AddComponent<NetworkManager>();
        manager.TimeProvider = Host.Clock;
        manager.ClientFactory = () => new NetworkGameClient(new QuilAuthInfo("player-7", "token-secret"),
            new NetworkGameClientSettings { ClientVersion = new Version(1, 2, 30, 4) }, Host.Clock, new CapturingLogger(), network);
        Task join = manager.ConnectAsync("127.0.0.1", FakeMatchServer.c_tcpPort, FakeMatchServer.c_udpPort, CancellationToken.None);
        for (int i = 0; i < 600 && !join.IsCompleted; i++)
        {
            network.Deliver();
            Host.Step();
        }
        Assert.True(join.IsCompletedSuccessfully);
        manager.NetworkClient!.SendCreateLocalPlayer();
        network.Deliver();

        Host.Input = new StateInput();
        var input = new SendingInput();
        GameStateVelmar state = NewObject("Match").AddComponent<GameStateVelmar>();
        state.BotCount = 5;
        state.RoundSeconds = 600;
        state.InputSource = input;
        state.TimeProvider = Host.Clock;
        NewObject("Players").AddComponent<PlayerViewSpawner>();
        NewObject("Match HUD Screen").AddComponent<MatchHudScreen>();
        Host.Step(2);
        long before = network.BytesSentToListeners;
        int stepsBefore = input.Steps;
        KeyCode[] held = [KeyCode.W, KeyCode.RightArrow, KeyCode.F];
        try
        {
            foreach (KeyCode key in held)
            {
                Tavro.Engine.Input.State.InjectKey(key, true);
            }
            for (int i = 0; i < 60 * 60; i++)
            {
                // Turn back and forth so every step carries a new facing.
                Tavro.Engine.Input.State.InjectKey(KeyCode.RightArrow, i % 240 < 120);
                Tavro.Engine.Input.State.InjectKey(KeyCode.LeftArrow, i % 240 >= 120);
                Host.Step();
                network.Deliver();
            }
        }
        finally
        {
            foreach (KeyCode key in held)
            {
                Tavro.Engine.Input.State.InjectKey(key, false);
            }
            Tavro.Engine.Input.State.InjectKey(KeyCode.LeftArrow, false);
        }

        int steps = input.Steps - stepsBefore;
        double seconds = steps / 60.0;
        double perSecond = (network.BytesSentToListeners - before) / Math.Max(1.0, seconds);
        output.WriteLine($"uplink: {perSecond:0} B/s over {steps} steps ({seconds:0.0} s of play)");
        Assert.True(steps > 60 * 30, "the player played most of the minute");
        Assert.InRange(perSecond, 1, c_maxBytesPerSecond);
    }
}
