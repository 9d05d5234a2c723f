/*
 * Starts the desktop host as a separate headless process, with a temporary folder as its data
 * directory, and lets a script file play through one short round. The script has to be on disk
 * before the process starts, because its path is passed on the command line. The test then judges
 * the run by the exit code and the captured output alone.
 */
using Tavro.LocalBackend.Tests;

namespace Tavro.Desktop.Tests;

/// <summary>The real host's <c>--play-alone</c> round, ended as the home's round alone ends.</summary>
public sealed class PlayAloneRunTests
{
    private static readonly Dictionary<string, string?> s_inherit = new();

    [Fact]
    public async Task The_command_line_round_ends_with_its_rewards_the_round_s_best_and_home()
    {
        using var folder = new TempFolder();
        string script = Path.Combine(folder.Path, "script.txt");
        // The steps depend on their order: the same continue button is clicked three times, and
        // the waits before each click make sure the expected stage of the round's end is showing.
        await File.WriteAllLinesAsync(script, [
            "wait-scene PlayAlone 60",
            "wait-element HomeButton 30",
            "wait-element EndOfRoundOutcome 60",
            "click EndOfRoundContinueButton",
            "wait-element RewardCard_0 15",
            "click EndOfRoundContinueButton",
            "wait-element Nametag_5 30",
            "wait-element EndOfRoundScoreboard 30",
            "wait-text \"Home\" 5",
            "click EndOfRoundContinueButton",
            "wait-state Velmar_Frontend 30",
        ]);

        var (exitCode, output) = await HostProcess.RunAsync(s_inherit, "--headless", "--data-dir", folder.Path, "--accept-terms", "--play-alone", "Brakka",
            "--round-seconds", "20", "--script", script);

        Assert.True(exitCode == 0, $"the host exited with {exitCode}:\n{output}");
        // Every place of the round's best has its hero.
        Assert.DoesNotContain("stays empty", output, StringComparison.Ordinal);
    }
}
