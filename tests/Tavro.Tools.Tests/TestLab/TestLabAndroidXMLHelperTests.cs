/*
 * Checks the helper that registers a new group of game-loop scenarios in an Android manifest.
 * AddTest works on the lines of the file: it returns an edited list, or the list it was given
 * together with an error text when the group is refused. The last test drives the same edit
 * through the add-test-loops command on a real file.
 */
using Tavro.Tools.TestLab;

namespace Tavro.Tools.Tests.TestLab;

public sealed class TestLabAndroidXMLHelperTests
{
    /// <summary>
    /// The two game-loop lines have different indents, 4 and 6 spaces, so a test can tell which one
    /// a new line copies. Scenarios 1 to 4 are taken.
    /// </summary>
    private static readonly string[] s_manifest =
    [
        "<manifest>",
        "  <application>",
        "    <meta-data android:name=\"com.google.test.loops\" android:value=\"4\"/>",
        "      <meta-data android:name=\"com.google.test.loops.boot\" android:value=\"1-4\" />",
        "    <activity/>",
        "  </application>",
        "</manifest>",
    ];

    [Fact]
    public void A_new_group_raises_the_count_and_follows_the_last_game_loop_line_with_its_indent()
    {
        // Adding 5-6 lifts the total from 4 to 6, the last number of the new group, and the new
        // line takes the 6 spaces of the boot line above it.
        IReadOnlyList<string> edited = TestLabAndroidXMLHelper.AddTest(s_manifest, "combat", 5, 6, out string? error);

        Assert.Null(error);
        Assert.Equal(
        [
            "<manifest>",
            "  <application>",
            "    <meta-data android:name=\"com.google.test.loops\" android:value=\"6\"/>",
            "      <meta-data android:name=\"com.google.test.loops.boot\" android:value=\"1-4\" />",
            "      <meta-data android:name=\"com.google.test.loops.combat\" android:value=\"5-6\" />",
            "    <activity/>",
            "  </application>",
            "</manifest>",
        ], edited);
    }

    /// <summary>
    /// With 4 scenarios in use, a range starting at 3 or 4 overlaps them. A quote in the name would
    /// end the XML attribute early, and 7 to 6 runs backwards.
    /// </summary>
    [Theory]
    [InlineData("boot", 5, 6, TestLabAndroidXMLHelper.c_groupNameUsed)]
    [InlineData("combat", 3, 6, TestLabAndroidXMLHelper.c_numbersUsed)]
    [InlineData("combat", 4, 6, TestLabAndroidXMLHelper.c_numbersUsed)]
    [InlineData("com\"bat", 5, 6, "A group is a name of letters, digits and underscores and a range of scenario numbers from 1.")]
    [InlineData("combat", 7, 6, "A group is a name of letters, digits and underscores and a range of scenario numbers from 1.")]
    public void A_used_name_or_used_numbers_leave_the_manifest_unchanged(string group, int first, int last, string expected)
    {
        IReadOnlyList<string> edited = TestLabAndroidXMLHelper.AddTest(s_manifest, group, first, last, out string? error);

        Assert.Equal(expected, error);
        // The very same array must come back, not an equal copy.
        Assert.Same(s_manifest, edited);
    }

    [Fact]
    public void A_manifest_without_game_loop_lines_is_unchanged_and_a_single_scenario_is_one_number()
    {
        // There is no count line to raise here, so nothing is added even though the group itself
        // is valid.
        string[] plain = ["<manifest>", "</manifest>"];
        Assert.Same(plain, TestLabAndroidXMLHelper.AddTest(plain, "combat", 1, 1, out _));

        // Index 4 is the line right after the boot line. Equal first and last numbers are written
        // as "5", not "5-5".
        Assert.Contains("android:value=\"5\" />", TestLabAndroidXMLHelper.AddTest(s_manifest, "solo", 5, 5, out _)[4], StringComparison.Ordinal);
    }

    /// <summary>
    /// Spaces count only when some other character follows them, so a line of three spaces has
    /// indent 0.
    /// </summary>
    [Theory]
    [InlineData("    x", 4)]
    [InlineData("x", 0)]
    [InlineData("   ", 0)]
    [InlineData("", 0)]
    public void The_indent_is_the_number_of_leading_spaces(string text, int indent) =>
        Assert.Equal(indent, TestLabAndroidXMLHelper.GetIndentLevel(text));

    [Fact]
    public void The_command_edits_the_given_file()
    {
        string path = Path.Combine(Path.GetTempPath(), "tavro-manifest-" + Guid.NewGuid().ToString("N") + ".xml");
        File.WriteAllLines(path, s_manifest);
        try
        {
            var output = new StringWriter();
            var error = new StringWriter();

            int code = Program.Run(["add-test-loops", path, "combat", "5", "6"], output, error, Path.GetTempPath());

            Assert.Equal(0, code);
            Assert.Contains("com.google.test.loops.combat", File.ReadAllText(path), StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
