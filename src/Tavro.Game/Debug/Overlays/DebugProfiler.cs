using System.Globalization;
using System.Numerics;
using System.Text;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The profiler panel of the developer menu, under four headings: CPU (frame rate current/average/lowest/highest,
/// main-thread time, camera rendering time), Batching (set-pass and draw calls of the renderer), Memory (process,
/// managed heap, allocated in the frame) and Custom (one row per sampler of its presets, in the budget-exceeded
/// colour when a row's budget is reached). A sampler named in two presets gets one row, shown as the first preset
/// says; each preset has a switch kept in the preferences. Rows refresh every frame; the texts every
/// <see cref="m_updateInterval"/> frames.
/// </summary>
public sealed class DebugProfiler : Tavro.Engine.Component, IImmediateGuiDrawer
{
    public const int c_maxTextLength = 2048;
    public const string c_defaultConfigPath = "Debug/Profiler/DebugProfiler";
    public const string c_presetKeyPrefix = "ProfilerPreset.";

    public DebugProfilerConfig m_config = new();

    /// <summary>The template whose profiler's presets are taken when none were given.</summary>
    public string m_configPath = c_defaultConfigPath;

    public int m_updateInterval = 15;
    public Color m_budgetExceededColor = new(1f, 0f, 0f, 1f);
    public DebugProfilerRecorder m_fps = new("FPS", DebugProfilerRowFormat.Count);
    public DebugProfilerRecorder m_mainTime = new("Main Thread", DebugProfilerRowFormat.Time);
    public DebugProfilerRecorder m_renderingTimeMainThread = new("Camera Render", DebugProfilerRowFormat.Time);
    public DebugProfilerRecorder m_setPassCount = new("SetPass Calls", DebugProfilerRowFormat.Count);
    public DebugProfilerRecorder m_drawCalls = new("Draw Calls", DebugProfilerRowFormat.Count);
    public DebugProfilerRecorder m_systemMemory = new("System Used Memory", DebugProfilerRowFormat.Bytes);
    public DebugProfilerRecorder m_gcMemory = new("GC Used Memory", DebugProfilerRowFormat.Bytes);
    public DebugProfilerRecorder m_gcAllocatedInFrame = new("GC Allocated In Frame", DebugProfilerRowFormat.Bytes);

    [NonSerialized] private readonly StringBuilder m_stringBuilder = new(c_maxTextLength);
    [NonSerialized] private readonly AverageFrameRate m_averageFrameRate = new();
    [NonSerialized] private readonly List<DebugProfilerRecorder> m_enabledRecorders = new(32);
    [NonSerialized] private readonly List<DebugProfilerCustomRecorder> m_customRecorders = new(8);
    [NonSerialized] private readonly List<char[]> m_rowTexts = new(8);
    [NonSerialized] private readonly List<int> m_rowLengths = new(8);
    [NonSerialized] private readonly char[] m_fpsChars = new char[DebugProfilerRecorder.c_maxTextLength];
    [NonSerialized] private int m_fpsLength;
    [NonSerialized] private ProfilerRecorder? m_renderingTimeAllThreads;
    [NonSerialized] private bool m_cpuHeader;
    [NonSerialized] private bool m_batchingHeader;
    [NonSerialized] private bool m_memoryHeader;
    [NonSerialized] private bool m_customHeader;
    [NonSerialized] private bool m_initialized;
    [NonSerialized] private bool m_shown;
    [NonSerialized] private int m_frames;
    [NonSerialized] private Vector2 m_position = new(20f, 40f);

    public IReadOnlyList<DebugProfilerCustomRecorder> CustomRecorders => m_customRecorders;

    /// <summary>The built-in rows that refresh from an engine recorder (the frame-rate row is not one of them).</summary>
    public IReadOnlyList<DebugProfilerRecorder> EnabledRecorders => m_enabledRecorders;

    /// <summary>
    /// Whether the panel is drawn (the developer menu's switch). The built-in rows' engine recorders run only while it
    /// is, so a hidden panel reads no memory figures and costs nothing per frame.
    /// </summary>
    public bool Shown
    {
        get => m_shown;
        set
        {
            if (m_shown == value)
            {
                return;
            }

            m_shown = value;
            if (value)
            {
                StartRecorders();
            }
            else
            {
                StopRecorders();
            }
        }
    }

    public int GuiOrder => 90;

    /// <summary>Whether each heading has a row under it: CPU, Batching, Memory, Custom.</summary>
    public (bool Cpu, bool Batching, bool Memory, bool Custom) Headers => (m_cpuHeader, m_batchingHeader, m_memoryHeader, m_customHeader);

    /// <summary>The mean of the recorder's kept values over its capacity (frames not yet recorded count as 0); 0 for none.</summary>
    public static double GetRecorderFrameAverage(ProfilerRecorder? recorder)
    {
        if (recorder is null || recorder.Capacity == 0)
        {
            return 0;
        }

        return (double)recorder.Sum() / recorder.Capacity;
    }

    /// <summary>The stored switch of a preset: the preference when one was saved, else the preset's default.</summary>
    public static bool IsPresetEnabled(DebugProfilerCustomSamplerPreset preset)
    {
        ArgumentNullException.ThrowIfNull(preset);
        string key = c_presetKeyPrefix + preset.m_id;
        return Preferences.HasKey(key) ? Preferences.GetInt(key) != 0 : preset.m_enabled;
    }

    /// <summary>Sets the rows up (built-in rows, then the custom rows of the presets); a repeated set-up only fetches the samplers again.</summary>
    public void Init()
    {
        if (m_initialized)
        {
            InitCustomSamplers();
            return;
        }

        m_initialized = true;
        "FPS -".CopyTo(m_fpsChars);
        m_fpsLength = 5;
        bool system = StartIfEnabled(m_systemMemory, ProfilerCategory.Memory, ProfilerCounter.c_systemUsedMemory, 1);
        bool gc = StartIfEnabled(m_gcMemory, ProfilerCategory.Memory, ProfilerCounter.c_gcUsedMemory, 1);
        bool allocated = StartIfEnabled(m_gcAllocatedInFrame, ProfilerCategory.Memory, ProfilerCounter.c_gcAllocatedInFrame, 1);
        m_memoryHeader = system || gc || allocated;

        bool fps = m_fps.Init(this, registerRecorder: false);
        bool main = StartIfEnabled(m_mainTime, ProfilerCategory.Internal, ProfilerSampler.c_mainThread, 15);
        bool rendering = StartIfEnabled(m_renderingTimeMainThread, ProfilerCategory.Internal, ProfilerSampler.c_cameraRender, 1);
        m_cpuHeader = fps || main || rendering;

        bool setPass = StartIfEnabled(m_setPassCount, ProfilerCategory.Render, ProfilerCounter.c_setPassCalls, 1);
        bool draws = StartIfEnabled(m_drawCalls, ProfilerCategory.Render, ProfilerCounter.c_drawCalls, 1);
        m_batchingHeader = setPass || draws;

        if (m_config.m_customSamplerPresets.Length == 0 && ContentResources.Load<DebugProfiler>(m_configPath) is { } template && !ReferenceEquals(template, this))
        {
            m_config = template.m_config;
        }

        foreach (DebugProfilerCustomSamplerPreset? preset in m_config.m_customSamplerPresets)
        {
            if (preset is null)
            {
                continue;
            }

            bool enabled = IsPresetEnabled(preset);
            foreach (DebugProfilerCustomSampler? cs in preset.m_customSamplers)
            {
                if (cs is null || HasCustomRecorderBeenAdded(cs.m_name))
                {
                    continue;
                }

                var recorder = new DebugProfilerCustomRecorder();
                recorder.Init(cs, GuiStyle.s_text, m_budgetExceededColor);
                recorder.Visible = enabled;
                recorder.PresetId = preset.m_id;
                m_customRecorders.Add(recorder);
                var row = new char[DebugProfilerCustomRecorder.c_maxTextLength];
                m_rowTexts.Add(row);
                m_rowLengths.Add(recorder.CopyText(row));
            }
        }

        m_customHeader = m_customRecorders.Count > 0;
        if (m_shown)
        {
            StartRecorders();
        }
    }

    public void InitCustomSamplers()
    {
        foreach (DebugProfilerCustomRecorder recorder in m_customRecorders)
        {
            recorder.InitCustomSampler();
        }
    }

    /// <summary>A game state was entered: while the panel is active the custom rows fetch their samplers again.</summary>
    public void OnStateChanged(GameStateMachine.GameStateType state)
    {
        if (Enabled && SceneObject.ActiveInHierarchy)
        {
            InitCustomSamplers();
        }
    }

    public bool HasCustomRecorderBeenAdded(string name)
    {
        foreach (DebugProfilerCustomRecorder recorder in m_customRecorders)
        {
            if (string.Equals(recorder.Name, name, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Shows each preset's rows as its stored switch says (after the settings were applied).</summary>
    public void ApplyPresetSwitches()
    {
        foreach (DebugProfilerCustomSamplerPreset? preset in m_config.m_customSamplerPresets)
        {
            if (preset is null || preset.m_id.Length == 0)
            {
                continue;
            }

            bool enabled = IsPresetEnabled(preset);
            foreach (DebugProfilerCustomRecorder recorder in m_customRecorders)
            {
                if (string.Equals(recorder.PresetId, preset.m_id, StringComparison.Ordinal))
                {
                    recorder.Visible = enabled;
                }
            }
        }
    }

    /// <summary>Switches a preset's rows on or off and keeps the choice in the preferences.</summary>
    public void SetPresetEnabled(string id, bool enabled)
    {
        ArgumentNullException.ThrowIfNull(id);
        foreach (DebugProfilerCustomRecorder recorder in m_customRecorders)
        {
            if (string.Equals(recorder.PresetId, id, StringComparison.Ordinal))
            {
                recorder.Visible = enabled;
            }
        }

        Preferences.SetInt(c_presetKeyPrefix + id, enabled ? 1 : 0);
        Preferences.Save();
    }

    /// <summary>Adds a built-in row to the rows refreshed from their recorders.</summary>
    public void RegisterRecorder(DebugProfilerRecorder recorder)
    {
        ArgumentNullException.ThrowIfNull(recorder);
        if (!m_enabledRecorders.Contains(recorder))
        {
            m_enabledRecorders.Add(recorder);
        }
    }

    /// <summary>Updates every row from the last finished frame.</summary>
    public void Refresh()
    {
        m_averageFrameRate.Update(EngineTime.UnscaledDeltaTime);
        foreach (DebugProfilerCustomRecorder recorder in m_customRecorders)
        {
            recorder.Update();
        }

        if (m_frames++ % Math.Max(1, m_updateInterval) != 0 || !m_shown)
        {
            return;
        }

        AverageFrameRate rate = m_averageFrameRate;
        m_stringBuilder.Clear();
        if (rate.LowestFPS <= rate.HighestFPS)
        {
            m_stringBuilder.Append(CultureInfo.InvariantCulture, $"FPS {rate.CurrentFPS:F0} (avg {rate.AverageFPS:F0}, min {rate.LowestFPS:F0}, max {rate.HighestFPS:F0})");
        }
        else
        {
            // The lowest and highest are taken only after the first frames; until then they are not shown.
            m_stringBuilder.Append(CultureInfo.InvariantCulture, $"FPS {rate.CurrentFPS:F0} (avg {rate.AverageFPS:F0}, min -, max -)");
        }

        m_fpsLength = Math.Min(m_stringBuilder.Length, m_fpsChars.Length);
        m_stringBuilder.CopyTo(0, m_fpsChars, 0, m_fpsLength);
        foreach (DebugProfilerRecorder recorder in m_enabledRecorders)
        {
            recorder.Refresh(m_stringBuilder);
        }

        for (int i = 0; i < m_customRecorders.Count; i++)
        {
            m_rowLengths[i] = m_customRecorders[i].CopyText(m_rowTexts[i]);
        }
    }

    /// <summary>The frame-rate row as last written (a new string: for tests and tools).</summary>
    public string FpsText => new(m_fpsChars, 0, m_fpsLength);

    public void OnGui()
    {
        if (!Shown)
        {
            return;
        }

        int custom = 0;
        foreach (DebugProfilerCustomRecorder recorder in m_customRecorders)
        {
            custom += recorder.Visible ? 1 : 0;
        }

        int rows = m_enabledRecorders.Count + (m_fps.m_enabled ? 1 : 0) + custom;
        int headers = (m_cpuHeader ? 1 : 0) + (m_batchingHeader ? 1 : 0) + (m_memoryHeader ? 1 : 0) + (custom > 0 ? 1 : 0);
        ImmediateGui.BeginWindow("Profiler", ref m_position, 400f, GuiStyle.c_titleHeight + GuiStyle.c_padding + ((rows + headers) * (GuiStyle.c_rowHeight + GuiStyle.c_spacing)));
        if (m_cpuHeader)
        {
            ImmediateGui.Label("CPU", GuiStyle.s_accent);
            if (m_fps.m_enabled)
            {
                ImmediateGui.Label(m_fpsChars.AsMemory(0, m_fpsLength), GuiStyle.s_text);
            }

            DrawRow(m_mainTime);
            DrawRow(m_renderingTimeMainThread);
        }

        if (m_batchingHeader)
        {
            ImmediateGui.Label("Batching", GuiStyle.s_accent);
            DrawRow(m_setPassCount);
            DrawRow(m_drawCalls);
        }

        if (m_memoryHeader)
        {
            ImmediateGui.Label("Memory", GuiStyle.s_accent);
            DrawRow(m_systemMemory);
            DrawRow(m_gcMemory);
            DrawRow(m_gcAllocatedInFrame);
        }

        if (custom > 0)
        {
            ImmediateGui.Label("Custom", GuiStyle.s_accent);
            for (int i = 0; i < m_customRecorders.Count; i++)
            {
                if (m_customRecorders[i].Visible)
                {
                    ImmediateGui.Label(m_rowTexts[i].AsMemory(0, m_rowLengths[i]), m_customRecorders[i].Color);
                }
            }
        }

        ImmediateGui.EndWindow();
    }

    protected override void OnCreate() => Init();

    protected override void OnEnable() => ImmediateGui.Register(this);

    protected override void OnDisable() => ImmediateGui.Unregister(this);

    protected override void OnUpdate() => Refresh();

    protected override void OnDestroy() => StopRecorders();

    private bool StartIfEnabled(DebugProfilerRecorder row, ProfilerCategory category, string name, int capacity)
    {
        row.Configure(category, name, capacity);
        return row.Init(this, registerRecorder: true);
    }

    private void StartRecorders()
    {
        if (!m_initialized)
        {
            return;
        }

        foreach (DebugProfilerRecorder recorder in m_enabledRecorders)
        {
            recorder.Start();
        }

        if (m_renderingTimeMainThread.m_enabled && m_renderingTimeAllThreads is null)
        {
            // One thread draws here, so the all-threads figure equals the row's own; it is kept for the same reading.
            m_renderingTimeAllThreads = ProfilerRecorder.StartNew(ProfilerCategory.Internal, ProfilerSampler.c_cameraRender, 1);
        }
    }

    private void StopRecorders()
    {
        foreach (DebugProfilerRecorder recorder in AllRows())
        {
            recorder.Shutdown();
        }

        m_renderingTimeAllThreads?.Dispose();
        m_renderingTimeAllThreads = null;
    }

    private void DrawRow(DebugProfilerRecorder row)
    {
        if (row.m_enabled)
        {
            ImmediateGui.Label(row.TextMemory, GuiStyle.s_text);
        }
    }

    private IEnumerable<DebugProfilerRecorder> AllRows() =>
        [m_fps, m_mainTime, m_renderingTimeMainThread, m_setPassCount, m_drawCalls, m_systemMemory, m_gcMemory, m_gcAllocatedInFrame];
}
