using System.Diagnostics;
using System.Globalization;

namespace Tavro.Tools.Scripts;

/// <summary>
/// Plays one job: each input script in a desktop run under its own virtual display on the job's fresh data folder,
/// or the shell script with ports of the run's hand-out and the solution already built; then checks the screenshots it
/// had to write.
/// Output goes to <c>out/run-all/&lt;job&gt;.log</c>.
/// </summary>
internal sealed class ScriptJobRunner
{
    /// <summary>The variable that multiplies every time-out of a desktop's script (and a shell script's own waits).</summary>
    public const string c_waitFactorVariable = "TAVRO_SCRIPT_WAIT_FACTOR";

    private const string c_screen = "-screen 0 1280x720x24";

    private readonly string m_root;
    private readonly string m_configuration;
    private readonly TimeSpan m_timeout;
    private readonly string m_waitFactor;
    private readonly PortHandout m_ports;

    /// <param name="ports">Where the shell scripts' ports come from; the machine's own hand-out when null.</param>
    public ScriptJobRunner(string root, string configuration, TimeSpan timeout, float waitFactor = 1f, PortHandout? ports = null)
    {
        m_root = root;
        m_ports = ports ?? PortHandout.ForThisMachine();
        m_configuration = configuration;
        m_timeout = timeout;
        m_waitFactor = waitFactor.ToString("0.##", CultureInfo.InvariantCulture);
    }

    public async Task<ScriptResult> RunAsync(ScriptJob job, int displayBase, CancellationToken cancellation)
    {
        var clock = Stopwatch.StartNew();
        string logFolder = Path.Combine(m_root, "out", "run-all");
        Directory.CreateDirectory(logFolder);
        string log = Path.Combine(logFolder, Path.GetFileNameWithoutExtension(job.Name) + ".log");
        File.WriteAllText(log, "");
        var failures = new List<string>();
        DateTime started = DateTime.UtcNow.AddSeconds(-1);
        if (job.Shell is { } shell)
        {
            int exit = await RunProcessAsync(log, "bash", [Path.Combine("tests", "Scripts", shell)], ShellEnvironment(displayBase), cancellation);
            if (exit != 0)
            {
                failures.Add(exit == -1 ? $"timed out after {m_timeout.TotalSeconds:0} s" : $"exit code {exit}");
                failures.AddRange(FailingLines(log));
            }

            CheckShellScreenshots(job, started, failures);
        }
        else
        {
            string data = Path.Combine(Path.GetTempPath(), "tavro-run-all", Path.GetFileNameWithoutExtension(job.Name) + "-" + Guid.NewGuid().ToString("N")[..8]);
            Directory.CreateDirectory(data);
            try
            {
                foreach (ScriptHeader run in job.Runs)
                {
                    if (!await RunScriptAsync(run, data, displayBase, log, failures, cancellation))
                    {
                        break;
                    }
                }
            }
            finally
            {
                TryDelete(data);
            }
        }

        return new ScriptResult(job.Name, failures.Count == 0, clock.Elapsed.TotalSeconds, failures);
    }

    private async Task<bool> RunScriptAsync(ScriptHeader run, string data, int displayBase, string log, List<string> failures, CancellationToken cancellation)
    {
        foreach (string shot in run.Screenshots)
        {
            TryDeleteFile(Path.Combine(m_root, shot));
        }

        string desktop = Path.Combine(m_root, "src", "Tavro.Desktop", "bin", m_configuration, "net10.0", "Tavro.dll");
        // The script's variables go through env after xvfb-run: that is a shell script, and a shell drops variables whose
        // names hold a dot ("Config__Values__GameConfig.Feature.DebugCheat") from what it passes on.
        var arguments = new List<string> { "-a", "-n", displayBase.ToString(CultureInfo.InvariantCulture), "-s", c_screen, "--", "env" };
        arguments.AddRange(run.Environment.Select(pair => pair.Key + "=" + pair.Value));
        arguments.AddRange(["dotnet", desktop, "--data-dir", data]);
        arguments.AddRange(run.Options);
        arguments.Add("--script");
        arguments.Add(Path.Combine("tests", "Scripts", run.Name));
        var environment = new Dictionary<string, string>(StringComparer.Ordinal) { ["LIBGL_ALWAYS_SOFTWARE"] = "1", [c_waitFactorVariable] = m_waitFactor };
        File.AppendAllText(log, $"== {run.Name}: {string.Join(' ', run.Options)}{System.Environment.NewLine}");
        // Through xvfb-exit, so that the desktop's own exit code is the one checked, not xvfb-run's clean-up.
        int exit = await RunProcessAsync(log, Path.Combine(m_root, "tests", "Scripts", "xvfb-exit"), arguments, environment, cancellation);
        int expected = run.ExpectsFailure ? 1 : 0;
        if (exit != expected)
        {
            failures.Add(exit == -1 ? $"{run.Name}: timed out after {m_timeout.TotalSeconds:0} s" : $"{run.Name}: exit code {exit}, expected {expected}");
            failures.AddRange(FailingLines(log));
            return false;
        }

        if (!run.ExpectsFailure)
        {
            foreach (string shot in run.Screenshots)
            {
                CheckScreenshot(Path.Combine(m_root, shot), shot, failures);
            }
        }

        return failures.Count == 0;
    }

