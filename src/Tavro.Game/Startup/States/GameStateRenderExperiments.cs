using Tavro.Engine;

namespace tavro;

/// <summary>A scene for trying rendering without the start-up: it makes sure a game client exists, in this state.</summary>
public sealed class GameStateRenderExperiments : GameState
{
    /// <summary>The state machine may be neither paused nor disconnected for a fade-in.</summary>
    public bool IsPaused { get; set; }

    public bool IsDisconnected { get; set; }

    public override bool CanFadeIn() => !IsPaused && !IsDisconnected;

    public bool AllowUpdate() => CanFadeIn();

    protected override void OnCreate()
    {
        InitGameState();
        if (GameClient.Instance is null)
        {
            GameClient client = new SceneObject("GameClient").AddComponent<GameClient>();
            client.StateMachine.SetStateSilently(GameStateMachine.GameStateType.RenderExperiments);
        }

        FadeInAsync().Forget(this);
    }
}
