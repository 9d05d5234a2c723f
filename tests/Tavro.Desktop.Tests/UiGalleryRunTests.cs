/*
 * Runs the host on the gallery scene with script files from the repository and judges it by exit
 * code, printed output and PNG screenshots. The drawing test needs a display and is skipped
 * without one, while the missing-element test passes --headless. Both give the host a temporary
 * data folder.
 */
using Tavro.LocalBackend.Tests;

namespace Tavro.Desktop.Tests;

/// <summary>The UI gallery played by its scripts through the real host.</summary>
public sealed class UiGalleryRunTests
{
    private static readonly Dictionary<string, string?> s_inherit = new();

    /// <summary>
    /// Climbs from the test binaries' folder towards the root until a parent holds
    /// tests/Scripts/name, so the build's output depth does not matter. It throws at the root
    /// instead of returning null.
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
    public async Task The_gallery_script_walks_screens_tabs_dialogs_and_languages_and_its_screenshots_show_text()
    {
        Skip.IfNot(
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")),
            "No display: run under xvfb-run (as .ci/run does) to play the gallery script.");
        using var folder = new TempFolder();
        var script = Path.Combine(folder.Path, "ui-gallery.txt");
        var shots = Path.Combine(folder.Path, "shots") + "/";
        // The host plays a rewritten copy, so a path such as out/ui-gallery/1-home.png lands in
        // the temporary folder. The slash that ends shots replaces the one in the searched text;
        // without it the name would become shots1-home.png.
        await File.WriteAllTextAsync(script, (await File.ReadAllTextAsync(Script("ui-gallery.txt"))).Replace("out/ui-gallery/", shots, StringComparison.Ordinal));

        var (exitCode, output) = await HostProcess.RunAsync(s_inherit, "--scene", "Scenes/UiGallery", "--script", script, "--data-dir", folder.Path);

        Assert.True(exitCode == 0, $"the gallery script failed with {exitCode}:\n{output}");
        foreach (var name in new[] { "1-home.png", "4-yesno.png", "8-polish.png" })
        {
            var image = PngImage.Read(Path.Combine(shots, name));
            Assert.Equal((1280, 720), (image.Width, image.Height));
            Assert.True(image.DistinctColours() > 64, $"{name} has only {image.DistinctColours()} colours: no anti-aliased text");
        }
    }

    [Fact]
    public async Task A_gallery_script_that_clicks_a_missing_element_exits_with_1_and_names_the_step()
    {
        using var folder = new TempFolder();

        var (exitCode, output) = await HostProcess.RunAsync(s_inherit, "--headless", "--scene", "Scenes/UiGallery", "--script", Script("ui-gallery-missing.txt"), "--data-dir", folder.Path);

        Assert.Equal(1, exitCode);
        Assert.Contains("NoSuchGalleryButton", output, StringComparison.Ordinal);
    }
}