    /// <summary>The variables of a shell script's run: the build to use, its displays and ports of its own.</summary>
    internal Dictionary<string, string> ShellEnvironment(int displayBase)
    {
        return new(StringComparer.Ordinal)
        {
            ["LIBGL_ALWAYS_SOFTWARE"] = "1",
            [c_waitFactorVariable] = m_waitFactor,
            ["TAVRO_CONFIGURATION"] = m_configuration,
            ["TAVRO_SKIP_BUILD"] = "1",
            ["XVFB_SERVER_NUM"] = displayBase.ToString(CultureInfo.InvariantCulture),
            ["BACKEND_PORT"] = m_ports.Take().ToString(CultureInfo.InvariantCulture),
            ["TCP_PORT"] = m_ports.Take().ToString(CultureInfo.InvariantCulture),
            ["UDP_PORT"] = m_ports.Take().ToString(CultureInfo.InvariantCulture),
            ["PING_PORT"] = m_ports.Take().ToString(CultureInfo.InvariantCulture),
        };
    }

    private void CheckShellScreenshots(ScriptJob job, DateTime started, List<string> failures)
    {
        if (!job.ShellWritesScreenshots)
        {
            return;
        }

        if (job.ShellOutput is not { } output)
        {
            failures.Add("the shell script names no out= folder for its screenshots");
            return;
        }

        string folder = Path.Combine(m_root, output);
        string[] shots = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png", SearchOption.TopDirectoryOnly) : [];
        if (shots.Length == 0)
        {
            failures.Add($"no screenshot under {output}");
            return;
        }

        foreach (string shot in shots)
        {
            if (File.GetLastWriteTimeUtc(shot) < started)
            {
                failures.Add($"{Path.GetRelativePath(m_root, shot)} was not written by this run");
                continue;
            }

            CheckScreenshot(shot, Path.GetRelativePath(m_root, shot), failures);
        }
    }

    private static void CheckScreenshot(string path, string shown, List<string> failures)
    {
        if (!File.Exists(path))
        {
            failures.Add($"the screenshot {shown} was not written");
            return;
        }

        try
        {
            if (PngCheck.IsSingleColour(path))
            {
                failures.Add($"the screenshot {shown} is a single colour");
            }
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or EndOfStreamException)
        {
            failures.Add($"the screenshot {shown} cannot be read: {ex.Message}");
        }
    }

    /// <summary>Runs a process with its output appended to the log; -1 when it ran past the time-out (it is killed).</summary>
    private async Task<int> RunProcessAsync(string log, string file, IReadOnlyList<string> arguments, IReadOnlyDictionary<string, string> environment, CancellationToken cancellation)
    {
        var start = new ProcessStartInfo(file)
        {
            WorkingDirectory = m_root,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        foreach ((string key, string value) in environment)
        {
            start.Environment[key] = value;
        }

        using var process = new Process { StartInfo = start };
        await using var writer = new StreamWriter(log, append: true);
        var gate = new object();
        void Write(string? line)
        {
            if (line is not null)
            {
                lock (gate)
                {
                    writer.WriteLine(line);
                }
            }
        }

        process.OutputDataReceived += (_, e) => Write(e.Data);
        process.ErrorDataReceived += (_, e) => Write(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        timeout.CancelAfter(m_timeout);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync(CancellationToken.None);
            return -1;
        }
    }

    /// <summary>
    /// The lines of a log that say what failed (a script's failing step, errors), at most a few, and the quoted last
    /// lines ("| …") of a program whose end failed a shell script.
    /// </summary>
    internal static List<string> FailingLines(string log)
    {
        string[] lines = File.Exists(log) ? File.ReadAllLines(log) : [];
        var found = lines.Where(l => l.Contains("failed:", StringComparison.Ordinal) || l.StartsWith("Tavro: ", StringComparison.Ordinal)
            || l.Contains("[Error]", StringComparison.Ordinal) || l.Contains("Unhandled exception", StringComparison.Ordinal)).Distinct().Take(6).ToList();
        found.AddRange(lines.Where(static l => l.StartsWith("| ", StringComparison.Ordinal)).Take(12));
        if (found.Count == 0)
        {
            found.AddRange(lines.Where(l => l.Length > 0).TakeLast(4));
        }

        return found;
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A folder a killed process still held is left for the system's temporary clean-up.
        }
    }

    private static void TryDeleteFile(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // An old screenshot that cannot be removed fails the check of its run instead.
        }
    }
}
