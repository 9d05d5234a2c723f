using Tavro.LocalBackend.Tests;

namespace Tavro.Desktop.Tests;

/// <summary>
/// The real host on a data folder whose disk is full: whichever request of the start-up hears it, the player is told
/// that the disk is full (not that the connection was lost), and Try again reaches the home once there is room.
/// </summary>
public sealed class DiskFullRunTests
{
    [SkippableTheory]
    // Full from the first request on: the embedded backend's start cannot open its store, nor can the first call
    // (the application's token); the store's third write finds room.
    [InlineData("store", "0", "0", "2", "Answered POST /OAuth/App/Auth with 507")]
    // The sign-in's first request (the device login) is answered that the disk is full.
    [InlineData("/Client/LoginWithDevice", "507", "1303", "1", "The sign-in could not be stored: the service's disk is full")]
    public async Task A_full_disk_at_start_shows_the_disk_full_dialog_and_try_again_reaches_the_home(string target, string status, string errorCode, string count, string heard)
    {
        Skip.IfNot(
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")),
            "No display: run under xvfb-run (as .ci/run does) to open the window.");
        using var folder = new TempFolder();
        var environment = new Dictionary<string, string?>
        {
            ["Backend__Faults__0__Target"] = target,
            ["Backend__Faults__0__Status"] = status,
            ["Backend__Faults__0__ErrorCode"] = errorCode,
            ["Backend__Faults__0__Count"] = count,
        };
        string script = Path.Combine(folder.Path, "script.txt");
        await File.WriteAllLinesAsync(script,
        [
            "wait-element Dialog_DiskFull 60",
            $"wait-text \"{Path.Combine(folder.Path, "Backend")}\" 5",
            "click Dialog_DiskFull/Panel/RetryButton",
            "wait-state Velmar_Frontend 60",
        ]);

        var (exitCode, output) = await HostProcess.RunAsync(environment, "--data-dir", folder.Path, "--accept-terms", "--script", script);

        Assert.True(exitCode == 0, $"the host exited with {exitCode}:\n{output}");
        Assert.Contains(heard, output, StringComparison.Ordinal);
        Assert.DoesNotContain("Unable to get environment configuration", output, StringComparison.Ordinal);
    }
}
