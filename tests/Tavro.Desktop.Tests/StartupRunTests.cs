/*
 * Starts the host twice on one data folder, with a script for each start, and compares the player
 * file before and after the second. The first script accepts the terms and waits for the frontend;
 * the second goes straight to the wait. Both starts need a display, so the test is skipped without
 * one.
 */
using Tavro.LocalBackend.Tests;

namespace Tavro.Desktop.Tests;

/// <summary>The real host starts the game on the embedded backend and signs in, twice on one data folder.</summary>
public sealed class StartupRunTests
{
    private static readonly Dictionary<string, string?> s_inherit = new();

    [SkippableFact]
    public async Task The_next_start_on_the_same_data_folder_is_the_same_player_without_asking_for_consent_again()
    {
        Skip.IfNot(
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")),
            "No display: run under xvfb-run (as .ci/run does) to open the window.");
        using var folder = new TempFolder();
        var first = Path.Combine(folder.Path, "first.txt");
        await File.WriteAllLinesAsync(first, ["click AcceptButton 20", "wait-state Velmar_Frontend 30"]);
        var second = Path.Combine(folder.Path, "second.txt");
        // There is no click on AcceptButton here, so a start that stopped to ask for consent would
        // run into the time-out and exit with a failure.
        await File.WriteAllLinesAsync(second, ["wait-state Velmar_Frontend 30", "wait-text \"Gold\" 5"]);

        var (firstExit, firstOutput) = await HostProcess.RunAsync(s_inherit, "--data-dir", folder.Path, "--script", first);
        string playerFile = Path.Combine(folder.Path, "Prod-uid.dat");
        // Read between the two starts, because the comparison at the end needs the content from
        // before the second start had a chance to change it.
        string firstPlayer = await File.ReadAllTextAsync(playerFile);
        // The first start leaves the record of what it compiled, which the next start compiles ahead from.
        bool compiledRecordKept = File.Exists(Path.Combine(folder.Path, "Cache", "Startup.jitprofile"));
        var (secondExit, secondOutput) = await HostProcess.RunAsync(s_inherit, "--data-dir", folder.Path, "--script", second);

        Assert.True(firstExit == 0, $"the first start exited with {firstExit}:\n{firstOutput}");
        Assert.True(secondExit == 0, $"the second start exited with {secondExit}:\n{secondOutput}");
        // Without this check, two blank files would count as the same player.
        Assert.False(string.IsNullOrWhiteSpace(firstPlayer));
        Assert.Equal(firstPlayer, await File.ReadAllTextAsync(playerFile));
        Assert.True(compiledRecordKept, "the first start kept no record of the code it compiled");
    }
}
