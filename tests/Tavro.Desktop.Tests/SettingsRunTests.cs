/*
 * Runs the host as a child process and judges it by its exit code, its output and the files it
 * leaves behind. The settings test plays two scripts one after the other on one temporary data
 * folder, so the second start reads what the first one saved, and then opens the preferences file
 * itself. The sound test needs no display and only counts lines in the output of a short headless
 * run.
 */
using System.Text.Json;
using Tavro.LocalBackend.Tests;

namespace Tavro.Desktop.Tests;

/// <summary>The settings screen played by its scripts through the real host, over two starts on one data folder.</summary>
public sealed class SettingsRunTests
{
    /// <summary>
    /// HostProcess changes only the variables listed here, so an empty dictionary leaves the child
    /// with the environment of the tests.
    /// </summary>
    private static readonly Dictionary<string, string?> s_inherit = new();

    /// <summary>
    /// Climbs from the test's output folder towards the root until a parent holds tests/Scripts
    /// with the file, so it doesn't depend on how deep the build output lies.
    /// </summary>
    private static string Script(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "tests", "Scripts", name);
            if (File.Exists(file))
            {
                return file;
            }
        }

        throw new FileNotFoundException($"tests/Scripts/{name} not found above {AppContext.BaseDirectory}");
    }

    [SkippableFact]
    public async Task Settings_changed_on_the_screen_are_kept_at_the_next_start_and_other_preferences_are_untouched()
    {
        Skip.IfNot(
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")),
            "No display: run under xvfb-run (as .ci/run does) to play the settings scripts.");
        using var folder = new TempFolder();
        // The closing slash is needed because the text replaced below ends with one; without it
        // the folder and file names would run together.
        var shots = Path.Combine(folder.Path, "shots") + "/";
        // The seeded volume differs from the one expected at the end, and OtherSystem is a key
        // that the run must carry through unchanged when the file is saved.
        await File.WriteAllTextAsync(Path.Combine(folder.Path, "preferences.json"), """{"UserSettingsVersion": 0, "AudioVolume": 0.2, "OtherSystem": "kept"}""");

        foreach (var name in new[] { "settings.txt", "settings-kept.txt" })
        {
            var script = Path.Combine(folder.Path, name);
            await File.WriteAllTextAsync(script, (await File.ReadAllTextAsync(Script(name))).Replace("out/settings/", shots, StringComparison.Ordinal));
            var (exitCode, output) = await HostProcess.RunAsync(s_inherit, "--scene", "Scenes/Settings", "--script", script, "--data-dir", folder.Path);
            // Checked inside the loop, so the second script is not played on a folder that a
            // failed first run left behind.
            Assert.True(exitCode == 0, $"{name} failed with {exitCode}:\n{output}");
        }

        using var preferences = JsonDocument.Parse(await File.ReadAllTextAsync(Path.Combine(folder.Path, "preferences.json")));
        JsonElement root = preferences.RootElement;
        Assert.Equal("kept", root.GetProperty("OtherSystem").GetString());
        Assert.Equal(1, root.GetProperty("Quality").GetInt32());
        Assert.Equal(2, root.GetProperty("Language").GetInt32());
        Assert.Equal(0.9, root.GetProperty("AudioVolume").GetDouble(), 3);
        Assert.True(File.Exists(Path.Combine(shots, "5-next-start.png")));
    }

    [Fact]
    public async Task A_headless_run_says_once_that_sound_is_on_the_null_device()
    {
        using var folder = new TempFolder();

        var (exitCode, output) = await HostProcess.RunAsync(s_inherit, "--headless", "--bot-match", "4", "--frames", "120", "--data-dir", folder.Path);

        Assert.Equal(0, exitCode);
        // Exactly one line may match: both a missing notice and a repeated one fail. The frame
        // limit is what ends the run.
        Assert.Single(output.Split('\n'), line => line.Contains("null device", StringComparison.Ordinal));
    }
}
