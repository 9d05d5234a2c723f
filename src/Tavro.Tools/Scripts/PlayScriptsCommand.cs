/*
 * Plays test scripts as parallel jobs and turns their results into a table and an exit code.
 * Settings come first from the machine's load, then from an environment variable, then from the
 * options, so a later source replaces an earlier one. The plan is read and filtered next, and each
 * job waits for a free slot before it goes to the one shared runner. Finished jobs put their
 * results in a concurrent bag, which is sorted and printed only after every job has ended.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Tavro.Tools.Scripts;

/// <summary>
/// <c>play-scripts</c>: plays every script of tests/Scripts (or those whose names contain a filter), several at once,
/// each on fresh data folders and ports of its own, checks the screenshots each must write, and prints a table of results.
/// The solution must be built in the configuration given (tests/Scripts/run-all builds it first).
/// </summary>
internal static class PlayScriptsCommand
{
    public const string c_usage = "  play-scripts [--jobs N] [--timeout SECONDS] [--wait-factor F] [--configuration C] [FILTER…]   play the scripts of tests/Scripts\n";

    public static async Task<int> RunAsync(IReadOnlyList<string> args, TextWriter output, TextWriter error, string root)
    {
        int processors = System.Environment.ProcessorCount;
        double load = ScriptPacing.LoadAverage();
        int jobs = ScriptPacing.Jobs(processors, load);
        float waitFactor = ScriptPacing.WaitFactor(processors, load);
        // An unset or empty variable keeps the load-based factor. A bad value ends the command
        // here, even when --wait-factor would have replaced it.
        if (System.Environment.GetEnvironmentVariable(ScriptJobRunner.c_waitFactorVariable) is { Length: > 0 } given)
        {
            // The negated range also refuses NaN, which fails both comparisons.
            if (!float.TryParse(given, NumberStyles.Float, CultureInfo.InvariantCulture, out waitFactor) || waitFactor is not (>= 1 and <= 20))
            {
                error.WriteLine($"play-scripts: {ScriptJobRunner.c_waitFactorVariable} must be a number from 1 to 20, not \"{given}\"");
                return 1;
            }
        }

        int? timeoutGiven = null;
        string configuration = "Release";
        var filters = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            bool hasValue = i + 1 < args.Count;
            // An option whose value is missing or out of range fails its guard and falls through
            // to the "--" case, so "--jobs 0" is reported as bad option --jobs. That case must
            // therefore stay below the known options. NumberStyles.None refuses signs and spaces.
            switch (args[i])
            {
                case "--jobs" when hasValue && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is >= 1 and <= 32:
                    jobs = n;
                    i++;
                    break;
                case "--timeout" when hasValue && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int t) && t is >= 10 and <= 3600:
                    timeoutGiven = t;
                    i++;
                    break;
                case "--wait-factor" when hasValue && float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && f is >= 1 and <= 20:
                    waitFactor = f;
                    i++;
                    break;
                case "--configuration" when hasValue && args[i + 1] is "Debug" or "Release":
                    configuration = args[i + 1];
                    i++;
                    break;
                case { } word when word.StartsWith("--", StringComparison.Ordinal):
                    error.WriteLine("play-scripts: bad option " + word);
                    error.WriteLine(c_usage);
                    return 1;
                default:
                    filters.Add(args[i]);
                    break;
            }
        }

        string desktop = Path.Combine(root, "src", "Tavro.Desktop", "bin", configuration, "net10.0", "Tavro.dll");
        if (!File.Exists(desktop))
        {
            error.WriteLine($"play-scripts: {Path.GetRelativePath(root, desktop)} is missing; build the solution in {configuration} first");
            return 1;
        }

        var problems = new List<string>();
        // A filter is case-sensitive and keeps a whole job when the job's name or any one of its
        // runs' names contains it. True sorts above false in the descending order, so jobs with a
        // shell or several runs come first.
        List<ScriptJob> plan = ScriptPlan.Read(Path.Combine(root, "tests", "Scripts"), problems)
            .Where(j => filters.Count == 0 || filters.Any(f => j.Name.Contains(f, StringComparison.Ordinal) || j.Runs.Any(r => r.Name.Contains(f, StringComparison.Ordinal))))
            .OrderByDescending(j => j.Shell is not null || j.Runs.Count > 1)
            .ThenBy(j => j.Name, StringComparer.Ordinal)
            .ToList();
        foreach (string problem in problems)
        {
            error.WriteLine("play-scripts: " + problem);
        }

        // Computed after the options are parsed, so that the default follows the final wait
        // factor.
        int timeoutSeconds = timeoutGiven ?? ScriptPacing.TimeoutSeconds(waitFactor);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Playing {plan.Count} jobs, {jobs} at once on {processors} cores (load {load:0.#}); time-outs × {waitFactor:0.##}, at most {timeoutSeconds} s a job (logs under out/run-all/)"));
        var runner = new ScriptJobRunner(root, configuration, TimeSpan.FromSeconds(timeoutSeconds), waitFactor);
        var results = new ConcurrentBag<ScriptResult>();
        // Holds the numbers 0 to jobs - 1, as many as the gate admits, so a job past the gate
        // finds one to take.
        var slots = new ConcurrentQueue<int>(Enumerable.Range(0, jobs));
        using var gate = new SemaphoreSlim(jobs);
        var clock = Stopwatch.StartNew();
        // ToArray enumerates the query, which starts every task; the gate alone limits how many
        // play at once.
        Task[] tasks = plan.Select(async job =>
        {
            await gate.WaitAsync();
            slots.TryDequeue(out int slot);
            try
            {
                // Slots are ten apart, so slot 3 passes 230, and no two running jobs share a
                // number.
                ScriptResult result = await runner.RunAsync(job, 200 + (slot * 10), CancellationToken.None);
                results.Add(result);
                lock (output)
                {
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {(result.Passed ? "pass" : "FAIL"),-4}  {result.Seconds,6:0.0} s  {result.Name}"));
                }
            }
            finally
            {
                // The slot goes back before the gate opens. In the other order a waiting job could
                // find the queue empty and get slot 0 while another job still holds it.
                slots.Enqueue(slot);
                gate.Release();
            }
        }).ToArray();
        await Task.WhenAll(tasks);

        List<ScriptResult> ordered = results.OrderBy(r => r.Name, StringComparer.Ordinal).ToList();
        // Six is the length of the "script" heading. Max throws on an empty list, hence the check.
        int width = Math.Max(6, ordered.Count == 0 ? 0 : ordered.Max(r => r.Name.Length));
        output.WriteLine();
        output.WriteLine($"{"script".PadRight(width)}  result  seconds");
        foreach (ScriptResult r in ordered)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{r.Name.PadRight(width)}  {(r.Passed ? "pass" : "FAIL"),-6}  {r.Seconds,7:0.0}"));
        }

        int failed = ordered.Count(r => !r.Passed);
        foreach (ScriptResult r in ordered.Where(r => !r.Passed))
        {
            output.WriteLine();
            output.WriteLine($"{r.Name} failed (log: out/run-all/{Path.GetFileNameWithoutExtension(r.Name)}.log):");
            foreach (string line in r.Failures)
            {
                output.WriteLine("  " + line);
            }
        }

        output.WriteLine();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ordered.Count - failed} of {ordered.Count} passed in {clock.Elapsed.TotalSeconds:0} s{(problems.Count > 0 ? $"; {problems.Count} header problems" : "")}"));
        // Header problems fail the command even when every played job passed.
        return failed == 0 && problems.Count == 0 ? 0 : 1;
    }
}
