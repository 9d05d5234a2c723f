using System.Diagnostics;

namespace Tavro.Desktop.Tests;

public sealed class WindowSmokeTests
{
    [SkippableFact]
    public async Task The_real_host_draws_the_sandbox_for_120_frames_and_writes_a_screenshot()
    {
        Skip.If(
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")),
            "No display: neither DISPLAY nor WAYLAND_DISPLAY is set. Run under a desktop session or xvfb-run (as .ci/run does) to open the window.");
        using var folder = new TemporaryFolder();
        var screenshot = Path.Combine(folder.Path, "shots", "last frame.png");

        var (exitCode, output) = await RunHostAsync("--frames", "120", "--screenshot", screenshot, "--data-dir", folder.Path);

        Assert.True(exitCode == 0, $"the host exited with {exitCode}:\n{output}");
        var image = PngImage.Read(screenshot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 16, $"the picture has only {image.DistinctColours()} colours");
        Assert.Contains("Scenes/Sandbox", await File.ReadAllTextAsync(Path.Combine(folder.Path, "Logs", "Tavro.log")));
    }

    /// <summary>Runs Tavro.dll beside the tests with the runtime the tests run on.</summary>
    private static async Task<(int ExitCode, string Output)> RunHostAsync(params string[] args)
    {
        var runtimeFolder = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        var dotnetRoot = Path.GetFullPath(Path.Combine(runtimeFolder, "..", "..", ".."));
        var dotnet = Path.Combine(dotnetRoot, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tavro.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The host did not exit within three minutes.");
        }

        return (process.ExitCode, await stdout + await stderr);
    }
}
