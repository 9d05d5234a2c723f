using System.Globalization;
using System.Numerics;
using tavro;
using Tavro.Engine;

namespace Tavro.Desktop;

/// <summary>
/// Plays an input script, one step after another, through the game's simulated touches (clicks and drags), scripted
/// keys, an injected pointer and typed characters. <see cref="Tick"/> runs once per frame before the engine's frame;
/// a screenshot step asks the host to write the next drawn frame. A step that cannot finish within its time-out
/// fails the run with a message that names its line. What a script types is never logged.
/// A script's times are counted in game time: a frame counts at most the engine's longest frame, so on a machine that
/// draws slowly a wait lasts as many frames as on a fast one. Every waiting step's time-out is multiplied by
/// <see cref="WaitFactor"/> (<see cref="c_waitFactorVariable"/>, which tests/Scripts/run-all sets from the machine), so
/// what the game waits for in real time (a sign-in, a match server) has room on a loaded machine too.
/// </summary>
internal sealed class ScriptRunner
{
    /// <summary>The environment variable that gives <see cref="WaitFactor"/> (a number from 1 to 20).</summary>
    public const string c_waitFactorVariable = "TAVRO_SCRIPT_WAIT_FACTOR";

    public const float c_maxWaitFactor = 20f;

    private readonly List<ScriptStep> m_steps;
    private readonly string m_source;
    private int m_index;
    private bool m_started;
    private float m_elapsed;
    private int m_phase;
    private bool m_routineDone;
    private AIInputController? m_controller;

    public ScriptRunner(List<ScriptStep> steps, string source, bool canScreenshot = true, float waitFactor = 1f)
    {
        m_steps = steps;
        m_source = source;
        CanScreenshot = canScreenshot;
        WaitFactor = float.IsFinite(waitFactor) ? Math.Clamp(waitFactor, 1f, c_maxWaitFactor) : 1f;
    }

    /// <summary>The same script, with or without screenshots.</summary>
    public ScriptRunner(ScriptRunner script, bool canScreenshot, float waitFactor)
        : this(script.m_steps, script.m_source, canScreenshot, waitFactor)
    {
    }

    /// <summary>What every waiting step's time-out is multiplied by (1 to <see cref="c_maxWaitFactor"/>).</summary>
    public float WaitFactor { get; }

