using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The scene of an offline bot match: a camera over the arena, the object that runs the match, and the
/// simulation's debug drawing (level, navigation, players, paths, projectiles, scoreboard) as engine renderers; when
/// presented, also the match drawn as a game (the debug drawing then one key away).
/// </summary>
public static class BotMatchScene
{
    public const string c_sceneName = "BotMatch";

    /// <summary>High over the near side of the arena, looking down across it.</summary>
    private static readonly Vector3 s_cameraPosition = new(0f, 52f, -40f);
    private const float c_cameraPitch = 53f;

    /// <summary>How far ahead of the camera the match is heard: near the arena's middle.</summary>
    private const float c_earsAhead = 55f;

    /// <summary>
    /// Opens the scene as the active one, with <paramref name="botCount"/> bots in the default level; the returned
    /// driver tells, once the run is over, whether the match failed.
    /// </summary>
    public static BotMatchDriver Open(int botCount, bool presented = false, int stressProjectiles = 0)
    {
        Scene scene = Scenes.Create(c_sceneName);
        Scenes.SetActive(scene);

        var camera = new SceneObject("Main Camera") { Tag = Camera.c_mainCameraTag };
        camera.Transform.SetPositionAndRotation(s_cameraPosition, QuaternionMath.Euler(c_cameraPitch, 0f, 0f));
        Camera view = camera.AddComponent<Camera>();
        view.FieldOfView = 55f;
        view.NearClipPlane = 0.5f;
        view.FarClipPlane = 300f;
        view.BackgroundColor = new Color(0.08f, 0.09f, 0.11f, 1f);

        var match = new SceneObject("Bot Match");
        BotMatchDriver driver = match.AddComponent<BotMatchDriver>();
        driver.BotCount = botCount;
        match.AddComponent<DebugDrawBots>();
        match.AddComponent<tavro.audio.MatchSounds>();
        tavro.audio.MatchAmbience.Spawn(tavro.audio.MatchAmbience.AddSpectatorEars(camera.Transform, c_earsAhead));

        var debug = new SceneObject("Sim Debug Draw");
        // The match view shows the fight as it is; the impact record stays available to switch on.
        debug.AddComponent<DebugDrawSimGame>().DrawImpacts = false;
        debug.AddComponent<DebugDrawWeapons>();
        debug.AddComponent<DebugLinesView>();
        // Its own object: each text drawing owns the text renderer of its object.
        DebugSimScoreboard scoreboard = new SceneObject("Sim Scoreboard").AddComponent<DebugSimScoreboard>();
        if (presented)
        {
            MatchPresentationScene.Add(stressProjectiles);
            // Drawn as a game: every player carries its name and a health bar, not the debug id and health, and the
            // board is the game's, in its UI font.
            scoreboard.ShowPlayerLabels = false;
            scoreboard.ShowBoard = false;
            new SceneObject("Nametags").AddComponent<BotMatchNametags>();
            new SceneObject("Bot Match Board").AddComponent<BotMatchBoard>();
        }

        return driver;
    }
}
