/*
 * Plays short scripts through the host and checks what it leaves behind: a screenshot with text in
 * known places, or exit code 1 and a message that points at the failing script line. Scripts are
 * written into a temporary folder or looked up in the repository through RepositoryFile. The
 * drawing test is skipped without a display; the two failure tests run headless.
 */
using Tavro.LocalBackend.Tests;

namespace Tavro.Desktop.Tests;

/// <summary>The real host plays input scripts over the UI sample scene.</summary>
public sealed class UiSampleRunTests
{
    private static readonly Dictionary<string, string?> s_inherit = new();

    [SkippableFact]
    public async Task A_scripted_run_of_the_ui_sample_clicks_and_writes_a_screenshot_with_drawn_text()
    {
        Skip.IfNot(
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")),
            "No display: neither DISPLAY nor WAYLAND_DISPLAY is set. Run under xvfb-run (as .ci/run does) to draw the UI.");
        using var folder = new TempFolder();
        var screenshot = Path.Combine(folder.Path, "ui sample.png");
        var script = Path.Combine(folder.Path, "sample.txt");
        // Waiting for the text comes first, so the clicks do not run before the scene shows its
        // interface. The screenshot path is quoted because its file name contains a space.
        await File.WriteAllLinesAsync(script, ["wait-text \"interface sample\"", "click SoundToggle", "click PlayButton", $"screenshot \"{screenshot}\""]);

        var (exitCode, output) = await HostProcess.RunAsync(s_inherit, "--scene", "Scenes/UiSample", "--script", script, "--data-dir", folder.Path);

        Assert.True(exitCode == 0, $"the host exited with {exitCode}:\n{output}");
        var image = PngImage.Read(screenshot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // The title's white letters stand on the dark background; the band beside it holds none.
        int title = image.CountBright(170, 24, 940, 60, 200);
        int empty = image.CountBright(640, 130, 120, 380, 200);
        Assert.True(title > 2000, $"the title band has only {title} bright pixels");
        // A zero count gives the title count its meaning: a picture that was bright all over would
        // pass the title check too.
        Assert.Equal(0, empty);
        Assert.True(image.CountBright(70, 370, 520, 100, 200) > 1500, "the paragraph shows no text");
    }

    [Fact]
    public async Task A_script_that_names_a_missing_element_prints_the_step_and_exits_1()
    {
        using var folder = new TempFolder();

        var (exitCode, output) = await HostProcess.RunAsync(s_inherit, "--headless", "--scene", "Scenes/UiSample", "--script", RepositoryFile("tests/Scripts/missing-element.txt"), "--data-dir", folder.Path);

        Assert.Equal(1, exitCode);
        // The message must repeat the step as written and name its line; the 1 after the element
        // name comes back as the 1 s limit.
        Assert.Contains("line 5 (click NoSuchButton 1) failed: element 'NoSuchButton' not found within 1 s", output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_script_that_cannot_be_read_exits_1_with_its_line()
    {
        using var folder = new TempFolder();
        var script = Path.Combine(folder.Path, "bad.txt");
        await File.WriteAllLinesAsync(script, ["wait 0", "fly away"]);

        var (exitCode, output) = await HostProcess.RunAsync(s_inherit, "--headless", "--script", script, "--data-dir", folder.Path);

        Assert.Equal(1, exitCode);
        Assert.Contains("line 2: not a step", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Tries the relative path under the test binaries' folder and then under each parent, and
    /// returns the first file that exists. Reaching the root without a match throws, so a moved
    /// script fails with its path in the message.
    /// </summary>
    private static string RepositoryFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, relative);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException($"{relative} is not above {AppContext.BaseDirectory}");
    }
}
