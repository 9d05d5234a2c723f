using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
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
/// its process start) is printed for every start. The host runs as built beside the benchmarks ("build", code
/// compiled on first use) and as players get it ("publish": a Release publish for this machine, with its code
/// compiled ahead of time).
/// </summary>
[Config(typeof(Settings))]
public partial class StartupToHomeBenchmark
{
    public const string c_hostBuild = "build";
    public const string c_hostPublish = "publish";

    private string m_dataFolder = string.Empty;
    private string m_script = string.Empty;
    private string m_hostFolder = AppContext.BaseDirectory;

    [Params(c_hostBuild, c_hostPublish)]
    public string Host { get; set; } = c_hostBuild;

    [GlobalSetup]
    public void Setup()
    {
        m_dataFolder = Directory.CreateTempSubdirectory("tavro-startup-bench-").FullName;
        m_hostFolder = Host == c_hostPublish ? Publish(Path.Combine(m_dataFolder, "host")) : AppContext.BaseDirectory;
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
        (int exitCode, string output, string errors) = RunDotnet(
            [Path.Combine(m_hostFolder, "Tavro.dll"), "--headless", "--data-dir", m_dataFolder, "--script", m_script, .. extra],
            m_hostFolder,
            TimeSpan.FromMinutes(2));
        if (exitCode != 0)
        {
            throw new InvalidOperationException($"The host exited with {exitCode}:\n{output}\n{errors}");
        }

        Match home = HomeShown().Match(output);
        return home.Success
            ? double.Parse(home.Groups[1].Value, CultureInfo.InvariantCulture)
            : throw new InvalidOperationException("The host never logged the home's first frame:\n" + output);
    }

    /// <summary>Publishes the desktop host of the repository these benchmarks were built from into <paramref name="folder"/>.</summary>
    private static string Publish(string folder)
    {
        string project = Path.Combine(RepositoryRoot(), "src", "Tavro.Desktop", "Tavro.Desktop.csproj");
        (int exitCode, string output, string errors) = RunDotnet(
            ["publish", project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "--self-contained", "false", "-o", folder, "-nologo"],
            AppContext.BaseDirectory,
            TimeSpan.FromMinutes(10));
        return exitCode == 0 ? folder : throw new InvalidOperationException($"The host could not be published:\n{output}\n{errors}");
    }

    /// <summary>Runs the dotnet of this runtime and returns its exit code, output and errors.</summary>
    private static (int ExitCode, string Output, string Errors) RunDotnet(string[] args, string workingDirectory, TimeSpan timeout)
    {
        var start = new ProcessStartInfo(Path.Combine(RuntimeRoot(), OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory,
        };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using Process process = Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started.");
        // Errors are read beside the output so neither pipe fills and stalls the child.
        var stderr = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) => stderr.AppendLine(e.Data);
        process.BeginErrorReadLine();
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"dotnet {args[0]} did not end within {timeout.TotalMinutes} minutes.");
        }

        return (process.ExitCode, output, stderr.ToString());
    }

    /// <summary>The nearest folder above the benchmarks that holds the solution.</summary>
    private static string RepositoryRoot()
    {
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tavro.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("The benchmarks do not run inside the repository, so the host cannot be published.");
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
