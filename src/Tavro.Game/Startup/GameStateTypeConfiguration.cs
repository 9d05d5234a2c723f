using tavro.audio;
using Tavro.Core;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Designer data of one game state: its scene, its music and whether <see cref="SetGameState"/> may enter it again
/// while it is current. The client configuration lists one per state.
/// </summary>
public sealed class GameStateTypeConfiguration : DataAsset
{
    public GameStateMachine.GameStateType m_gameStateType;

    /// <summary>The resource path of the state's scene; empty for a state without a scene.</summary>
    public string m_sceneReference = "";

    /// <summary>The state's music; none = the music fades out.</summary>
    public MusicData? m_music;

    /// <summary>Whether <see cref="SetGameState.DoFadeOutAndEnterState"/> may enter this state while it is current.</summary>
    public bool m_allowReentrantStateSwitch = true;

    public MusicData? Music => m_music;
}

/// <summary>Lookups in the configured game states of the running client.</summary>
public static class GameStateTypeConfigurationUtility
{
    public static GameStateTypeConfiguration[] GetGameStateTypeConfigurations() =>
        GameClient.Instance?.Config?.m_gameStateTypeConfigurations ?? [];

    /// <summary>The first configuration (in list order) of <paramref name="state"/>; null when none is.</summary>
    public static GameStateTypeConfiguration? GetGameStateTypeConfiguration(GameStateMachine.GameStateType state) =>
        Find(GetGameStateTypeConfigurations(), state);

    public static GameStateTypeConfiguration? Find(GameStateTypeConfiguration[] configurations, GameStateMachine.GameStateType state)
    {
        foreach (GameStateTypeConfiguration configuration in configurations)
        {
            if (configuration is not null && configuration.m_gameStateType == state)
            {
                return configuration;
            }
        }

        return null;
    }
}

/// <summary>
/// Scene paths that replace a state's configured scene (the match state plays the level the server chose). An
/// override stays in force for every later entry of its state until it is replaced or cleared.
/// </summary>
public static class OverrideGameStateSceneReference
{
    private static readonly Dictionary<GameStateMachine.GameStateType, string> s_overrideSceneReferences = new(8);
    private static readonly Lock s_lock = new();

    /// <summary>Whether the next match state runs offline without a server.</summary>
    public static bool PlayAlone { get; set; }

    public static void SetOverride(GameStateMachine.GameStateType state, string scenePath)
    {
        lock (s_lock)
        {
            s_overrideSceneReferences[state] = scenePath;
        }
    }

    public static bool GetOverride(GameStateMachine.GameStateType state, out string? scenePath)
    {
        lock (s_lock)
        {
            return s_overrideSceneReferences.TryGetValue(state, out scenePath);
        }
    }

    public static void Clear(GameStateMachine.GameStateType state)
    {
        lock (s_lock)
        {
            s_overrideSceneReferences.Remove(state);
        }
    }

    public static void ClearAll()
    {
        lock (s_lock)
        {
            s_overrideSceneReferences.Clear();
        }
    }

    [StaticReset]
    private static void ResetOnDomainReload()
    {
        ClearAll();
        PlayAlone = false;
    }
}
