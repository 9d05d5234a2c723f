/*
 * Turns the text of an input script into the ordered list of steps that ScriptRunner plays.
 * TryParse passes each line to TrySplit, which cuts it into words, then to TryStep, which matches
 * the verb, the word count and the values and builds the step. Seconds, Point and Key check single
 * values, so a malformed number or key name is reported before the first step runs. No state
 * outlives a call; one word list is reused from line to line.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Tavro.Engine;

namespace Tavro.Desktop;

/// <summary>
/// Reads an input script: one step per line, words separated by spaces, a word with spaces in double quotes (\" and
/// \\ inside), '#' starts a comment line. The first error stops the reading and names its line.
/// </summary>
internal static class ScriptParser
{
    /// <summary>Seconds a waiting step waits when it names no time-out.</summary>
    public const float c_defaultTimeout = 10f;

    public const string c_steps =
        "wait SECONDS | wait-scene NAME [TIMEOUT] | wait-screen NAME [TIMEOUT] | wait-text \"TEXT\" [TIMEOUT] | wait-element NAME [TIMEOUT] | " +
        "click NAME [TIMEOUT] | double-click NAME [TIMEOUT] | click-at X Y | press KEY | hold KEY SECONDS | move X Y | drag X1 Y1 X2 Y2 [SECONDS] | " +
        "drag-element NAME DX DY [SECONDS] | scroll NAME STEPS | type \"TEXT\" | screenshot PATH.png";

    /// <summary>
    /// On failure, steps still holds what was read before the bad line; ScriptRunner.Load drops it.
    /// A script with only blank and comment lines succeeds with an empty list.
    /// </summary>
    public static bool TryParse(IEnumerable<string> lines, out List<ScriptStep> steps, out string error)
    {
        steps = new List<ScriptStep>();
        error = "";
        int number = 0;
        var words = new List<string>();
        foreach (string raw in lines)
        {
            number++;
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            // TryStep reads w[0], so it may run only after TrySplit has found a word. Whichever of
            // the two fails leaves its reason in splitError.
            if (!TrySplit(line, words, out string splitError) || !TryStep(number, line, words, out ScriptStep? step, out splitError))
            {
                error = $"line {number}: {splitError} in '{line}'";
                return false;
            }

            steps.Add(step!);
        }

        return true;
    }

    /// <summary>
    /// A case whose guard fails is passed over, so a wrong word count or value ("wait -1") ends at
    /// the general error below the switch.
    /// </summary>
    private static bool TryStep(int number, string line, List<string> w, out ScriptStep? step, out string error)
    {
        step = null;
        error = "";
        // Only the verb ignores case here; names and texts keep theirs, because the runner
        // compares screen, scene and state names exactly.
        string verb = w[0].ToLowerInvariant();
        ScriptStep Make(ScriptStepKind kind) => new(number, line, kind);
        switch (verb)
        {
            case "wait" when w.Count == 2 && Seconds(w[1], out float s):
                step = Make(ScriptStepKind.Wait) with { Seconds = s };
                return true;
            // Must stand before the shared waiting case: an unknown state stops here with the list
            // of names, while a known one fails this guard and is built below.
            case "wait-state" when w.Count is 2 or 3 && !Enum.TryParse<tavro.GameStateMachine.GameStateType>(w[1], ignoreCase: false, out _):
                error = $"'{w[1]}' is not a game state ({string.Join(", ", Enum.GetNames<tavro.GameStateMachine.GameStateType>())})";
                return false;
            case "wait-scene" or "wait-screen" or "wait-state" or "wait-text" or "wait-element" or "click" or "double-click" when w.Count is 2 or 3:
                float timeout = c_defaultTimeout;
                // With two words the default time-out stays; with three, Seconds overwrites it.
                if (w.Count == 3 && !Seconds(w[2], out timeout))
                {
                    error = $"'{w[2]}' is not a time-out in seconds";
                    return false;
                }

                ScriptStepKind kind = verb switch
                {
                    "wait-scene" => ScriptStepKind.WaitScene,
                    "wait-screen" => ScriptStepKind.WaitScreen,
                    "wait-state" => ScriptStepKind.WaitState,
                    "wait-text" => ScriptStepKind.WaitText,
                    "wait-element" => ScriptStepKind.WaitElement,
                    "double-click" => ScriptStepKind.DoubleClick,
                    _ => ScriptStepKind.Click,
                };
                step = Make(kind) with { Text = w[1], Seconds = timeout };
                return true;
            case "click-at" or "move" when w.Count == 3 && Point(w, 1, out Vector2 p):
                step = Make(verb == "move" ? ScriptStepKind.Move : ScriptStepKind.ClickAt) with { From = p };
                return true;
            case "press" when w.Count == 2 && Key(w[1], out KeyCode key):
                step = Make(ScriptStepKind.Press) with { Key = key };
                return true;
            case "key-down" or "key-up" when w.Count == 2 && Key(w[1], out KeyCode toggled):
                step = Make(verb == "key-down" ? ScriptStepKind.KeyDown : ScriptStepKind.KeyUp) with { Key = toggled };
                return true;
            // Enum.TryParse also accepts any number that fits the enum, so IsDefined is needed to
            // refuse values without a button.
            case "mouse-down" or "mouse-up" when w.Count == 2 && Enum.TryParse(w[1], ignoreCase: true, out MouseButton button) && Enum.IsDefined(button):
                step = Make(verb == "mouse-down" ? ScriptStepKind.MouseDown : ScriptStepKind.MouseUp) with { Button = button };
                return true;
            case "hold" when w.Count == 3 && Key(w[1], out KeyCode held) && Seconds(w[2], out float holdFor):
                step = Make(ScriptStepKind.Hold) with { Key = held, Seconds = holdFor };
                return true;
            // The word count is tested first because Point indexes the list: the two points take
            // words 1 to 4, and the optional time is word 5.
            case "drag" when w.Count is 5 or 6 && Point(w, 1, out Vector2 from) && Point(w, 3, out Vector2 to):
                float dragTime = 0.5f;
                if (w.Count == 6 && !Seconds(w[5], out dragTime))
                {
                    // Leaves the switch for the general error, so a bad drag time is reported as
                    // "not a step".
                    break;
                }

                // A time of 0 is allowed but raised to 1/60 s, so the drag never gets a zero
                // duration.
                step = Make(ScriptStepKind.Drag) with { From = from, To = to, Seconds = Math.Max(dragTime, 1f / 60f) };
                return true;
            case "drag-element" when w.Count is 4 or 5 && Point(w, 2, out Vector2 by):
                float elementDragTime = 0.5f;
                if (w.Count == 5 && !Seconds(w[4], out elementDragTime))
                {
                    break;
                }

                // To holds an offset here, not a point; the runner negates its Y, so a positive DY
                // drags down the window.
                step = Make(ScriptStepKind.DragElement) with { Text = w[1], To = by, Seconds = Math.Max(elementDragTime, 1f / 60f) };
                return true;
            case "scroll" when w.Count == 3 && float.TryParse(w[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float wheel) && float.IsFinite(wheel):
                step = Make(ScriptStepKind.Scroll) with { Text = w[1], To = new Vector2(0f, wheel) };
                return true;
            case "type" when w.Count == 2:
                step = Make(ScriptStepKind.Type) with { Text = w[1] };
                return true;
            case "screenshot" when w.Count == 2 && w[1].EndsWith(".png", StringComparison.OrdinalIgnoreCase):
                step = Make(ScriptStepKind.Screenshot) with { Text = w[1] };
                return true;
        }

        error = $"not a step (steps: {c_steps})";
        return false;
    }

    /// <summary>
    /// Accepts 0 to 3600 inclusive, with a point as decimal separator on every machine: "0.5"
    /// passes, "0,5" does not.
    /// </summary>
    private static bool Seconds(string word, out float seconds) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds) && seconds >= 0f && seconds <= 3600f;

    /// <summary>
    /// Reads words at and at + 1, which the caller must know exist. Negative coordinates pass;
    /// infinities and NaN do not.
    /// </summary>
    private static bool Point(List<string> w, int at, out Vector2 point)
    {
        point = default;
        if (!float.TryParse(w[at], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) || !float.IsFinite(x)
            || !float.TryParse(w[at + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y) || !float.IsFinite(y))
        {
            return false;
        }

        point = new Vector2(x, y);
        return true;
    }

    private static bool Key(string word, out KeyCode key)
    {
        // A bare digit would be parsed as the enum's numeric value, so "5" becomes "Alpha5" first.
        word = word.Length == 1 && char.IsAsciiDigit(word[0]) ? "Alpha" + word : word;
        word = word.Equals("Enter", StringComparison.OrdinalIgnoreCase) ? "Return" : word;
        return Enum.TryParse(word, ignoreCase: true, out key) && key != KeyCode.None && Enum.IsDefined(key);
    }

    /// <summary>
    /// Quotes count only at the start of a word: a"b c" gives the words a"b and c", while "a"b
    /// gives a and b. An empty pair of quotes gives an empty word.
    /// </summary>
    private static bool TrySplit(string line, List<string> words, out string error)
    {
        words.Clear();
        error = "";
        var sb = new StringBuilder();
        int i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i]))
            {
                i++;
                continue;
            }

            sb.Clear();
            if (line[i] == '"')
            {
                i++;
                bool closed = false;
                while (i < line.Length)
                {
                    char c = line[i++];
                    if (c == '\\' && i < line.Length)
                    {
                        // Whatever follows a backslash is taken literally, so \n gives n and a
                        // quoted path needs \\ for each backslash; unquoted words keep theirs.
                        sb.Append(line[i++]);
                    }
                    else if (c == '"')
                    {
                        closed = true;
                        break;
                    }
                    else
                    {
                        sb.Append(c);
                    }
                }

                if (!closed)
                {
                    error = "a quote is not closed";
                    return false;
                }
            }
            else
            {
                while (i < line.Length && !char.IsWhiteSpace(line[i]))
                {
                    sb.Append(line[i++]);
                }
            }

            words.Add(sb.ToString());
        }

        return words.Count > 0;
    }
}
