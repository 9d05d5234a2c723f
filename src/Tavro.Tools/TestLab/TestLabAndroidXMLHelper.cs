using System.Globalization;
using System.Text.RegularExpressions;

namespace Tavro.Tools.TestLab;

/// <summary>
/// Registers a group of game-loop scenarios in an Android manifest: the count line takes the group's last number and
/// a group line is added after the last game-loop line, indented like it. A group name already registered, or numbers
/// that do not come after the current count, leave the manifest as it was.
/// </summary>
internal static partial class TestLabAndroidXMLHelper
{
    public const string c_loopsKey = "com.google.test.loops";
    public const string c_countLine = "<meta-data android:name=\"com.google.test.loops\" android:value=\"{0}\"/>";
    public const string c_groupLine = "<meta-data android:name=\"{0}\" android:value=\"{1}\" />";
    public const string c_groupNameUsed = "Group name already used for a scenario. Abort.";
    public const string c_numbersUsed = "Scenario numbers already used. Abort.";

    /// <summary>The edited lines, or the lines unchanged with the reason in <paramref name="error"/>.</summary>
    public static IReadOnlyList<string> AddTest(IReadOnlyList<string> lines, string groupName, int startScenarioNumber, int endScenarioNumber, out string? error)
    {
        error = null;
        if (groupName.Length == 0 || !GroupNamePattern().IsMatch(groupName) || startScenarioNumber < 1 || endScenarioNumber < startScenarioNumber)
        {
            error = "A group is a name of letters, digits and underscores and a range of scenario numbers from 1.";
            return lines;
        }

        string groupKey = "\"" + c_loopsKey + "." + groupName + "\"";
        int countIndex = -1;
        int lastLoopsIndex = -1;
        for (int i = 0; i < lines.Count; i++)
        {
            if (!lines[i].Contains(c_loopsKey, StringComparison.Ordinal))
            {
                continue;
            }

            if (lines[i].Contains(groupKey, StringComparison.Ordinal))
            {
                error = c_groupNameUsed;
                return lines;
            }

            if (countIndex < 0)
            {
                countIndex = i;
            }

            if (lastLoopsIndex < 0 || lastLoopsIndex == i - 1)
            {
                lastLoopsIndex = i;
            }
        }

        if (countIndex < 0)
        {
            return lines;
        }

        Match value = ValuePattern().Match(lines[countIndex]);
        if (!value.Success || !int.TryParse(value.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int count) || startScenarioNumber <= count)
        {
            error = c_numbersUsed;
            return lines;
        }

        var edited = new List<string>(lines);
        edited[countIndex] = lines[countIndex][..value.Index] + "android:value=\"" + endScenarioNumber.ToString(CultureInfo.InvariantCulture) + "\"" + lines[countIndex][(value.Index + value.Length)..];
        string range = startScenarioNumber == endScenarioNumber
            ? startScenarioNumber.ToString(CultureInfo.InvariantCulture)
            : string.Create(CultureInfo.InvariantCulture, $"{startScenarioNumber}-{endScenarioNumber}");
        string indent = new(' ', GetIndentLevel(lines[lastLoopsIndex]));
        edited.Insert(lastLoopsIndex + 1, indent + string.Format(CultureInfo.InvariantCulture, c_groupLine, c_loopsKey + "." + groupName, range));
        return edited;
    }

    /// <summary>The number of leading spaces.</summary>
    public static int GetIndentLevel(string text)
    {
        int spaces = 0;
        while (spaces < text.Length && text[spaces] == ' ')
        {
            spaces++;
        }

        return spaces == text.Length ? 0 : spaces;
    }

    [GeneratedRegex("android:value=\"(\\d+)\"")]
    private static partial Regex ValuePattern();

    [GeneratedRegex("^[A-Za-z0-9_]+$")]
    private static partial Regex GroupNamePattern();
}
