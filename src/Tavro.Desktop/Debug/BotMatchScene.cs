using System.Numerics;
using tavro;
using Tavro.Engine;
using EngineCamera = Tavro.Engine.Camera;
using EngineColor = Tavro.Engine.Color;

namespace Tavro.Desktop;

/// <summary>The scene of an offline bot match: a camera over the arena and the object that runs the match.</summary>
internal static class BotMatchScene
{
    public const string c_sceneName = "BotMatch";

    /// <summary>High over the near side of the arena, looking down across it.</summary>
    private static readonly Vector3 s_cameraPosition = new(0f, 52f, -40f);
    private const float c_cameraPitch = 53f;

    /// <summary>Opens the scene; the returned driver tells, once the run is over, whether the match failed.</summary>
    public static BotMatchDriver Open(int botCount)
    {
        Scene scene = Scenes.Create(c_sceneName);
        Scenes.SetActive(scene);

        var camera = new SceneObject("Main Camera") { Tag = EngineCamera.c_mainCameraTag };
        camera.Transform.SetPositionAndRotation(s_cameraPosition, QuaternionMath.Euler(c_cameraPitch, 0f, 0f));
        EngineCamera view = camera.AddComponent<EngineCamera>();
        view.FieldOfView = 55f;
        view.NearClipPlane = 0.5f;
        view.FarClipPlane = 300f;
        view.BackgroundColor = new EngineColor(0.08f, 0.09f, 0.11f, 1f);

        var match = new SceneObject("Bot Match");
        BotMatchDriver driver = match.AddComponent<BotMatchDriver>();
        driver.BotCount = botCount;
        return driver;
    }

    /// <summary>The exit code of a run that ended with its loop: a failure when the match stopped on a failing step.</summary>
    public static int ExitCode(BotMatchDriver? driver, int loopExitCode) =>
        driver is { HasFailed: true } ? DesktopApp.c_exitFailure : loopExitCode;
}
