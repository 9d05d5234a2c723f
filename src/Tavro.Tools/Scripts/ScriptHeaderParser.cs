using System.Text;
using System.Text.RegularExpressions;

namespace Tavro.Tools.Scripts;

/// <summary>
/// Reads the header of an input script under tests/Scripts. The lines that count (comments, in any order):
/// <list type="bullet">
/// <item>the run line: a command that ends in <c>dotnet run --project src/Tavro.Desktop -- OPTIONS --script tests/Scripts/NAME.txt</c>,
/// with variables set before <c>xvfb-run</c> or through <c>env</c> after it;</item>
/// <item><c># After: OTHER.txt</c>: plays on the data folder of OTHER, after it;</item>
/// <item><c># Played by tests/Scripts/OTHER.sh</c> (or "Run by", "Run through"): played by that shell script only;</item>
/// <item><c># Expect: exit 1</c>: the run fails on purpose.</item>
/// </list>
/// </summary>
internal static partial class ScriptHeaderParser
{
    private const string c_desktop = "src/Tavro.Desktop";

    public static ScriptHeader Parse(string name, IEnumerable<string> lines)
    {
        var options = new List<string>();
        var environment = new Dictionary<string, string>(StringComparer.Ordinal);
        var screenshots = new List<string>();
        string? after = null;
        string? playedBy = null;
        bool expectsFailure = false;
        bool hasRunLine = false;
        foreach (string raw in lines)
        {
            string line = raw.Trim();
            if (!line.StartsWith('#'))
            {
                if (line.StartsWith("screenshot ", StringComparison.Ordinal))
                {
                    screenshots.Add(Unquote(line["screenshot ".Length..].Trim()));
                }

                continue;
            }

            string comment = line.TrimStart('#').Trim();
            if (AfterLine().Match(comment) is { Success: true } a)
            {
                after = a.Groups[1].Value;
            }
            else if (PlayedByLine().Match(comment) is { Success: true } p)
            {
                playedBy ??= p.Groups[1].Value;
            }
            else if (comment.Equals("Expect: exit 1", StringComparison.Ordinal))
            {
                expectsFailure = true;
            }
            else if (!hasRunLine && comment.Contains(c_desktop + " --", StringComparison.Ordinal) && comment.Contains("--script tests/Scripts/" + name, StringComparison.Ordinal))
            {
                hasRunLine = true;
                ReadRunLine(comment, options, environment);
            }
        }

        return new ScriptHeader(name)
        {
            Options = options,
            Environment = environment,
            After = after,
            PlayedBy = playedBy,
            ExpectsFailure = expectsFailure,
            HasRunLine = hasRunLine,
            Screenshots = screenshots,
        };
    }

    private static void ReadRunLine(string command, List<string> options, Dictionary<string, string> environment)
    {
        List<string> words = Split(command);
        bool setting = true;
        bool desktopOptions = false;
        for (int i = 0; i < words.Count; i++)
        {
            string word = words[i];
            if (desktopOptions)
            {
                if (word is "--script" or "--data-dir")
                {
                    i++;
                    continue;
                }

                options.Add(word);
                continue;
            }

            if (word == "--" && i > 0 && words[i - 1] == c_desktop)
            {
                desktopOptions = true;
            }
            else if (word is "env" or "xvfb-run")
            {
                setting = word == "env";
            }
            else if (word == "dotnet")
            {
                setting = false;
            }
            else if (setting && Assignment().Match(word) is { Success: true } set && !set.Groups[2].Value.Contains("$(", StringComparison.Ordinal))
            {
                environment[set.Groups[1].Value] = set.Groups[2].Value;
            }
            else if (word.EndsWith(';'))
            {
                // "D=$(mktemp -d);": the human's own data folder, which the player replaces.
                setting = true;
            }
        }
    }

    /// <summary>Words of a shell line: spaces separate them, double or single quotes keep spaces inside one.</summary>
    internal static List<string> Split(string line)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        bool any = false;
        char quote = '\0';
        foreach (char c in line)
        {
            if (quote != '\0')
            {
                if (c == quote)
                {
                    quote = '\0';
                }
                else
                {
                    word.Append(c);
                }
            }
            else if (c is '"' or '\'')
            {
                quote = c;
                any = true;
            }
            else if (char.IsWhiteSpace(c))
            {
                if (any || word.Length > 0)
                {
                    words.Add(word.ToString());
                    word.Clear();
                    any = false;
                }
            }
            else
            {
                word.Append(c);
            }
        }

        if (any || word.Length > 0)
        {
            words.Add(word.ToString());
        }

        return words;
    }

    private static string Unquote(string text) => text.Length >= 2 && text[0] == '"' && text[^1] == '"' ? text[1..^1] : text;

    [GeneratedRegex(@"^After: ([A-Za-z0-9_.-]+\.txt)\b")]
    private static partial Regex AfterLine();

    [GeneratedRegex(@"^(?:Played|Run) (?:by|through) tests/Scripts/([A-Za-z0-9_.-]+\.sh)\b")]
    private static partial Regex PlayedByLine();

    [GeneratedRegex(@"^([A-Za-z_][A-Za-z0-9_.]*)=(.*)$")]
    private static partial Regex Assignment();
}
