using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The scene of a round played alone in the first arena against bots, or of the tutorial's next round: a camera over the arena, the match state
/// driven by the keyboard and mouse through the HUD's pads and buttons, the round clock and the HUD, the round's dialogs, the simulation's debug drawing
/// and, when presented, the match drawn as a game.
/// </summary>
public static class PlayAloneScene
{
    public const string c_sceneName = "PlayAlone";

    private static readonly Vector3 s_cameraPosition = new(0f, 52f, -40f);
    private const float c_cameraPitch = 53f;

    /// <summary>Opens the scene as the active one; <paramref name="hero"/> names the hero (or its roster index), empty for the first.</summary>
    public static GameStateVelmar Open(string hero, bool presented, IMatchInputSource? input = null, bool tutorial = false)
    {
        Scene scene = Scenes.Create(c_sceneName);
        Scenes.SetActive(scene);
        return Build(hero, presented, input, tutorial);
    }

    /// <summary>Builds the match's objects in the active scene: camera, match state, clock, HUD, debug drawing and, when presented, the drawing.</summary>
    private static readonly System.Numerics.Vector3 s_carPosition = new(-11f, 0f, -19f);
    private const float c_carYaw = 20f;

    public static GameStateVelmar Build(string hero, bool presented, IMatchInputSource? input = null, bool tutorial = false) =>
        Build<GameStateVelmar>(hero, presented, input, tutorial);

    /// <summary>As <see cref="Build(string, bool, IMatchInputSource?, bool)"/>, with the match state of kind <typeparamref name="TState"/>.</summary>
    public static TState Build<TState>(string hero, bool presented, IMatchInputSource? input = null, bool tutorial = false) where TState : GameStateVelmar
    {
        // The round's own dialogs (the way home) need a screen manager: the frontend's goes with its scene.
        MatchDialogs.Add();
        var camera = new SceneObject("Main Camera") { Tag = Camera.c_mainCameraTag };
        camera.Transform.SetPositionAndRotation(s_cameraPosition, QuaternionMath.Euler(c_cameraPitch, 0f, 0f));
        Camera view = camera.AddComponent<Camera>();
        view.FieldOfView = 55f;
        view.NearClipPlane = 0.5f;
        view.FarClipPlane = 300f;
        view.BackgroundColor = new Color(0.08f, 0.09f, 0.11f, 1f);

        var match = new SceneObject("Match");
        TState state = match.AddComponent<TState>();
        state.HeroName = hero;
        state.Tutorial = tutorial;
        state.InputSource = input ?? new LocalPlayerInput();
        GameTime clock = match.AddComponent<GameTime>();
        ContentResources.Load<PickupPoolConfiguration>(PickupPoolConfiguration.c_resourcePath)?.AddSpawnManager(match);
        var players = new SceneObject("Players");
        players.AddComponent<PlayerViewSpawner>();
        players.AddComponent<TeamDataViewModel>();
        // The HUD, with the round clock and the event log among its parts; the clock's warnings go to the log.
        var hud = new SceneObject("Match HUD Screen");
        hud.AddComponent<MatchHudScreen>();
        hud.AddComponent<GameEventLog>();
        RoundClockWarnings.Add(hud, clock);

        var debug = new SceneObject("Sim Debug Draw");
        debug.AddComponent<DebugDrawSimGame>().DrawImpacts = false;
        debug.AddComponent<DebugLinesView>();
        if (presented)
        {
            MatchPresentationScene.Add();
        }
        if (typeof(TState) == typeof(GameStateVelmar))
        {
            // Every round (alone, the tutorial's, a match server's) ends in the end-of-round screens; their last
            // control returns to the home when there is one.
            EndOfRoundFlow flow = match.AddComponent<EndOfRoundFlow>();
            flow.State = state;
            flow.ReturnsToFrontend = GameClient.Instance is not null;
        }
        if (!tutorial && typeof(TState) == typeof(GameStateVelmar))
        {
            // The prototype car stands beside the first team's spawn points; E gets in and out.
            CarPrototype.Place(s_carPosition, c_carYaw);
        }
        return state;
    }
}
