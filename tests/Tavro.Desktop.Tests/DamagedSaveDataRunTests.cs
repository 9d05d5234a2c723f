/*
 * Plants a players.db that is plain text in the Backend folder, then starts the host with a script
 * that waits for the damaged-data dialog and clicks one of its buttons. Both choices must end with
 * exit code 0 and leave the damaged bytes in a renamed copy; the console output tells which way
 * the player went.
 */
using Tavro.LocalBackend.Tests;

namespace Tavro.Desktop.Tests;

/// <summary>The real host on a data folder whose embedded database is damaged: the start-up tells the player and lets them start fresh or quit.</summary>
public sealed class DamagedSaveDataRunTests
{
    private static readonly Dictionary<string, string?> s_inherit = new();

    [SkippableTheory]
    [InlineData("StartFreshButton", "wait-state Velmar_Frontend 40")]
    [InlineData("QuitButton", "wait 30")]
    public async Task The_damaged_file_is_kept_aside_and_the_player_starts_fresh_or_quits(string button, string then)
    {
        // Either an X11 or a Wayland display will do; without one the test is reported as skipped,
        // not passed.
        Skip.IfNot(
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")),
            "No display: run under xvfb-run (as .ci/run does) to open the window.");
        using var folder = new TempFolder();
        string backend = Path.Combine(folder.Path, "Backend");
        Directory.CreateDirectory(backend);
        // 25 characters repeated 200 times make 5000 bytes of text, so the file is neither empty
        // nor a readable database.
        byte[] damaged = System.Text.Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("Not a database any more. ", 200)));
        await File.WriteAllBytesAsync(Path.Combine(backend, "players.db"), damaged);
        string script = Path.Combine(folder.Path, "script.txt");
        // The steps run in order: the dialog has to be there, and name the kept file, before the
        // click. The last step depends on the button, since starting fresh should reach the
        // frontend state while quitting ends the host.
        await File.WriteAllLinesAsync(script, ["wait-element Dialog_DamagedSaveData 40", "wait-text \"players.db.damaged-\" 5", "click Dialog_DamagedSaveData/Panel/" + button, then]);

        var (exitCode, output) = await HostProcess.RunAsync(s_inherit, "--data-dir", folder.Path, "--accept-terms", "--script", script);

        Assert.True(exitCode == 0, $"the host exited with {exitCode}:\n{output}");
        // Exactly one copy may be kept. Its name ends in a part that isn't known beforehand, hence
        // the wildcard.
        string keptAt = Assert.Single(Directory.GetFiles(backend, "players.db.damaged-*"));
        // Compared byte for byte, so the file must have been set aside before anything wrote to
        // it.
        Assert.Equal(damaged, await File.ReadAllBytesAsync(keptAt));
        Assert.Contains("The local save data was damaged", output, StringComparison.Ordinal);
        Assert.Contains(button == "QuitButton" ? "The player quit on the damaged save data." : "The player starts fresh after the damaged save data.", output, StringComparison.Ordinal);
    }
}
