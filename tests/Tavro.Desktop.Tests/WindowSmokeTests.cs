/*
 * Starts the host as a user would and checks the files it writes: screenshots, telemetry,
 * preferences and the log. Two tests open a window and are skipped when HasDisplay is false; the
 * third takes the display variables away and expects a logged failure. Every run ends by its frame
 * count and keeps its data in a temporary folder.
 */
using Tavro.LocalBackend.Tests;

namespace Tavro.Desktop.Tests;

public sealed class WindowSmokeTests
{
    private static readonly Dictionary<string, string?> s_inherit = new();

    [SkippableFact]
    public async Task The_real_host_draws_the_sandbox_for_120_frames_and_writes_a_screenshot()
    {
        Skip.IfNot(
            HasDisplay(),
            "No display: neither DISPLAY nor WAYLAND_DISPLAY is set. Run under a desktop session or xvfb-run (as .ci/run does) to open the window.");
        using var folder = new TempFolder();
        // The shots folder is not created here, so the host has to create it before it can save
        // the picture.
        var screenshot = Path.Combine(folder.Path, "shots", "last frame.png");

        var (exitCode, output) = await HostProcess.RunAsync(s_inherit, "--scene", "Scenes/Sandbox", "--frames", "120", "--screenshot", screenshot, "--data-dir", folder.Path);

        Assert.True(exitCode == 0, $"the host exited with {exitCode}:\n{output}");
        var image = PngImage.Read(screenshot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 16, $"the picture has only {image.DistinctColours()} colours");
    }

    [SkippableFact]
    public async Task A_fresh_data_folder_starts_the_embedded_backend_signs_in_and_pictures_the_frontend()
    {
        Skip.IfNot(HasDisplay(), "No display: run under xvfb-run (as .ci/run does) to open the window.");
        using var folder = new TempFolder();
        var screenshot = Path.Combine(folder.Path, "frontend.png");

        // No scene is named, so the run goes through the host's default start. Terms are accepted
        // on the command line because nobody is there to press a button during the 900 frames.
        var (exitCode, output) = await HostProcess.RunAsync(s_inherit, "--data-dir", folder.Path, "--accept-terms", "--frames", "900", "--screenshot", screenshot);

        Assert.True(exitCode == 0, $"the host exited with {exitCode}:\n{output}");
        string events = await File.ReadAllTextAsync(Path.Combine(folder.Path, "telemetry", "mobile-analytics.jsonl"));
        int accepted = events.IndexOf("\"gdpr_accepted\"", StringComparison.Ordinal);
        int started = events.IndexOf("\"game_start\"", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing event, so this one condition covers presence and order:
        // with consent at 40 and no start, -1 > 40 is false and the test fails.
        Assert.True(accepted >= 0 && started > accepted, $"consent, then the signed-in start, expected in:\n{events}");
        Assert.Contains("\"GDPR_Terms\"", await File.ReadAllTextAsync(Path.Combine(folder.Path, "preferences.json")));
        Assert.True(PngImage.Read(screenshot).DistinctColours() > 4);
    }

    [SkippableFact]
    public async Task Without_a_display_the_window_host_logs_why_and_exits_non_zero()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Only Linux names its display in the environment.");
        using var folder = new TempFolder();
        // A null value asks for the variable to be removed from the host's environment, which an
        // empty dictionary would leave as inherited.
        var noDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

        var (exitCode, _) = await HostProcess.RunAsync(noDisplay, "--frames", "5", "--data-dir", folder.Path);

        Assert.Equal(1, exitCode);
        // The reason is looked for in the log file under the data folder, not in the printed
        // output, which this test discards.
        Assert.Contains("there is no display", await File.ReadAllTextAsync(Path.Combine(folder.Path, "Logs", "Tavro.log")));
    }

    /// <summary>
    /// Either variable is enough, and an empty value counts as unset.
    /// </summary>
    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