    /// <summary>
    /// The factor <paramref name="value"/> gives (the variable <see cref="c_waitFactorVariable"/>): 1 when it is not set;
    /// null with <paramref name="error"/> set when it is not a number from 1 to <see cref="c_maxWaitFactor"/>.
    /// </summary>
    public static float? ReadWaitFactor(string? value, out string error)
    {
        error = "";
        if (string.IsNullOrWhiteSpace(value))
        {
            return 1f;
        }

        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float factor) && factor is >= 1f and <= c_maxWaitFactor)
        {
            return factor;
        }

        error = $"{c_waitFactorVariable} must be a number from 1 to {c_maxWaitFactor:0}, not \"{value}\"";
        return null;
    }

    public ScriptRunState State { get; private set; } = ScriptRunState.Running;

    /// <summary>Why the run failed, naming the script, the line and the step.</summary>
    public string? Failure { get; private set; }

    /// <summary>A screenshot the host should write of the next frame it draws, or null.</summary>
    public string? PendingScreenshot { get; private set; }

    /// <summary>Whether screenshots can be taken (false without a window).</summary>
    public bool CanScreenshot { get; }

    public static ScriptRunner? Load(string path, out string error)
    {
        error = "";
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"the script {path} cannot be read: {ex.Message}";
            return null;
        }

        if (!ScriptParser.TryParse(lines, out List<ScriptStep> steps, out string parseError))
        {
            error = $"script {path} {parseError}";
            return null;
        }

        return new ScriptRunner(steps, path);
    }

    /// <summary>The host wrote (or failed to write) the screenshot it was asked for.</summary>
    public void ScreenshotTaken(bool written)
    {
        if (PendingScreenshot is null)
        {
            return;
        }

        string path = PendingScreenshot;
        PendingScreenshot = null;
        if (!written)
        {
            Fail($"the screenshot {path} could not be written");
            return;
        }

        Next();
    }

    /// <summary>Advances the current step by one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Tick(float unscaledDelta)
    {
        if (State != ScriptRunState.Running || PendingScreenshot is not null)
        {
            return;
        }

        if (m_index >= m_steps.Count)
        {
            State = ScriptRunState.Done;
            HostLog.System($"Script {m_source} finished ({m_steps.Count} steps)");
            return;
        }

        ScriptStep step = m_steps[m_index];
        if (!m_started)
        {
            m_started = true;
            m_elapsed = 0f;
            m_phase = 0;
            m_routineDone = false;
            HostLog.System($"Script {m_source} line {step.Line}: {Describe(step)}");
        }
        else
        {
            // Game time: a long frame counts as the engine's longest, as it does for the game's own clocks.
            m_elapsed += Math.Min(unscaledDelta, EngineTime.MaximumDeltaTime);
        }

        try
        {
            Run(step);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            Fail(ex.Message);
        }
    }

    /// <summary>The game is in state <paramref name="name"/> and that state's scene is the active one.</summary>
    private static bool IsGameState(string name) =>
        tavro.GameClient.Instance is { } client
        && string.Equals(client.StateMachine.State.ToString(), name, StringComparison.Ordinal)
        && (tavro.GameClient.SceneOf(client.StateMachine.State) is not { } scene || (Scenes.Loaded.Count > 0 && IsScene(Scenes.Active, scene)));

    private static string StateName() => tavro.GameClient.Instance?.StateMachine.State.ToString() ?? "no game client";

    private void Run(ScriptStep step)
    {
        switch (step.Kind)
        {
            case ScriptStepKind.Wait:
                if (m_elapsed >= step.Seconds)
                {
                    Next();
                }

                break;
            case ScriptStepKind.WaitScene:
                Until(Scenes.Loaded.Count > 0 && IsScene(Scenes.Active, step.Text), step, $"the scene '{step.Text}' was not active");
                break;
            case ScriptStepKind.WaitScreen:
                Until(string.Equals(UIAutomation.CurrentScreenName, step.Text, StringComparison.Ordinal), step,
                    UIAutomation.Screens is null ? $"no screen manager reports screens (waiting for '{step.Text}')" : $"the screen '{step.Text}' was not shown (the screen is '{UIAutomation.CurrentScreenName ?? "none"}')");
                break;
            case ScriptStepKind.WaitState:
                Until(IsGameState(step.Text), step, $"the game state '{step.Text}' was not entered (the state is '{StateName()}')");
                break;
            case ScriptStepKind.WaitText:
                Until(UIAutomation.IsTextShown(step.Text), step, $"no text showing \"{step.Text}\" appeared");
                break;
            case ScriptStepKind.WaitElement:
                Until(UIAutomation.FindElement(step.Text) is not null || UIAutomation.FindGuiControl(step.Text) is not null, step, $"element '{step.Text}' not found");
                break;
            case ScriptStepKind.Click or ScriptStepKind.DoubleClick:
                ClickElement(step);
                break;
            case ScriptStepKind.ClickAt:
                Routine(() => Controller().Click(ToEngine(step.From), RoutineDone));
                break;
            case ScriptStepKind.Press:
                PressKey(step.Key, release: m_phase > 0);
                break;
            case ScriptStepKind.KeyDown or ScriptStepKind.KeyUp:
                Tavro.Engine.Input.State.InjectKey(step.Key, step.Kind == ScriptStepKind.KeyDown);
                Next();
                break;
            case ScriptStepKind.MouseDown or ScriptStepKind.MouseUp:
                Tavro.Engine.Input.State.InjectMouseButton(step.Button, step.Kind == ScriptStepKind.MouseDown);
                Next();
                break;
            case ScriptStepKind.Hold:
                PressKey(step.Key, release: m_phase > 0 && m_elapsed >= step.Seconds);
                break;
            case ScriptStepKind.Move:
                Tavro.Engine.Input.State.InjectPointer(ToEngine(step.From));
                Next();
                break;
            case ScriptStepKind.Drag:
                Routine(() => Controller().Drag(ToEngine(step.From), ToEngine(step.To), RoutineDone, step.Seconds));
                break;
            case ScriptStepKind.DragElement:
                DragElement(step);
                break;
            case ScriptStepKind.Scroll:
                ScrollElement(step);
                break;
            case ScriptStepKind.Type:
                foreach (char c in step.Text)
                {
                    Tavro.Engine.Input.State.AddTypedCharacter(c);
                }

                Next();
                break;
            case ScriptStepKind.Screenshot:
                if (!CanScreenshot)
                {
                    Fail("a screenshot needs a window (run without --headless)");
                    return;
                }

                PendingScreenshot = step.Text;
                break;
        }
    }

    private void ClickElement(ScriptStep step)
    {
        if (m_phase == 0)
        {
            if (UIAutomation.FindElement(step.Text) is not { } rect)
            {
                // A developer panel's row is drawn over everything else, so nothing can cover it.
                if (UIAutomation.FindGuiControl(step.Text) is { } control)
                {
                    m_phase = 1;
                    Press(step, control);
                    return;
                }

                TimedOut(step, $"element '{step.Text}' not found");
                return;
            }

            if (!IsReachable(rect, out string why))
            {
                TimedOut(step, $"element '{step.Text}' {why}");
                return;
            }

            m_phase = 1;
            Press(step, Centre(rect));
            return;
        }

        if (m_routineDone)
        {
            Next();
        }
    }

    private void Press(ScriptStep step, Vector2 at)
    {
        if (step.Kind == ScriptStepKind.DoubleClick)
        {
            Controller().DoubleClick(at, RoutineDone);
        }
        else
        {
            Controller().Click(at, RoutineDone);
        }
    }

    private void DragElement(ScriptStep step)
    {
        if (m_phase == 0)
        {
            if (UIAutomation.FindElement(step.Text) is { } rect)
            {
                m_phase = 1;
                Vector2 from = Centre(rect);
                Controller().Drag(from, from + new Vector2(step.To.X, -step.To.Y), RoutineDone, step.Seconds);
                return;
            }

            TimedOut(step with { Seconds = ScriptParser.c_defaultTimeout }, $"element '{step.Text}' not found");
            return;
        }

        if (m_routineDone)
        {
            Next();
        }
    }

    // The pointer goes over the element first, so the wheel turns over it in the next frame.
    private void ScrollElement(ScriptStep step)
    {
        switch (m_phase)
        {
            case 0:
                if (UIAutomation.FindElement(step.Text) is not { } rect)
                {
                    TimedOut(step with { Seconds = ScriptParser.c_defaultTimeout }, $"element '{step.Text}' not found");
                    return;
                }

                Tavro.Engine.Input.State.InjectPointer(Centre(rect));
                m_phase = 1;
                break;
            case 1:
                Tavro.Engine.Input.State.AddScroll(step.To);
                m_phase = 2;
                break;
            default:
                Next();
                break;
        }
    }

    private void PressKey(KeyCode key, bool release)
    {
        if (m_phase == 0)
        {
            Tavro.Engine.Input.State.InjectKey(key, true);
            m_phase = 1;
            return;
        }

        if (release)
        {
            Tavro.Engine.Input.State.InjectKey(key, false);
            Next();
        }
    }

    private void Routine(Action start)
    {
        if (m_phase == 0)
        {
            m_phase = 1;
            start();
            return;
        }

        if (m_routineDone)
        {
            Next();
        }
    }

    private void RoutineDone() => m_routineDone = true;

    private void Until(bool holds, ScriptStep step, string failure)
    {
        if (holds)
        {
            Next();
            return;
        }

        TimedOut(step, failure);
    }

    private void TimedOut(ScriptStep step, string failure)
    {
        float limit = step.Seconds * WaitFactor;
        if (m_elapsed >= limit)
        {
            Fail(WaitFactor == 1f
                ? string.Create(CultureInfo.InvariantCulture, $"{failure} within {step.Seconds:0.##} s")
                : string.Create(CultureInfo.InvariantCulture, $"{failure} within {limit:0.##} s ({step.Seconds:0.##} s × {WaitFactor:0.##})"));
        }
    }

    private void Next()
    {
        m_index++;
        m_started = false;
    }

    private void Fail(string why)
    {
        ScriptStep step = m_steps[m_index];
        Failure = $"Script {m_source} line {step.Line} ({Describe(step)}) failed: {why}";
        State = ScriptRunState.Failed;
        HostLog.Error(Failure);
    }

    // Typed text is shown by its length only: scripts type passwords too.
    private static string Describe(ScriptStep step) =>
        step.Kind == ScriptStepKind.Type ? $"type ({step.Text.Length} characters)" : step.Source;

    private static bool IsScene(Scene scene, string name) =>
        string.Equals(scene.Name, name, StringComparison.Ordinal) || string.Equals(scene.Path, name, StringComparison.Ordinal)
        || scene.Path.EndsWith("/" + name, StringComparison.Ordinal);

    /// <summary>
    /// Whether a press on the element's centre would reach it: what is hit there is the element, something in it, or
    /// something it is in (its panel). Anything else covers it (a dialog, a fade), and a click would land there.
    /// </summary>
    private static bool IsReachable(RectTransform rect, out string why)
    {
        why = "";
        SceneObject? hit = EventSystem.Current?.RaycastTopmost(Centre(rect)).SceneObject
            ?? (EventSystem.Current is null ? TopmostWithoutSystem(Centre(rect)) : null);
        if (hit is null)
        {
            why = "has nothing at its centre that takes the pointer";
            return false;
        }

        if (IsWithin(hit.Transform, rect.Transform) || IsWithin(rect.Transform, hit.Transform))
        {
            return true;
        }

        why = $"is covered by '{hit.Name}'";
        return false;
    }

    private static SceneObject? TopmostWithoutSystem(Vector2 point)
    {
        var hits = new List<RaycastResult>();
        EventSystem.RaycastAll(point, hits);
        return hits.Count > 0 ? hits[0].SceneObject : null;
    }

    private static bool IsWithin(Transform inner, Transform outer)
    {
        for (Transform? t = inner; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, outer))
            {
                return true;
            }
        }

        return false;
    }

    private static Vector2 ToEngine(Vector2 window) => new(window.X, Screen.Height - window.Y);

    private static Vector2 Centre(RectTransform rect) => FakeInputTester.GetCenterRectPos(rect);

    /// <summary>The controller over the current event system's simulated-touch module, made when missing.</summary>
    private AIInputController Controller()
    {
        TavroInputModule module = EnsureModule();
        if (m_controller is { } c && EngineObject.Exists(c) && ReferenceEquals(c.InputModule, module))
        {
            return c;
        }

        if (m_controller is { } old && EngineObject.Exists(old))
        {
            EngineObject.Destroy(old.SceneObject);
        }

        var obj = new SceneObject("Script Input");
        obj.SetActive(false);
        m_controller = obj.AddComponent<AIInputController>();
        m_controller.m_visualDebug = false;
        obj.SetActive(true);
        if (!ReferenceEquals(m_controller.InputModule, module))
        {
            throw new InvalidOperationException("the scene has more than one simulated-touch input module");
        }

        return m_controller;
    }

    private static TavroInputModule EnsureModule()
    {
        EventSystem? system = EventSystem.Current;
        if (system is null)
        {
            var obj = new SceneObject("Script EventSystem");
            obj.AddComponent<EventSystem>();
            TavroInputModule created = obj.AddComponent<TavroInputModule>();
            obj.AddComponent<TavroInput>();
            HostLog.System("Script: the scene has no event system; one with simulated touches was added");
            return created;
        }

        if (system.CurrentInputModule is TavroInputModule module)
        {
            return module;
        }

        foreach (Component component in system.SceneObject.Components)
        {
            if (component is BaseInputModule other)
            {
                other.Enabled = false;
            }
        }

        TavroInputModule added = system.SceneObject.AddComponent<TavroInputModule>();
        if (system.SceneObject.GetComponent<TavroInput>() is null)
        {
            system.SceneObject.AddComponent<TavroInput>();
        }

        HostLog.System("Script: the event system's input module was replaced by one with simulated touches");
        return added;
    }
}
