/*
 * Plays short scripts through ScriptParser and ScriptRunner against a headless host, and checks
 * the end state, the failure text and the effect on the controls. The constructor builds one
 * canvas with a button and a password field, which the tests then click, cover or type into. Play
 * and PlayFrames drive the run: they parse the lines, then tick the runner and step the host in
 * turn until the script is done or has failed. Tests that need more, such as a cover, a screen
 * source or a key counter, add it before the run that uses it.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Desktop.Tests.Scripting;

/// <summary>Scripts played against a headless engine with a button, a toggle and an input field on a canvas.</summary>
public sealed class ScriptRunnerTests : ShippedContentTest
{
    private readonly Button m_button;
    private readonly InputField m_field;
    private readonly IDisposable m_logRoute;

    public ScriptRunnerTests()
    {
        // The script's own lines reach the host's captured log.
        m_logRoute = EngineDebugLogSink.Install();
        Host.Input = new StateInput();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        m_button = AddControl<Button>(canvas, "PlayButton", new Vector2(200f, 600f));
        m_field = AddControl<InputField>(canvas, "NameField", new Vector2(200f, 400f));
        // The typing test checks that its text stays out of the log and out of ToString, and it
        // does so on a password field.
        m_field.ContentType = InputContentType.Password;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // The route is undone before the base class disposes of what it owns.
            m_logRoute.Dispose();
        }

        base.Dispose(disposing);
    }

    /// <summary>
    /// Builds a 200 by 60 control under the canvas. Both anchors sit at zero, so the position is
    /// measured from the same corner of the canvas whatever the canvas size.
    /// </summary>
    private static T AddControl<T>(SceneObject canvas, string name, Vector2 center) where T : Component
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(200f, 60f);
        rect.AnchoredPosition = center;
        obj.AddComponent<Image>();
        // When T is Image, the one added just above is returned instead of a second being added; a
        // Button or InputField is not there yet and is added beside the image.
        return obj.GetComponent<T>() ?? obj.AddComponent<T>();
    }

    /// <summary>
    /// Plays at the engine's fixed step with a factor of 1, so time-outs last as long as the script
    /// says.
    /// </summary>
    private ScriptRunner Play(params string[] lines) => PlayFrames(EngineTime.FixedDeltaTime, 1f, lines).Runner;

    /// <summary>Plays frames of <paramref name="frameSeconds"/> each until the script ends; the runner and the frames it took.</summary>
    private (ScriptRunner Runner, int Frames) PlayFrames(float frameSeconds, float waitFactor, params string[] lines)
    {
        // A script that does not parse fails the test here with the parser's own message, before
        // any frame is played.
        Assert.True(ScriptParser.TryParse(lines, out List<ScriptStep> steps, out string error), error);
        var runner = new ScriptRunner(steps, "test.txt", canScreenshot: false, waitFactor);
        int frame = 0;
        // The cap keeps a script that never ends from hanging the test run. The runner then comes
        // back still Running, which fails a caller's check for Done or Failed.
        for (; frame < 20000 && runner.State == ScriptRunState.Running; frame++)
        {
            // The runner acts before the host steps, so a step's input is in place for the frame
            // that follows.
            runner.Tick(frameSeconds);
            Host.Step();
        }

        return (runner, frame);
    }

    [Fact]
    public void A_click_on_a_named_element_goes_through_a_simulated_touch_and_clicks_it_once()
    {
        int clicks = 0;
        m_button.OnClick.AddListener(() => clicks++);

        ScriptRunner runner = Play("click PlayButton");

        Assert.Equal(ScriptRunState.Done, runner.State);
        Assert.Equal(1, clicks);
        Assert.NotNull(SceneObject.FindFirst<TavroInputModule>());
    }

    [Fact]
    public void Typing_into_a_selected_field_fills_it_and_the_log_never_shows_what_was_typed()
    {
        // The click gives the field its focus, the text goes to the focused field, and Return ends
        // the editing, which is why the field is expected to be unfocused below.
        ScriptRunner runner = Play("click NameField", "type \"s3cret!\"", "press Return");

        Assert.Equal(ScriptRunState.Done, runner.State);
        Assert.Equal("s3cret!", m_field.Text);
        Assert.False(m_field.IsFocused);
        // The log line carries only the length: "s3cret!" has seven characters. Finding it also
        // proves that the runner's lines reach this log, without which the check for absence would
        // pass on an empty log.
        Assert.Contains(Host.Log.Entries, e => e.Message.Contains("type (7 characters)", StringComparison.Ordinal));
        Assert.DoesNotContain(Host.Log.Entries, e => e.Message.Contains("s3cret", StringComparison.Ordinal));
        Assert.DoesNotContain("s3cret", m_field.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_element_fails_the_step_after_its_time_out_naming_the_line()
    {
        ScriptRunner runner = Play("wait 0", "click NoSuchButton 0.5");

        Assert.Equal(ScriptRunState.Failed, runner.State);
        Assert.Equal("Script test.txt line 2 (click NoSuchButton 0.5) failed: element 'NoSuchButton' not found within 0.5 s", runner.Failure);
    }

    [Theory]
    [InlineData(1f / 60f, 1f, "0.5 s")]
    [InlineData(1f / 60f, 3f, "1.5 s (0.5 s × 3)")]
    // A machine that draws 4 frames a second: a frame counts as the engine's longest, so the wait lasts as many frames.
    [InlineData(0.25f, 1f, "0.5 s")]
    [InlineData(0.25f, 3f, "1.5 s (0.5 s × 3)")]
    public void A_waiting_step_gives_up_after_its_time_out_times_the_factor_counted_in_frames_of_game_time(float frameSeconds, float factor, string said)
    {
        (ScriptRunner runner, int frames) = PlayFrames(frameSeconds, factor, "wait-element NoSuchThing 0.5");

        Assert.Equal(ScriptRunState.Failed, runner.State);
        Assert.Equal("Script test.txt line 1 (wait-element NoSuchThing 0.5) failed: element 'NoSuchThing' not found within " + said, runner.Failure);
        // Half a second is 30 frames of a sixtieth, and a factor of 3 makes it 90, with two frames
        // of slack. At 0.25 s a frame, plain elapsed time would end the wait after 2 frames,
        // outside the range, so this shows that long frames are cut before they are counted.
        Assert.InRange(frames, (int)(30 * factor), (int)(30 * factor) + 2);
    }

    [Theory]
    [InlineData(null, 1f)]
    [InlineData("", 1f)]
    [InlineData("2.5", 2.5f)]
    [InlineData("20", 20f)]
    public void The_wait_factor_reads_from_its_variable(string? value, float factor)
    {
        // A variable that is missing or empty means a factor of 1 and is no error. The value 20 is
        // still accepted, while 21 is refused in the test below.
        Assert.Equal(factor, ScriptRunner.ReadWaitFactor(value, out string error));
        Assert.Equal("", error);
    }

    [Theory]
    [InlineData("0.5")]
    [InlineData("21")]
    [InlineData("fast")]
    [InlineData("NaN")]
    public void A_wait_factor_out_of_range_is_refused_naming_the_variable(string value)
    {
        // A refused value gives null and not a default, so the caller can tell it from an unset
        // variable. NaN has its own case because it reads as a float in .NET, yet every ordered
        // comparison with it is false.
        Assert.Null(ScriptRunner.ReadWaitFactor(value, out string error));
        Assert.Contains(ScriptRunner.c_waitFactorVariable, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_click_waits_while_something_covers_the_element_and_fails_naming_the_cover()
    {
        int clicks = 0;
        m_button.OnClick.AddListener(() => clicks++);
        // The cover goes under the button's own canvas, after the button and with the same centre
        // and size, so it lies over the whole button and takes the touch.
        SceneObject cover = AddControl<Image>(m_button.SceneObject.Transform.Parent!.SceneObject, "Fade", new Vector2(200f, 600f)).SceneObject;

        ScriptRunner covered = Play("click PlayButton 0.3");
        Assert.Equal("Script test.txt line 1 (click PlayButton 0.3) failed: element 'PlayButton' is covered by 'Fade' within 0.3 s", covered.Failure);
        // The failed step must not have clicked through the cover. The count is checked before the
        // second run, so the single click at the end belongs to that run.
        Assert.Equal(0, clicks);

        cover.SetActive(false);
        Assert.Equal(ScriptRunState.Done, Play("click PlayButton 0.3").State);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Waiting_for_a_screen_without_a_screen_source_fails_and_says_so_and_a_source_satisfies_it()
    {
        // This run has to come first: once a screen source is set below, later runs see it and the
        // message about a missing one can't appear.
        ScriptRunner without = Play("wait-screen Home 0.2");
        Assert.Contains("no screen manager reports screens", without.Failure, StringComparison.Ordinal);

        UIAutomation.Screens = new FixedScreen("Home");
        Assert.Equal(ScriptRunState.Done, Play("wait-screen Home 0.2").State);
    }

    [Fact]
    public void A_held_key_stays_down_for_its_time_and_a_pressed_key_for_one_frame()
    {
        int pressedFrames = 0;
        int heldFrames = 0;
        // The counter looks at the input from within a component's update, so it sees the keys as
        // game code would, once per frame.
        var counter = new SceneObject("Counter").AddComponent<KeyCounter>();
        counter.OnFrame = () =>
        {
            pressedFrames += Tavro.Engine.Input.GetKeyDown(KeyCode.Escape) ? 1 : 0;
            heldFrames += Tavro.Engine.Input.GetKey(KeyCode.Space) ? 1 : 0;
        };

        ScriptRunner runner = Play("press Escape", "hold Space 0.5");

        Assert.Equal(ScriptRunState.Done, runner.State);
        Assert.Equal(1, pressedFrames);
        // Half a second at the fixed step is 30 frames; two more are allowed for the frames at
        // which the hold begins and ends.
        Assert.InRange(heldFrames, 30, 32);
    }

    /// <summary>
    /// Reports the same name at all times, so a wait for that name is met without any screen being
    /// opened.
    /// </summary>
    private sealed class FixedScreen(string name) : IScreenNameSource
    {
        public string? CurrentScreenName => name;
    }
}
