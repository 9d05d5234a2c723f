using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Tavro.Bench.Startup;

/// <summary>
/// A warm start of the real host, headless, on a data folder that already holds a player: the embedded backend,
/// the start-up scene, the probe, the sign-in and the downloads, until the home's first frame. Each start is a new
/// process, as a player's is. Besides the process's whole run, the host's own figure (the home shown, measured from
/// its process start) is printed for every start.
/// </summary>
[Config(typeof(Settings))]
public partial class StartupToHomeBenchmark
{
    private string m_dataFolder = string.Empty;
    private string m_script = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        m_dataFolder = Directory.CreateTempSubdirectory("tavro-startup-bench-").FullName;
        m_script = Path.Combine(m_dataFolder, "home.txt");
        File.WriteAllLines(m_script, ["wait-state Velmar_Frontend 3600"]);
        // Headless frames run as fast as they can, so the wait is counted in game time, not on the wall clock.
        // The first start makes the player and answers the consent; the measured starts are the next ones.
        _ = RunHost("--accept-terms");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            Directory.Delete(m_dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Seconds from the host's process start to the home's first frame, as the host measured them.</summary>
    [Benchmark]
    public double WarmStartToHome()
    {
        double home = RunHost();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "// home shown {0:0.000} s after the process started", home));
        return home;
    }

    private double RunHost(params string[] extra)
    {
        var start = new ProcessStartInfo(Path.Combine(RuntimeRoot(), OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tavro.dll"));
        foreach (string arg in (string[])["--headless", "--data-dir", m_dataFolder, "--script", m_script, .. extra])
        {
            start.ArgumentList.Add(arg);
        }

        using Process process = Process.Start(start) ?? throw new InvalidOperationException("The host could not be started.");
        // Errors are read beside the output so neither pipe fills and stalls the host.
        var stderr = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) => stderr.AppendLine(e.Data);
        process.BeginErrorReadLine();
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The host did not reach the home within two minutes.");
        }

        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"The host exited with {process.ExitCode}:\n{output}\n{stderr}");
        }

        Match home = HomeShown().Match(output);
        return home.Success
            ? double.Parse(home.Groups[1].Value, CultureInfo.InvariantCulture)
            : throw new InvalidOperationException("The host never logged the home's first frame:\n" + output);
    }

    private static string RuntimeRoot() =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(typeof(object).Assembly.Location)!, "..", "..", ".."));

    [GeneratedRegex("Start-up phase \"home shown\" took [0-9.]+ s, ([0-9.]+) s after the process started")]
    private static partial Regex HomeShown();

    /// <summary>Every start is cold for the benchmark's process and warm for the machine: five of them, no pilot.</summary>
    private sealed class Settings : ManualConfig
    {
        public Settings()
        {
            AddJob(Job.Default
                .WithStrategy(RunStrategy.ColdStart)
                .WithLaunchCount(1)
                .WithWarmupCount(1)
                .WithIterationCount(5)
                .WithToolchain(InProcessEmitToolchain.Instance));
        }
    }
}
