using Tavro.Engine;

namespace tavro;

/// <summary>
/// The usual way to change state: the current state's scene fades out, then the state is entered (which loads its
/// scene). As a component, <see cref="FadeOutAndEnterState"/> is what designers bind to a UI event.
/// </summary>
public sealed class SetGameState : Component
{
    /// <summary>The state the bound UI event enters.</summary>
    public GameStateMachine.GameStateType m_state = GameStateMachine.GameStateType.Velmar_Frontend;

    public void FadeOutAndEnterState(GameStateMachine.GameStateType state) => DoFadeOutAndEnterState(state).Forget();

    /// <summary>The bound state, for a UI event without an argument.</summary>
    public void FadeOutAndEnterState() => FadeOutAndEnterState(m_state);

    /// <summary>Fades the current state out (the overlay alone when no state is loaded), then enters <paramref name="state"/>.</summary>
    public static async Task DoFadeOutAndEnterState(GameStateMachine.GameStateType state)
    {
        if (GameState.Current is { } current && Exists(current))
        {
            await current.FadeOutAsync();
        }
        else if (SceneTransition.GetInstance() is { } fade)
        {
            await fade.FadeOutAsync();
        }

        GameClient.Instance?.StateMachine.EnterState(state);
    }
}
