using Tavro.LocalBackend.Tests;

namespace Tavro.Desktop.Tests;

/// <summary>A data folder the game cannot use: the reason is said on the console and in a window before the game exits.</summary>
public sealed class DataFolderRunTests
{
    private static readonly Dictionary<string, string?> s_inherit = new();

    [SkippableFact]
    public async Task A_data_folder_that_cannot_be_made_is_said_in_a_window_before_the_game_exits()
    {
        Skip.IfNot(
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")),
            "No display: run under xvfb-run (as .ci/run does) to open the window.");
        using var folder = new TempFolder();
        // A file where the folder's parent should be: the folder cannot be made, as on a read-only disk.
        string blocker = Path.Combine(folder.Path, "not-a-folder");
        await File.WriteAllTextAsync(blocker, "a file");
        string data = Path.Combine(blocker, "Tavro");
        string shot = Path.Combine(folder.Path, "notice.png");

        var (exitCode, output) = await HostProcess.RunAsync(s_inherit, "--data-dir", data, "--frames", "3", "--screenshot", shot);

        Assert.True(exitCode == 1, $"the host exited with {exitCode}:\n{output}");
        Assert.Contains($"Tavro: cannot use the data folder {data}", output, StringComparison.Ordinal);
        var image = PngImage.Read(shot);
        Assert.Equal(StartupFailureLayout.c_width, image.Width);
        Assert.InRange(image.Height, StartupFailureLayout.c_minHeight, 720);
        // The background, the title, the reason, the button and its label; the UI font's glyphs are smoothed into many
        // more shades, where the window library's pixel font (the stand-in without a TTF) draws without blending.
        int atLeast = FontFiles.Find(null, FontFiles.SystemFolders(), out _) is null ? 5 : 40;
        Assert.True(image.DistinctColours() >= atLeast, $"the notice has only {image.DistinctColours()} colours");
    }

    [Theory]
    [InlineData("/home/player/.local/share/Tavro", false)]
    [InlineData("/home/player/a/very/long/way/down/to/a/folder/that/takes/several/lines/to/say/in/the/notice/of/a/data/folder/that/cannot/be/made/Tavro", true)]
    public void The_reason_is_wrapped_above_the_OK_button_and_a_longer_one_makes_the_window_taller(string folder, bool taller)
    {
        string message = $"The game cannot use the data folder {folder}: Access to the path '{folder}' is denied.\n\n"
            + "Choose a data folder the game can write to (--data-dir), or make room or give write access there, then start the game again.";

        // Each character is 10 pixels wide, a line 24 pixels tall, the title's line 34.
        StartupFailureLayout layout = StartupFailureLayout.Plan(message, static text => text.Length * 10f, 24f, 34f);

        Assert.All(layout.Lines, line => Assert.True(line.Length * 10 <= StartupFailureLayout.c_width - (2 * StartupFailureLayout.c_margin), $"\"{line}\" is wider than the window"));
        Assert.True(layout.TextBottom < layout.OkButton.Y, $"the text ends at {layout.TextBottom}, the button starts at {layout.OkButton.Y}");
        Assert.True(layout.OkButton.Y + layout.OkButton.Height <= layout.Height - StartupFailureLayout.c_margin);
        Assert.Equal(Math.Max(StartupFailureLayout.c_minHeight, (int)MathF.Ceiling(layout.OkButton.Y + layout.OkButton.Height + StartupFailureLayout.c_margin)), layout.Height);
        Assert.Equal(taller, layout.Height > StartupFailureLayout.c_minHeight);
    }

    [Fact]
    public void No_window_opens_headless_without_a_display_or_under_an_unattended_script()
    {
        string? Display(string name) => name == "DISPLAY" ? ":99" : null;
        static string? NoDisplay(string name) => null;

        Assert.True(StartupFailureWindow.CanShow(new DesktopOptions(), Display));
        Assert.False(StartupFailureWindow.CanShow(new DesktopOptions { Headless = true }, Display));
        Assert.False(StartupFailureWindow.CanShow(new DesktopOptions { ScriptPath = "a.txt" }, Display));
        Assert.True(StartupFailureWindow.CanShow(new DesktopOptions { ScriptPath = "a.txt", Frames = 3 }, Display));
        Assert.Equal(!OperatingSystem.IsLinux(), StartupFailureWindow.CanShow(new DesktopOptions(), NoDisplay));
    }

    [Fact]
    public void The_reason_is_wrapped_at_spaces_and_a_long_path_where_it_no_longer_fits()
    {
        // Each character is 10 pixels wide; a line holds 12.
        List<string> lines = StartupFailureWindow.Wrap("cannot use /home/player/data now\n\nok", 120, static text => text.Length * 10);

        Assert.Equal(["cannot use", "/home/player", "/data now", "", "ok"], lines);
    }
}
