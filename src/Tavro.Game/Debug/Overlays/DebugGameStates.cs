using Tavro.Engine;

namespace tavro;

/// <summary>
/// The developer menu's game-state commands: enter any configured state (with the usual fade), and choose the scene
/// a state plays in place of its configured one (an override, kept for every later entry until changed back).
/// </summary>
internal static class DebugGameStates
{
    /// <summary>The scenes the menu offers for the match state.</summary>
    public static readonly string[] s_matchScenes = [MatchScene.c_scenePath, "Scenes/Sandbox", "Scenes/RenderExperiments"];

    /// <summary>
    /// Makes <paramref name="scenePath"/> the scene of <paramref name="state"/>: the configured scene clears the
    /// override, any other path sets it. Returns the scene the state now plays.
    /// </summary>
    public static string? UseScene(GameStateMachine.GameStateType state, string scenePath)
    {
        ArgumentNullException.ThrowIfNull(scenePath);
        GameStateTypeConfiguration? configuration = GameStateTypeConfigurationUtility.GetGameStateTypeConfiguration(state);
        if (configuration is not null && string.Equals(configuration.m_sceneReference, scenePath, StringComparison.Ordinal))
        {
            OverrideGameStateSceneReference.Clear(state);
        }
        else
        {
            OverrideGameStateSceneReference.SetOverride(state, scenePath);
        }

        DebugLogger.Log($"The game state {state} plays the scene {scenePath} from its next entry.", DebugChannel.System);
        return GameClient.SceneOf(state);
    }

    /// <summary>Fades out and enters <paramref name="state"/>, as a bound state switch does.</summary>
    public static void Enter(GameStateMachine.GameStateType state) => SetGameState.DoFadeOutAndEnterState(state).Forget();
}
