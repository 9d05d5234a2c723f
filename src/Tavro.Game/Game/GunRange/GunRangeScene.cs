using System.Globalization;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The gun range state's scene: the range level played alone, no bots but the training dummies, which stand still
/// on their marks facing the firing line and come back a moment after they fall; back to the frontend a while after
/// the round's end.
/// </summary>
public sealed class GunRangeScene : Component
{
    public const string c_scenePath = "Scenes/GunRange";
    public const string c_levelName = "GunRange01";
    public const int c_dummyTeam = 2;

    [NonSerialized] private GameStateVelmar_GunRange? m_state;
    [NonSerialized] private bool m_dummiesPlaced;

    public GameStateVelmar_GunRange? State => m_state;

    /// <summary>Whether the range is drawn as a game; a headless run only plays it.</summary>
    public bool Presented { get; set; } = true;

    /// <summary>The shooter's input; the keyboard and mouse when not set.</summary>
    public IMatchInputSource? InputSource { get; set; }

    /// <summary>The dummies standing on the range's marks, in the order of their marks.</summary>
    public List<SimBot> Dummies { get; } = new();

    /// <summary>Leaves the current state for the gun range.</summary>
    public static void Enter() => SetGameState.DoFadeOutAndEnterState(GameStateMachine.GameStateType.Velmar_GunRange).Forget();

    protected override void OnStart() => m_state = Open(Presented, InputSource);

    /// <summary>Builds the range's match in the active scene; the dummies come once its simulation exists.</summary>
    public static GameStateVelmar_GunRange Open(bool presented, IMatchInputSource? input = null)
    {
        GameStateVelmar_GunRange state = PlayAloneScene.Build<GameStateVelmar_GunRange>("", presented, input);
        state.LevelName = c_levelName;
        state.BotCount = 0;
        state.ReturnToFrontendSeconds = MatchScene.c_returnToFrontendSeconds;
        return state;
    }

    protected override void OnUpdate()
    {
        if (!m_dummiesPlaced && m_state?.Host is { SimGame: not null } host)
        {
            m_dummiesPlaced = true;
            PlaceDummies(host, Dummies);
        }
    }

    /// <summary>One dummy of the game mode's dummy kind on each of the dummy team's marks, each with the next hero of the roster.</summary>
    public static void PlaceDummies(ClientSimGame host, List<SimBot> placed)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(placed);
        SimGame game = host.SimGame ?? throw new InvalidOperationException("Level not loaded");
        string dummyBotPath = GameContext.GameModeData?.m_dummyBotPath ?? "";
        if (dummyBotPath.Length == 0 || !game.TeamSpawnPointsBots.TryGetValue(c_dummyTeam, out List<int>? marks) || marks.Count == 0
            || game.AvailableHeroes.Count == 0)
        {
            DebugLogger.LogWarning("The gun range's game mode names no dummy, or its level has no dummy marks or no heroes; no dummies placed");
            return;
        }
        for (int i = 0; i < marks.Count; i++)
        {
            SimBot dummy = host.AddLocalBot(dummyBotPath, new HeroSpawnInfo(i % game.AvailableHeroes.Count, 0, 0, 0), c_dummyTeam, marks[i]);
            dummy.Player.DisplayName = "Dummy " + (i + 1).ToString(CultureInfo.InvariantCulture);
            placed.Add(dummy);
        }
    }
}
