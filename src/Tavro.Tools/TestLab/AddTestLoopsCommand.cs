/*
 * Registers a scenario group in a manifest by editing the file in place and reports the outcome as
 * an exit code. The arguments are parsed, the lines are read, and TestLabAndroidXMLHelper.AddTest
 * decides the edit without touching the disk. Only a new list of lines from it is written back; a
 * refusal ends in 1 and a manifest without loop entries in 0.
 */
using System.Globalization;

namespace Tavro.Tools.TestLab;

/// <summary>add-test-loops: registers a group of game-loop scenarios in a given Android manifest.</summary>
internal static class AddTestLoopsCommand
{
    public const string c_usage =
        "  add-test-loops <manifest.xml> <group> <first> <last>  register scenarios first..last as a game-loop group\n";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // NumberStyles.None takes digits only, so "-1", "+5" or " 5" ends in the usage text. The
        // order and lower bound of the range are left to AddTest.
        if (args.Length != 4
            || !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out int first)
            || !int.TryParse(args[3], NumberStyles.None, CultureInfo.InvariantCulture, out int last))
        {
            error.WriteLine("usage: Tavro.Tools" + c_usage.TrimEnd());
            return 1;
        }

        string path = args[0];
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Cannot read {path}: {exception.Message}");
            return 1;
        }

        IReadOnlyList<string> edited = TestLabAndroidXMLHelper.AddTest(lines, args[1], first, last, out string? refusal);
        if (refusal is not null)
        {
            error.WriteLine(refusal);
            return 1;
        }

        // A refusal also returns the same instance, so this test has meaning only after the
        // refusal check above.
        if (ReferenceEquals(edited, lines))
        {
            output.WriteLine($"{path} has no game-loop entries; left unchanged");
            return 0;
        }

        try
        {
            // The full text goes to a neighbouring file first, so a write that fails midway leaves
            // the manifest as it was.
            string temporary = path + ".tmp";
            File.WriteAllLines(temporary, edited);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Cannot write {path}: {exception.Message}");
            return 1;
        }

        output.WriteLine($"{path}: group {args[1]} registered as {first}-{last}");
        return 0;
    }
}
