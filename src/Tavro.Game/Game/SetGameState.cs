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

    /// <summary>
    /// Fades the current state out (the overlay alone when no state is loaded), then enters <paramref name="state"/>.
    /// A state without a configuration is refused with a logged error, and so is entering the current state again
    /// when its configuration does not allow that. A state without a scene is entered without a fade.
    /// </summary>
    /// <returns>Whether the state was entered.</returns>
    public static async Task<bool> DoFadeOutAndEnterState(GameStateMachine.GameStateType state)
    {
        GameClient? client = GameClient.Instance;
        if (client?.ConfigurationOf(state) is not { } configuration)
        {
            DebugLogger.LogError($"GetGameStateTypeConfiguration: the game state {state} has no configuration; not entered.");
            return false;
        }

        if (!configuration.m_allowReentrantStateSwitch && client.StateMachine.State == state)
        {
            DebugLogger.LogWarning($"The game state {state} is current and does not allow re-entry; the switch is refused.");
            return false;
        }

        if (GameClient.ScenePathOf(configuration, state) is not null)
        {
            if (GameState.Current is { } current && Exists(current))
            {
                await current.FadeOutAsync();
            }
            else if (SceneTransition.GetInstance() is { } fade)
            {
                await fade.FadeOutAsync();
            }
        }

        client.StateMachine.EnterState(state);
        return true;
    }
}
