using System.Text.RegularExpressions;

namespace Tavro.Tools.Scripts;

/// <summary>
/// The jobs of a pass over tests/Scripts: every shell script, and every input script with a run line, joined with
/// the scripts that continue its data folder ("After:"). Scripts played by a shell script run only through it.
/// </summary>
internal static partial class ScriptPlan
{
    /// <summary>The jobs for the scripts in <paramref name="folder"/>; problems of the headers go to <paramref name="problems"/>.</summary>
    public static List<ScriptJob> Read(string folder, List<string> problems)
    {
        var headers = new Dictionary<string, ScriptHeader>(StringComparer.Ordinal);
        foreach (string path in Directory.EnumerateFiles(folder, "*.txt").Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileName(path);
            headers[name] = ScriptHeaderParser.Parse(name, File.ReadLines(path));
        }

        var shells = new List<ScriptJob>();
        foreach (string path in Directory.EnumerateFiles(folder, "*.sh").Order(StringComparer.Ordinal))
        {
            string text = File.ReadAllText(path);
            if (!text.StartsWith("#!", StringComparison.Ordinal))
            {
                // A file sourced by the others (shared helpers), not a script of its own.
                continue;
            }

            string name = Path.GetFileName(path);
            shells.Add(new ScriptJob(name)
            {
                Shell = name,
                ShellOutput = OutputFolder().Match(text) is { Success: true } m ? m.Groups[1].Value : null,
                ShellWritesScreenshots = !text.Contains("\n# Screenshots: none", StringComparison.Ordinal),
            });
        }

        return Build(headers, shells, problems);
    }

    internal static List<ScriptJob> Build(IReadOnlyDictionary<string, ScriptHeader> headers, IReadOnlyList<ScriptJob> shells, List<string> problems)
    {
        var jobs = new List<ScriptJob>(shells);
        var shellNames = new HashSet<string>(shells.Select(s => s.Name), StringComparer.Ordinal);
        foreach (ScriptHeader header in headers.Values)
        {
            if (header.PlayedBy is { } shell)
            {
                if (!shellNames.Contains(shell))
                {
                    problems.Add($"{header.Name}: played by {shell}, which does not exist");
                }

                continue;
            }

            if (header.After is { } first)
            {
                if (!headers.TryGetValue(first, out ScriptHeader? before) || !before.HasRunLine)
                {
                    problems.Add($"{header.Name}: plays after {first}, which has no run line");
                }

                continue;
            }

            if (!header.HasRunLine)
            {
                problems.Add($"{header.Name}: the header has no run line, no \"After:\" and no \"Played by\"");
                continue;
            }

            var runs = new List<ScriptHeader> { header };
            for (ScriptHeader? next = Follower(headers, header.Name); next is not null && runs.Count < 16; next = Follower(headers, next.Name))
            {
                if (!next.HasRunLine)
                {
                    problems.Add($"{next.Name}: the header has no run line");
                }

                runs.Add(next);
            }

            jobs.Add(new ScriptJob(header.Name) { Runs = runs });
        }

        return jobs;
    }

    private static ScriptHeader? Follower(IReadOnlyDictionary<string, ScriptHeader> headers, string name) =>
        headers.Values.FirstOrDefault(h => string.Equals(h.After, name, StringComparison.Ordinal) && h.PlayedBy is null);

    [GeneratedRegex(@"(?m)^out=(out/[A-Za-z0-9_./-]+)\s*$")]
    private static partial Regex OutputFolder();
}
