using tavro.audio;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A scene for trying rendering without the start-up: it makes sure a game client exists, in this state, and plays
/// the state's music when its configuration names one.
/// </summary>
internal sealed class GameStateRenderExperiments : GameState
{
    /// <summary>The game client's object template; a plain client object when unset.</summary>
    public SceneObject? m_clientTemplate;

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
            GameClient client = GameClientTemplate.Create(m_clientTemplate);
            client.StateMachine.SetStateSilently(GameStateMachine.GameStateType.RenderExperiments);
            if (GameStateTypeConfigurationUtility.GetGameStateTypeConfiguration(client.StateMachine.State)?.Music is { } music)
            {
                AudioSystem.Current?.LoadAndPlayMusic(music);
            }
        }

        FadeInAsync().Forget(this);
    }
}
