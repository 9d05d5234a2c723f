using tavro;
using Tavro.Core;
using Tavro.Engine;

namespace Tavro.Game.Tests.Startup;

/// <summary>
/// A headless host on the shipped content with a game client whose service never answers, so nothing signs in:
/// the client's own configuration, states and hand-over can be driven frame by frame.
/// </summary>
internal sealed class ShippedClientHost : IDisposable
{
    public ShippedClientHost()
    {
        StaticResets.ResetAll();
        Host = new HeadlessHost(contentRoot: Path.Combine(AppContext.BaseDirectory, "content"), maximumDeltaTime: 0.25f);
        GameClient.HostEnvironment = new TaskCompletionSource<EnvironmentValues>().Task;
        Client = new SceneObject("Client").AddComponent<GameClient>();
        Host.Step(0.1f);
        Client.StateMachine.OnEnterState += Entered.Add;
    }

    public HeadlessHost Host { get; }

    public GameClient Client { get; }

    /// <summary>The states entered since the client was created, in order.</summary>
    public List<GameStateMachine.GameStateType> Entered { get; } = new();

    public void Dispose()
    {
        Host.Dispose();
        StaticResets.ResetAll();
    }
}
