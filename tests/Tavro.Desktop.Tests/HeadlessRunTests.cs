/*
 * Calls the desktop entry points inside the test process, without a window, and judges them by
 * exit code, log text and the state of the scene. DesktopApp.Run takes ready-made options, while
 * DesktopApp.Start takes the raw arguments and so also covers their parsing. Each test has its own
 * data folder, and the engine's statics are reset before and after it because the runs share one
 * process.
 */
using System.Numerics;
using Tavro.Engine;
using Tavro.LocalBackend.Tests;

namespace Tavro.Desktop.Tests;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly TempFolder m_folder = new();

    public HeadlessRunTests() => StaticResets.ResetAll();

    /// <summary>
    /// Reads the file afresh at each use, so it is of use only once a run has created the log.
    /// </summary>
    private string LogText => File.ReadAllText(Path.Combine(m_folder.Path, "Logs", "Tavro.log"));

    [Fact]
    public void A_headless_run_steps_the_sandbox_at_the_fixed_delta_for_the_given_frames_then_quits()
    {
        // Captured while the scene loads, which happens inside Run; the reference is then used
        // after the run to read where the walker ended.
        SceneObject? walker = null;
        var quits = 0;
        Scenes.OnSceneLoaded += (scene, _) => walker = FindRoot(scene, "Walker");
        AppLifecycle.OnQuit += () => quits++;

        var exitCode = DesktopApp.Run(new DesktopOptions { Headless = true, Frames = 300, DataDirectory = m_folder.Path, ScenePath = "Scenes/Sandbox" });

        Assert.Equal(DesktopApp.c_exitOk, exitCode);
        // Counts calls, so a run that raises the quit event twice fails as well.
        Assert.Equal(1, quits);
        Assert.NotNull(walker);
        // The sandbox walker circles at 40°/s with radius 3 round a centre 3 m along +x of where it starts.
        var start = new Vector3(-3f, 0.8f, 1.5f);
        // 300 steps of the fixed delta give the simulated seconds; times 40 degrees a second gives
        // the angle, turned into radians for MathF. Real time plays no part, so the result is the
        // same on a slow machine.
        var angle = 40f * 300 * EngineTime.c_defaultStep * (MathF.PI / 180f);
        // The centre is (0, 0.8, 1.5). At angle 0 the offset is (-3, 0, 0), which gives the start
        // again; from there the walker moves towards +z.
        var expected = start + new Vector3(3f, 0f, 0f) + (new Vector3(-MathF.Cos(angle), 0f, MathF.Sin(angle)) * 3f);
        Assert.True(Vector3.Distance(expected, walker.Transform.Position) < 1e-3f, $"walker at {walker.Transform.Position}, expected {expected}");
        Assert.Contains("Headless run ended after 300 frames", LogText);
    }

    /// <summary>
    /// A missing scene, a path that climbs out with .. and an absolute path all end the same way: a
    /// log line and the failure code, not an exception.
    /// </summary>
    [Theory]
    [InlineData("Scenes/Nowhere")]
    [InlineData("../Resources/Scenes/Sandbox")]
    [InlineData("/etc/passwd")]
    public void A_scene_that_cannot_be_opened_is_logged_and_exits_with_failure(string scene)
    {
        var exitCode = DesktopApp.Run(new DesktopOptions { Headless = true, Frames = 1, DataDirectory = m_folder.Path, ScenePath = scene });

        Assert.Equal(DesktopApp.c_exitFailure, exitCode);
        Assert.Contains($"The scene {scene} could not be opened", LogText);
    }

    /// <summary>
    /// The first name is already taken by a file, and the second holds a null character, which no
    /// path may contain.
    /// </summary>
    [Theory]
    [InlineData("not-a-folder")]
    [InlineData("bad\0name")]
    public void A_data_folder_that_cannot_be_made_exits_with_failure(string name)
    {
        File.WriteAllText(Path.Combine(m_folder.Path, "not-a-folder"), "");

        var exitCode = DesktopApp.Run(new DesktopOptions { Headless = true, Frames = 1, DataDirectory = Path.Combine(m_folder.Path, name) });

        Assert.Equal(DesktopApp.c_exitFailure, exitCode);
    }

    /// <summary>
    /// One value that is no number and one unknown option. Both must give the usage code, which
    /// sets a mistyped command line apart from a run that failed.
    /// </summary>
    [Theory]
    [InlineData("--frames", "none")]
    [InlineData("--fullscreen")]
    public void A_bad_command_line_exits_with_the_usage_code(params string[] args) =>
        Assert.Equal(DesktopApp.c_exitUsage, DesktopApp.Start(args));

    public void Dispose()
    {
        StaticResets.ResetAll();
        m_folder.Dispose();
    }

    /// <summary>
    /// Looks only at the scene's top level and returns the first exact match; null means the name
    /// isn't there, which the caller's not-null check turns into a failure.
    /// </summary>
    private static SceneObject? FindRoot(Scene scene, string name)
    {
        foreach (var root in scene.RootObjects)
        {
            if (root.Name == name)
            {
                return root;
            }
        }

        return null;
    }
}
