/*
 * Builds the command line and environment for the host, starts it, and collects its exit code and
 * output. RunAsync covers a whole run, while Start and WaitForExitAsync serve tests that must act
 * on the process while it lives; such callers dispose of the process and read its streams
 * themselves.
 */
using System.Diagnostics;

namespace Tavro.Desktop.Tests;

/// <summary>Runs the real host, Tavro.dll beside the tests, as a child process on the runtime the tests run on.</summary>
internal static class HostProcess
{
    public static async Task<(int ExitCode, string Output)> RunAsync(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using var process = Start(environment, args);
        // Both reads start before the wait: a child that fills a pipe nobody reads would block and
        // never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        await WaitForExitAsync(process);
        return (process.ExitCode, await stdout + await stderr);
    }

    /// <summary>Waits at most three minutes, then kills the host and fails.</summary>
    public static async Task WaitForExitAsync(Process process)
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            // The whole tree is killed so that processes started by the host don't outlive the
            // test.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The host did not exit within three minutes.");
        }
    }

    public static Process Start(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var runtimeFolder = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        // The core library lies in shared, framework name, version below the .NET root, so three
        // steps up lead to the folder with the dotnet program.
        var dotnetRoot = Path.GetFullPath(Path.Combine(runtimeFolder, "..", "..", ".."));
        var start = new ProcessStartInfo(Path.Combine(dotnetRoot, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet"))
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

        foreach (var (name, value) in environment)
        {
            // A null value removes a variable the child would otherwise inherit; an empty string
            // is not treated as null.
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        return Process.Start(start)!;
    }
}
