/*
 * Starts a headless host without a frame limit, waits for its starting line, sends it TERM and
 * expects exit code 0 with the closing message of an ordinary quit. The order matters: a signal
 * sent before the starting line could end the process before it handles signals.
 */
using System.Diagnostics;
using Tavro.LocalBackend.Tests;

namespace Tavro.Desktop.Tests;

public sealed class SignalTests
{
    [SkippableFact]
    public async Task A_termination_signal_ends_an_endless_headless_run_through_the_ordinary_quit()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "Termination signals are a Unix matter.");
        using var folder = new TempFolder();
        using var process = HostProcess.Start(new Dictionary<string, string?>(), "--headless", "--data-dir", folder.Path);
        // Reading starts at once so that a full error pipe can't block the host; the text is used
        // only if the exit code is wrong.
        var errors = process.StandardError.ReadToEndAsync();

        // Once the host has said it is starting, its signal handling is in place.
        string? line;
        while ((line = await process.StandardOutput.ReadLineAsync()) != null && !line.Contains("Tavro starting", StringComparison.Ordinal))
        {
        }

        // A null line means the output closed before the host reported its start.
        Assert.NotNull(line);
        using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            await kill.WaitForExitAsync();
        }

        var rest = process.StandardOutput.ReadToEndAsync();
        await HostProcess.WaitForExitAsync(process);

        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {await errors}");
        Assert.Contains("Headless run ended after", await rest);
    }
}
