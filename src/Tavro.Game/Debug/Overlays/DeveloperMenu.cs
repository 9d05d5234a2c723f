/*
 * Runs as one component on a scene object that is kept across scene loads, next to the cheats, bot
 * spawner, screen log, profiler and performance components it controls. Install adds those first,
 * because OnCreate looks several of them up once and keeps the references. OnUpdate reads the
 * toggle key, records the frame time and refreshes the cached texts every few frames, while OnGui
 * draws from these caches and from live state. The two share m_textFrame, where 0 makes the next
 * update run the refresh. The windows need an open menu; the build line can also show while it is
 * closed.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The developer menu, in every scene: F1 opens and closes it. It switches the debug settings (kept in the
/// preferences), the cheats and the bot spawner (development builds only), the free-fly camera, and the overlays:
/// build information, frame-time graph with memory figures, the on-screen log and the variable and collection
/// listers. The overlays stay while the menu is closed.
/// </summary>
public sealed partial class DeveloperMenu : Tavro.Engine.Component, IImmediateGuiDrawer
{
    public const string c_objectName = "Developer Menu";
    public const KeyCode c_toggleKey = KeyCode.F1;
    /// <summary>
    /// Frames kept for the graph: 120 cover two seconds at 60 FPS.
    /// </summary>
    private const int c_frameHistory = 120;
    private const float c_menuWidth = 360f;

    private static DeveloperMenu? s_instance;

    [NonSerialized] private readonly FrameTimeHistory m_frames = new(c_frameHistory);
    [NonSerialized] private readonly SimpleMovingAverage m_frameAverage = new(32);
    [NonSerialized] private DebugCheats? m_cheats;
    [NonSerialized] private DebugSpawnBots? m_spawnBots;
    [NonSerialized] private DebugScreenLogger? m_screenLog;
    [NonSerialized] private Vector2 m_menuPosition = new(20f, 40f);
    /// <summary>
    /// Zero means not placed yet, here and in the two positions below. The draw methods then work
    /// out a default at the first draw.
    /// </summary>
    [NonSerialized] private Vector2 m_framePosition;
    [NonSerialized] private Vector2 m_logPosition;
    [NonSerialized] private Vector2 m_listPosition;
    /// <summary>
    /// Holds one of the names that DrawMenu passes to Tabs. A name without a case of its own in
    /// DrawMenu's switch shows the overlays page, so a new page needs both a tab name and a case.
    /// </summary>
    [NonSerialized] private string m_tab = "Overlays";
    [NonSerialized] private readonly List<BuildLinePart> m_buildParts = new(10);
    [NonSerialized] private string m_frameLine = "";
    [NonSerialized] private string m_memoryLine = "";
    [NonSerialized] private string m_variableFilter = "";
    [NonSerialized] private float m_timeScale = 1f;
    /// <summary>
    /// Total allocated bytes at the last refresh; the memory line shows the growth since then.
    /// </summary>
    [NonSerialized] private long m_lastAllocated;
    /// <summary>
    /// Frames left until the texts are refreshed, counted down in OnUpdate.
    /// </summary>
    [NonSerialized] private int m_textFrame;
    [NonSerialized] private TavroInput? m_input;
    [NonSerialized] private int m_nextInputSearch;
    [NonSerialized] private Scene? m_buildLineScene;
    /// <summary>
    /// The inputs the build line was last made from, compared on each refresh to tell whether it
    /// must be made again.
    /// </summary>
    [NonSerialized] private (BuildInfo Parts, bool StartingUp, int Width, int Height) m_buildLineKey;
    [NonSerialized] private bool m_buildInfoVisible = true;
    /// <summary>
    /// Null until a client state has been seen, so the first one counts as a change and is reported
    /// to the profiler.
    /// </summary>
    [NonSerialized] private GameStateMachine.GameStateType? m_lastState;
    [NonSerialized] private readonly StoreVersionCheck m_storeCheck = new();
    /// <summary>
    /// Kept in a field so that OnDisable removes the same delegate that OnEnable added; a new
    /// lambda at each place would never match and the subscription would stay.
    /// </summary>
    [NonSerialized] private EventHandler<EventArgs>? m_onSettingsApplied;

    public static DeveloperMenu? Instance => s_instance;

    public bool IsOpen { get; set; }

    public bool ShowBuildInfo { get; set; } = true;

    /// <summary>The parts of the build line and when it shows, per environment (a run without the game client counts as development).</summary>
    public BuildInfoEnvironmentMasks BuildInfoMasks { get; set; } = new();

    /// <summary>
    /// Whether the build line shows now: the open menu always shows it; closed, the masks say so and the developer
    /// panels are on (a player's run shows none).
    /// </summary>
    public bool IsBuildInfoVisible => (m_buildInfoVisible && DeveloperPanels.Enabled) || IsOpen;

    public bool ShowFrameTime { get; set; } = true;

    public bool ShowScreenLog { get; set; } = true;

    public bool ShowVariables { get; set; } = true;

    public bool ShowCollections { get; set; }

    public int GuiOrder => 100;

    public DebugCheats? Cheats => m_cheats;

    public DebugSpawnBots? SpawnBots => m_spawnBots;

    public DebugProfiler? Profiler => SceneObject.GetComponent<DebugProfiler>();

    public FrameTimeHistory Frames => m_frames;

    /// <summary>The parts of the build line as last built (with the active scene's name last).</summary>
    public IReadOnlyList<BuildLinePart> BuildLine => m_buildParts;

    /// <summary>Creates the menu's object, kept across scene loads, unless it exists; restores the saved debug settings.</summary>
    public static DeveloperMenu Install()
    {
        // A remembered menu whose object is gone counts as absent, so a new one is built instead
        // of handing out a dead reference.
        if (s_instance is not null && Exists(s_instance))
        {
            return s_instance;
        }

        var obj = new SceneObject(c_objectName);
        obj.KeepAcrossSceneLoads();
        obj.AddComponent<DebugCheats>();
        obj.AddComponent<DebugSpawnBots>();
        obj.AddComponent<DebugScreenLogger>();
        obj.AddComponent<DebugProfiler>();
        obj.AddComponent<PerformanceOverlay>();
        DeveloperPanels.Publish();
        // Added last: OnCreate fetches its sibling components only once, and one added after it
        // would stay null in the menu's fields.
        return obj.AddComponent<DeveloperMenu>();
    }

    [StaticReset]
    public static void ClearOnDomainReload() => s_instance = null;

    public void OnGui()
    {
        // With the game client's debug canvas off, only the open menu draws (so the switch can be turned back on).
        bool canvas = GameClient.Instance?.DebugCanvasEnabled ?? true;
        if (!canvas && !IsOpen)
        {
            return;
        }

        // Both must hold: ShowBuildInfo is the tester's own switch and hides the line even in an
        // open menu.
        if (ShowBuildInfo && IsBuildInfoVisible)
        {
            DrawBuildInfo();
        }

        // Closed, the build line is all that gets drawn. The windows below need the open menu as
        // well as their own switch.
        if (!IsOpen)
        {
            return;
        }

        DrawMenu();
        if (ShowFrameTime)
        {
            DrawFrameTime();
        }

        if (ShowScreenLog && m_screenLog is not null)
        {
            DrawScreenLog();
        }

        if (ShowVariables || ShowCollections)
        {
            DrawListers();
        }
    }

    protected override void OnCreate()
    {
        s_instance = this;
        m_cheats = SceneObject.GetComponent<DebugCheats>();
        m_spawnBots = SceneObject.GetComponent<DebugSpawnBots>();
        m_screenLog = SceneObject.GetComponent<DebugScreenLogger>();
        DebugSettingsPreferences.Restore();
    }

    protected override void OnEnable()
    {
        ImmediateGui.Register(this);
        // One hook for the whole GUI, set back to null in OnDisable so that the GUI does not keep
        // calling a disabled menu.
        ImmediateGui.SimulatedTouch = ReadSimulatedTouch;
        m_onSettingsApplied ??= (_, _) =>
        {
            DebugOverlaySettings.Apply(this);
            // The build line names the render settings, so it is rebuilt on the next frame.
            m_textFrame = 0;
        };
        UserSettings.OnSettingsApplied += m_onSettingsApplied;
        // Applied once directly, because settings applied before the subscription above raised no
        // event here.
        DebugOverlaySettings.Apply(this);
    }

    protected override void OnDisable()
    {
        ImmediateGui.Unregister(this);
        ImmediateGui.SimulatedTouch = null;
        UserSettings.OnSettingsApplied -= m_onSettingsApplied;
    }

    protected override void OnDestroy()
    {
        // Only the current instance clears the reference. If a newer menu has taken over in
        // OnCreate, the older one's end must not remove it.
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }

    protected override void OnUpdate()
    {
        // The key is ignored while the GUI wants the keyboard, as when text is being typed into
        // the variable filter.
        if (Input.GetKeyDown(c_toggleKey) && !ImmediateGui.WantsKeyboard)
        {
            IsOpen = !IsOpen;
            // An opened menu shows this frame's figures at once.
            m_textFrame = 0;
            // Restarts the allocation count, so the first figure of an opened menu leaves out what
            // was allocated while it was closed.
            m_lastAllocated = GC.GetTotalAllocatedBytes(false);
        }

        // Unscaled time, so the menu's time scale slider does not distort the measured frame
        // times.
        float ms = EngineTime.UnscaledDeltaTime * 1000f;
        m_frames.Add(ms);
        // The average takes whole numbers, so it is fed microseconds to keep the fractions: 16.5
        // ms goes in as 16500, and the result is divided by 1000 to get milliseconds again.
        double average = m_frameAverage.Update((long)(ms * 1000f)) / 1000.0;
        // The texts change a few times a second, not every frame, so they stay readable and cost little; a new scene
        // refreshes them at once, so the build line never names the scene that was left.
        Scene active = Scenes.Active;
        if (m_textFrame-- <= 0 || !ReferenceEquals(active, m_buildLineScene))
        {
            bool sceneChanged = !ReferenceEquals(active, m_buildLineScene);
            m_buildLineScene = active;
            // The check above compares before it decrements, so the values 15 to 1 skip fifteen
            // frames and the sixteenth refreshes. At 60 FPS that is just under four times a
            // second.
            m_textFrame = 15;
            // The figures are made only while their window shows: a closed menu allocates nothing frame after frame.
            if (IsOpen && ShowFrameTime)
            {
                long allocated = GC.GetTotalAllocatedBytes(false);
                // The FPS figure comes from the average, not from this frame: an average of 20 ms
                // gives 50. The test for zero avoids a division by zero and shows 0 instead.
                m_frameLine = string.Format(CultureInfo.InvariantCulture, "frame {0:F1} ms (avg {1:F1}, max {2:F1})  {3:F0} FPS", ms, average, m_frames.Max(), average > 0 ? 1000.0 / average : 0.0);
                // 1048576 turns bytes into MB and 1024 into KB. The collection count for
                // generation 0 includes collections of the higher generations, since those collect
                // generation 0 as well.
                m_memoryLine = string.Format(CultureInfo.InvariantCulture, "managed heap {0:F1} MB  allocated {1:F1} KB since last  GCs {2}", GC.GetTotalMemory(false) / 1048576.0, (allocated - m_lastAllocated) / 1024.0, GC.CollectionCount(0));
                m_lastAllocated = allocated;
            }

            GameClient? client = GameClient.Instance;
            Environment environment = client?.Environment ?? Environment.Dev;
            bool startingUp = client?.StateMachine.State == GameStateMachine.GameStateType.Startup;
            // The state is sampled only during a refresh, so a change can be noticed some frames
            // late, and a state entered and left between two refreshes is not reported to the
            // profiler.
            if (client?.StateMachine.State is { } state && state != m_lastState)
            {
                m_lastState = state;
                SceneObject.GetComponent<DebugProfiler>()?.OnStateChanged(state);
                DebugOverlaySettings.Apply(this);
            }

            // The client's own answer wins; the masks decide only when there is none.
            m_buildInfoVisible = client?.BuildInfoEnabled ?? BuildInfoMasks.IsVisible(environment, startingUp);
            // The line is made again only when what it shows may have changed.
            var buildLineKey = (BuildInfoMasks.PartsFor(environment), startingUp, Screen.Width, Screen.Height);
            // The scene is not part of the key, so its change is tested separately; otherwise the
            // line would keep the old scene's name when all else stays equal.
            if (sceneChanged || buildLineKey != m_buildLineKey)
            {
                m_buildLineKey = buildLineKey;
                DebugBuildInfo.BuildParts(buildLineKey.Item1, DebugBuildInfo.Current(startingUp), m_buildParts);
                m_buildParts.Add(new BuildLinePart("  scene " + active.Name, null));
            }
        }
    }

    /// <summary>The first simulated touch of the scene's input source (scripted runs), looked for every ten frames.</summary>
    private Touch? ReadSimulatedTouch()
    {
        // A source once found is kept until it no longer exists, for example after its scene was
        // left; then the search begins again. Until one is found there is no touch to report.
        if (m_input is null || !Exists(m_input))
        {
            if (EngineTime.FrameCount < m_nextInputSearch)
            {
                return null;
            }

            // Set before the search, so that a failed search also waits ten frames; searching the
            // scene on every call would be wasteful.
            m_nextInputSearch = EngineTime.FrameCount + 10;
            m_input = SceneObject.FindFirst<TavroInput>();
            if (m_input is null)
            {
                return null;
            }
        }

        return m_input.FakeTouches.Count > 0 ? m_input.FakeTouches[0].Touch : null;
    }

    private void DrawBuildInfo()
    {
        // The widths are summed first because the backdrop has to be drawn before the text it lies
        // under. Parts of 100 and 60 give a backdrop 172 wide from x 4 to 176, with text from 10
        // to 170, so 6 are left free on either side.
        float width = 0f;
        foreach (BuildLinePart part in m_buildParts)
        {
            width += ImmediateGui.MeasureWidth(part.Text, 14f);
        }

        ImmediateGui.Fill(new Rect(4f, Screen.Height - 24f, width + 12f, 20f), new Tavro.Engine.Color(0f, 0f, 0f, 0.6f));
        float x = 10f;
        foreach (BuildLinePart part in m_buildParts)
        {
            var at = new Vector2(x, Screen.Height - 22f);
            if (part.IsLink)
            {
                if (ImmediateGui.LinkText(at, part.Text, GuiStyle.s_link, 14f))
                {
                    DebugBuildInfo.OpenLink(part.Url);
                }
            }
            else
            {
                ImmediateGui.Text(at, part.Text, GuiStyle.s_text, 14f);
            }

            // Measured with the same text size as in the first pass; a different one would make
            // the parts overlap or run past the backdrop.
            x += ImmediateGui.MeasureWidth(part.Text, 14f);
        }
    }

    private void DrawMenu()
    {
        // At most 600 high, and 80 less than the screen on small ones: a screen height of 500
        // gives 420.
        ImmediateGui.BeginWindow("Developer menu (F1)", ref m_menuPosition, c_menuWidth, MathF.Min(600f, Screen.Height - 80f));
        // Drawn before the switch below, so a clicked tab shows its page in the same draw.
        Tabs("Overlays", "Settings", "Cheats", "Bots", "Match", "Camera", "Platform", "States");
        ImmediateGui.Space(4f);
        switch (m_tab)
        {
            case "Settings":
                DrawSettings();
                break;
            case "Cheats":
                DrawCheats();
                break;
            case "Bots":
                DrawBots();
                break;
            case "Match":
                DeveloperMatchPanel.Draw();
                break;
            case "Camera":
                DrawCamera();
                break;
            case "Platform":
                DrawPlatform();
                break;
            case "States":
                DrawStates();
                break;
            default:
                if (GameClient.Instance is { } client)
                {
                    client.DebugCanvasEnabled = ImmediateGui.Toggle(client.DebugCanvasEnabled, "Overlays while closed");
                }

                ShowBuildInfo = ImmediateGui.Toggle(ShowBuildInfo, "Build information");
                ShowFrameTime = ImmediateGui.Toggle(ShowFrameTime, "Frame time");
                bool screenLog = ImmediateGui.Toggle(ShowScreenLog, "Screen log");
                // Toggle returns the value after this draw's input, so a difference from the old
                // value is a click. The setter in DebugOverlaySettings is thus called only on a
                // change, not on every draw; the other compared switches work the same way.
                if (screenLog != ShowScreenLog)
                {
                    DebugOverlaySettings.SetScreenLogShown(this, screenLog);
                }
                ShowVariables = ImmediateGui.Toggle(ShowVariables, "Variables");
                ShowCollections = ImmediateGui.Toggle(ShowCollections, "Collections");
                if (SceneObject.GetComponent<DebugProfiler>() is { } profiler)
                {
                    bool shown = ImmediateGui.Toggle(profiler.Shown, "Profiler");
                    if (shown != profiler.Shown)
                    {
                        DebugOverlaySettings.SetProfilerShown(profiler, shown);
                    }
                    if (profiler.Shown)
                    {
                        DrawProfilerPresets(profiler);
                    }
                }

                if (SceneObject.GetComponent<PerformanceOverlay>() is { } performance)
                {
                    performance.Shown = ImmediateGui.Toggle(performance.Shown, "Performance");
                }

                // The switch shows the static setting, but a click goes through the connection
                // manager, so without a manager it is not drawn.
                if (NetworkManager.Instance is { } network && ImmediateGui.Toggle(DebugSettings.NetworkDebugging, "Network (match server)") != DebugSettings.NetworkDebugging)
                {
                    network.ToggleNetworkDebug();
                }

                m_timeScale = ImmediateGui.Slider("Time scale " + m_timeScale.ToString("F2", CultureInfo.InvariantCulture), m_timeScale, 0f, 2f);
                // While this page shows, the slider decides: a time scale set elsewhere is
                // overwritten at the next draw. With the slider at 1, a scale of 0 from other code
                // goes back to 1. The tolerance keeps tiny float differences from causing writes.
                if (MathF.Abs(EngineTime.TimeScale - m_timeScale) > 0.001f)
                {
                    EngineTime.TimeScale = m_timeScale;
                }

                bool panels = DeveloperPanels.Enabled;
                if (ImmediateGui.Toggle(panels, "Developer panels in the screens") != panels)
                {
                    DeveloperPanels.Set(!panels);
                }

                break;
        }

        ImmediateGui.EndWindow();
    }

    /// <summary>One switch per custom-sampler preset of the profiler, kept in the preferences.</summary>
    private static void DrawProfilerPresets(DebugProfiler profiler)
    {
        foreach (DebugProfilerCustomSamplerPreset? preset in profiler.m_config.m_customSamplerPresets)
        {
            // A preset without an id has nothing to be labelled with or switched by, so it gets no
            // switch.
            if (preset is null || preset.m_id.Length == 0)
            {
                continue;
            }

            bool enabled = DebugProfiler.IsPresetEnabled(preset);
            if (ImmediateGui.Toggle(enabled, "    preset " + preset.m_id) != enabled)
            {
                DebugOverlaySettings.SetPresetEnabled(profiler, preset.m_id, !enabled);
            }
        }
    }

    private void Tabs(params string[] tabs)
    {
        foreach (string tab in tabs)
        {
            // The marker changes the visible label when the selection moves, while the second
            // argument stays the bare tab name.
            if (ImmediateGui.Button((tab == m_tab ? "> " : "  ") + tab, tab))
            {
                m_tab = tab;
            }
        }
    }

    private static void DrawSettings()
    {
        ImmediateGui.BeginScrollArea("debug-settings", 300f);
        foreach (PropertyInfo setting in DebugSettingsPreferences.Switches)
        {
            // The cast holds because Switches takes in only static bool properties that can be
            // read and written; being static, they need no target object.
            bool value = (bool)setting.GetValue(null)!;
            bool after = ImmediateGui.Toggle(value, setting.Name);
            if (after != value)
            {
                // Called only on a change, since Set also writes and saves the preferences.
                DebugSettingsPreferences.Set(setting, after);
            }
        }

        ImmediateGui.EndScrollArea();
    }

    private void DrawCheats()
    {
        // This check also guards the player commands, which are drawn at the end of this method.
        if (!DebugCheats.CheatsAllowed || m_cheats is null)
        {
            ImmediateGui.Label("Cheats exist only in development builds.", GuiStyle.s_dimText);
            return;
        }

        if (ImmediateGui.Toggle(m_cheats.GodMode, "God mode") != m_cheats.GodMode)
        {
            m_cheats.ToggleGodMode();
        }

        if (ImmediateGui.Toggle(m_cheats.IncogMode, "Incognito mode") != m_cheats.IncogMode)
        {
            m_cheats.ToggleIncogMode();
        }

        if (ImmediateGui.Button("Apply modes"))
        {
            m_cheats.ApplyModes();
        }

        // The switches above show the modes held by the cheats component, this line the values in
        // SimGameCheats, so the two can be compared.
        ImmediateGui.Label($"In the match: god {SimGameCheats.GodMode}, incognito {SimGameCheats.IncogMode}", GuiStyle.s_dimText);
        DrawPlayerCommands();
    }

    private void DrawBots()
    {
        GameStateVelmar? state = SceneObject.FindFirst<GameStateVelmar>();
        // Looked up in the same order as in SpawnBot, first the match state's host and then the
        // developer bot match, so the counts shown belong to the match a new bot joins.
        SimGame? game = state?.Host?.SimGame ?? SceneObject.FindFirst<BotMatchDriver>()?.Match?.Game;
        if (!DebugCheats.CheatsAllowed || m_spawnBots is null || game is null)
        {
            ImmediateGui.Label("Bots spawn into a running match (play alone, or --bot-match N).", GuiStyle.s_dimText);
            return;
        }

        // The stored choices stay; only empty ones start at the first entry.
        m_spawnBots.TranslateFor(game);
        ImmediateGui.Label($"Players {game.Players.Count}, bots {game.LocalBots.Count}");
        if (ImmediateGui.Button("Script: " + m_spawnBots.BotScript))
        {
            m_spawnBots.ToggleBotScript();
        }

        if (ImmediateGui.Button("Hero: " + m_spawnBots.BotHero))
        {
            m_spawnBots.ToggleBotHero();
        }

        if (ImmediateGui.Button("Team: " + m_spawnBots.BotTeam))
        {
            m_spawnBots.ToggleBotTeam();
        }

        if (ImmediateGui.Button("Spawn bot"))
        {
            // The result can be ignored, because SpawnBot logs the reason itself when it returns
            // false.
            m_spawnBots.SpawnBot();
        }

        if (ImmediateGui.Button("Remove all bots"))
        {
            m_spawnBots.RemoveAllBots();
        }

        // Offered only with a match state. The developer bot match has none, and
        // TogglePreRoundState would only log an error there.
        if (state is not null && ImmediateGui.Button(state.PreRoundActive ? "Pre-round: on (switch off)" : "Pre-round: off (switch on)"))
        {
            m_spawnBots.TogglePreRoundState();
        }
    }

    private static void DrawCamera()
    {
        Camera? main = Camera.Main;
        if (main is null)
        {
            ImmediateGui.Label("This scene has no main camera.", GuiStyle.s_dimText);
            return;
        }

        // Drawing the page is enough to add the component to the main camera; later draws find and
        // reuse it. Another main camera gets its own, and a camera already assigned to the
        // component is kept.
        LevelEditorCamera fly = main.SceneObject.GetComponent<LevelEditorCamera>() ?? main.SceneObject.AddComponent<LevelEditorCamera>();
        fly.Camera ??= main;
        bool on = ImmediateGui.Toggle(fly.FreeFly, "Free-fly camera (WASD, Q/E, right drag)");
        if (on != fly.FreeFly)
        {
            fly.FreeFly = on;
        }

        Vector3 p = main.Transform.Position;
        ImmediateGui.Label(string.Format(CultureInfo.InvariantCulture, "position {0:F1}, {1:F1}, {2:F1}", p.X, p.Y, p.Z), GuiStyle.s_dimText);
    }

    /// <summary>The store version check and the platform facts a desktop stands in for.</summary>
    private static void DrawStates()
    {
        GameStateMachine.GameStateType? current = GameClient.Instance?.StateMachine.State;
        ImmediateGui.Label("State " + (current?.ToString() ?? "none (no game client)"), GuiStyle.s_dimText);
        foreach (GameStateTypeConfiguration configuration in GameStateTypeConfigurationUtility.GetGameStateTypeConfigurations())
        {
            // Null entries are skipped and Startup gets no button. The Button call stands last so
            // that it draws only for entries that passed the other tests.
            if (configuration is not null && configuration.m_gameStateType != GameStateMachine.GameStateType.Startup
                && ImmediateGui.Button("Enter " + configuration.m_gameStateType))
            {
                DebugGameStates.Enter(configuration.m_gameStateType);
            }
        }

        // Read again on each draw, so the marker below follows the scene now set for this state.
        // With null, no scene is marked.
        string? matchScene = GameClient.SceneOf(GameStateMachine.GameStateType.Velmar);
        ImmediateGui.Label("Match state scene: " + (matchScene ?? "none"), GuiStyle.s_dimText);
        foreach (string scene in DebugGameStates.s_matchScenes)
        {
            if (ImmediateGui.Button((scene == matchScene ? "> " : "  ") + scene))
            {
                DebugGameStates.UseScene(GameStateMachine.GameStateType.Velmar, scene);
            }
        }
    }

    private void DrawPlatform()
    {
        if (ImmediateGui.Button(m_storeCheck.IsRunning ? "Checking the store version..." : "Check store version"))
        {
            // Drawing cannot wait for the check, so the task is let go and its progress is read
            // from IsRunning and Line on later draws.
            _ = m_storeCheck.Start(VersionExtensions.GetApplicationVersion());
        }

        ImmediateGui.Label(m_storeCheck.Line, GuiStyle.s_dimText);
        ImmediateGui.Label("API level " + AndroidVersion.SDK_INT.ToString(CultureInfo.InvariantCulture), GuiStyle.s_dimText);
    }

    private void DrawFrameTime()
    {
        if (m_framePosition == Vector2.Zero)
        {
            // On a screen 1920 wide the window spans x 1520 to 1900, which leaves 20 to the right
            // edge.
            m_framePosition = new Vector2(Screen.Width - 400f, 230f);
        }

        ImmediateGui.BeginWindow("Frame time", ref m_framePosition, 380f, 170f);
        ImmediateGui.Label(m_frameLine);
        // 1000 / 60 is the 16.7 ms that a frame lasts at 60 FPS.
        ImmediateGui.Graph(m_frames.Ordered(), 50f, 1000f / 60f, 70f);
        ImmediateGui.Label(m_memoryLine, GuiStyle.s_dimText);
        ImmediateGui.EndWindow();
    }

    private void DrawScreenLog()
    {
        if (m_logPosition == Vector2.Zero)
        {
            // The window ends 40 above the bottom edge, which keeps it clear of the build line,
            // whose backdrop begins 24 above that edge.
            m_logPosition = new Vector2(Screen.Width - 620f, Screen.Height - 290f);
        }

        ImmediateGui.BeginWindow("Screen log", ref m_logPosition, 600f, 250f);
        ImmediateGui.BeginScrollArea("screen-log", 210f);
        // The queue runs from oldest to newest, so skipping from the front leaves the last nine:
        // with 30 lines, 21 are skipped. With nine or fewer none are. OnGui has already ruled out
        // a null log.
        int skip = Math.Max(0, m_screenLog!.Lines.Count - 9);
        foreach (var (line, color) in m_screenLog.Lines)
        {
            if (skip-- > 0)
            {
                continue;
            }

            ImmediateGui.Label(line, color);
        }

        ImmediateGui.EndScrollArea();
        ImmediateGui.EndWindow();
    }

    private void DrawListers()
    {
        if (m_listPosition == Vector2.Zero)
        {
            // Starts at x 400, to the right of the menu's first position, which spans 20 to 380.
            m_listPosition = new Vector2(c_menuWidth + 40f, 40f);
        }

        ImmediateGui.BeginWindow("Variables and collections", ref m_listPosition, 420f, 330f);
        ImmediateGui.Label("Filter (click and type):", GuiStyle.s_dimText);
        m_variableFilter = ImmediateGui.TextField("variable-filter", m_variableFilter);
        ImmediateGui.BeginScrollArea("listers", 234f);
        if (ShowVariables)
        {
            List<Variable> variables = VariableDebugLogger.Loaded();
            if (variables.Count == 0)
            {
                ImmediateGui.Label("No variables loaded.", GuiStyle.s_dimText);
            }

            foreach (Variable variable in variables)
            {
                string line = VariableDebugLogger.Line(variable);
                // An empty filter lets all variables through; otherwise the whole printed line is
                // searched, ignoring case.
                if (m_variableFilter.Length == 0 || line.Contains(m_variableFilter, StringComparison.OrdinalIgnoreCase))
                {
                    ImmediateGui.Label(line);
                }
            }
        }

        if (ShowCollections)
        {
            // The filter is not applied here, so the loaded collections are listed in full
            // whatever was typed.
            foreach (Collection collection in CollectionDebugLogger.Loaded())
            {
                ImmediateGui.Label(CollectionDebugLogger.Line(collection), GuiStyle.s_accent);
            }
        }

        ImmediateGui.EndScrollArea();
        ImmediateGui.EndWindow();
    }
}
