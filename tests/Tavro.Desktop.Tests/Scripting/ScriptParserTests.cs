/*
 * Checks the script reader from both sides: text lines go into ScriptParser.TryParse, and either
 * the typed steps or the error text come out. The good cases look at kind, text, key, points and
 * seconds of chosen steps, while the bad cases look at the line number and the reason. Nothing is
 * played here and no state is shared, so the tests need no engine.
 */
using System.Numerics;
using Tavro.Engine;

namespace Tavro.Desktop.Tests.Scripting;

public sealed class ScriptParserTests
{
    [Fact]
    public void Every_step_reads_with_its_arguments_and_comments_and_blank_lines_are_skipped()
    {
        string[] lines =
        [
            "# a comment",
            "",
            "wait-scene Scenes/UiSample",
            "wait-screen Home 3",
            "wait-text \"Zażółć \\\"gęślą\\\"\"",
            "click PlayButton 2.5",
            "click-at 10 20",
            "press escape",
            "hold Space 0.5",
            "move 1 2",
            "drag 1 2 3 4 0.25",
            "drag-element List 0 -200",
            "scroll List -3",
            "type \"pass word\"",
            "screenshot out/a.png",
            "wait 1",
            "double-click \"Developer menu/Spawn bot\" 4",
        ];

        Assert.True(ScriptParser.TryParse(lines, out List<ScriptStep> steps, out string error), error);

        // Seventeen lines give fifteen steps, as the comment and the blank line leave none behind;
        // indexes below count steps, not lines.
        Assert.Equal(
            [ScriptStepKind.WaitScene, ScriptStepKind.WaitScreen, ScriptStepKind.WaitText, ScriptStepKind.Click, ScriptStepKind.ClickAt,
             ScriptStepKind.Press, ScriptStepKind.Hold, ScriptStepKind.Move, ScriptStepKind.Drag, ScriptStepKind.DragElement,
             ScriptStepKind.Scroll, ScriptStepKind.Type, ScriptStepKind.Screenshot, ScriptStepKind.Wait, ScriptStepKind.DoubleClick],
            steps.Select(s => s.Kind));
        Assert.Equal(("Developer menu/Spawn bot", 4f), (steps[14].Text, steps[14].Seconds));
        // The first step stands on the third line, so Line counts skipped lines too and starts at
        // one. It names no time-out and so gets the default.
        Assert.Equal((3, ScriptParser.c_defaultTimeout), (steps[0].Line, steps[0].Seconds));
        Assert.Equal("Zażółć \"gęślą\"", steps[2].Text);
        Assert.Equal(("PlayButton", 2.5f), (steps[3].Text, steps[3].Seconds));
        Assert.Equal(KeyCode.Escape, steps[5].Key);
        // A drag takes five numbers: two points and then its seconds.
        Assert.Equal((new Vector2(1f, 2f), new Vector2(3f, 4f), 0.25f), (steps[8].From, steps[8].To, steps[8].Seconds));
        Assert.Equal("pass word", steps[11].Text);
    }

    [Fact]
    public void A_game_state_wait_names_the_state_and_takes_a_time_out()
    {
        Assert.True(ScriptParser.TryParse(["wait-state Velmar_Frontend 30"], out List<ScriptStep> steps, out string error), error);

        Assert.Equal((ScriptStepKind.WaitState, "Velmar_Frontend", 30f), (steps[0].Kind, steps[0].Text, steps[0].Seconds));
    }

    [Theory]
    [InlineData("jump 3", "not a step")]
    [InlineData("click", "not a step")]
    [InlineData("click Play soon", "is not a time-out")]
    [InlineData("wait -1", "not a step")]
    [InlineData("press NoSuchKey", "not a step")]
    [InlineData("drag 1 2 3", "not a step")]
    [InlineData("type \"unclosed", "a quote is not closed")]
    [InlineData("screenshot out/a.jpg", "not a step")]
    [InlineData("wait-state Frontend", "is not a game state")]
    public void A_bad_line_stops_the_reading_with_its_line_number_and_why(string line, string why)
    {
        Assert.False(ScriptParser.TryParse(["wait 0", line], out _, out string error));

        Assert.StartsWith("line 2: ", error, StringComparison.Ordinal);
        Assert.Contains(why, error, StringComparison.Ordinal);
    }
}
