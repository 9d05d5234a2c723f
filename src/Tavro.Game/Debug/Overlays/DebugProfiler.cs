using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The profiler panel of the developer menu: frame rate (current, average, lowest, highest), main-thread time,
/// managed and process memory, memory allocated in the frame, and one row per custom sampler of its presets, in
/// the budget-exceeded colour when a row's budget is reached. A sampler named in two presets gets one row, shown as
/// the first preset says. Rows refresh every frame; the panel text every <see cref="m_updateInterval"/> frames.
/// </summary>
public sealed class DebugProfiler : Tavro.Engine.Component, IImmediateGuiDrawer
{
    public DebugProfilerConfig m_config = new();
    public int m_updateInterval = 15;
    public Color m_budgetExceededColor = new(1f, 0f, 0f, 1f);

    [NonSerialized] private readonly AverageFrameRate m_averageFrameRate = new();
    [NonSerialized] private readonly SimpleMovingAverage m_frameTimeAverage = new(32);
    [NonSerialized] private readonly List<DebugProfilerCustomRecorder> m_customRecorders = new(8);
    [NonSerialized] private readonly List<string> m_rowTexts = new(8);
    [NonSerialized] private string m_cpuText = "";
    [NonSerialized] private string m_memoryText = "";
    [NonSerialized] private long m_lastAllocated;
    [NonSerialized] private int m_frames;
    [NonSerialized] private Vector2 m_position = new(20f, 528f);

    public IReadOnlyList<DebugProfilerCustomRecorder> CustomRecorders => m_customRecorders;

    /// <summary>Whether the panel is drawn (the developer menu's switch).</summary>
    public bool Shown { get; set; }

    public int GuiOrder => 90;

    public string CpuText => m_cpuText;

    public string MemoryText => m_memoryText;

    /// <summary>Sets the custom rows up from the presets; a repeated set-up only fetches the samplers again.</summary>
    public void Init()
    {
        if (m_customRecorders.Count > 0)
        {
            InitCustomSamplers();
            return;
        }

        foreach (DebugProfilerCustomSamplerPreset? preset in m_config.m_customSamplerPresets)
        {
            if (preset is null)
            {
                continue;
            }

            foreach (DebugProfilerCustomSampler cs in preset.m_customSamplers)
            {
                if (HasCustomRecorderBeenAdded(cs.m_name))
                {
                    continue;
                }

                var recorder = new DebugProfilerCustomRecorder();
                recorder.Init(cs, GuiStyle.s_text, m_budgetExceededColor);
                recorder.Visible = preset.m_enabled;
                m_customRecorders.Add(recorder);
                m_rowTexts.Add("");
            }
        }
    }

    public void InitCustomSamplers()
    {
        foreach (DebugProfilerCustomRecorder recorder in m_customRecorders)
        {
            recorder.InitCustomSampler();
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

    /// <summary>Updates every row from the last finished frame.</summary>
    public void Refresh()
    {
        m_averageFrameRate.Update(EngineTime.UnscaledDeltaTime);
        double mainMs = m_frameTimeAverage.Update(ProfilerSampler.Get(ProfilerSampler.c_mainThread).LastFrameNanoseconds) * 1e-6;
        foreach (DebugProfilerCustomRecorder recorder in m_customRecorders)
        {
            recorder.Update();
        }

        long allocated = GC.GetTotalAllocatedBytes(false);
        long inFrame = allocated - m_lastAllocated;
        m_lastAllocated = allocated;
        if (m_frames++ % Math.Max(1, m_updateInterval) != 0)
        {
            return;
        }

        m_cpuText = string.Format(CultureInfo.InvariantCulture, "FPS {0:F0} (avg {1:F0}, min {2:F0}, max {3:F0})  main thread {4:F2} ms",
            m_averageFrameRate.CurrentFPS, m_averageFrameRate.AverageFPS, m_averageFrameRate.LowestFPS, m_averageFrameRate.HighestFPS, mainMs);
        m_memoryText = string.Format(CultureInfo.InvariantCulture, "system {0:F1} MB  GC {1:F1} MB  allocated in frame {2} B",
            System.Environment.WorkingSet / 1048576.0, GC.GetTotalMemory(false) / 1048576.0, inFrame);
        for (int i = 0; i < m_customRecorders.Count; i++)
        {
            m_rowTexts[i] = new string(m_customRecorders[i].Text);
        }
    }

    public void OnGui()
    {
        if (!Shown)
        {
            return;
        }

        int visible = 0;
        foreach (DebugProfilerCustomRecorder recorder in m_customRecorders)
        {
            visible += recorder.Visible ? 1 : 0;
        }

        ImmediateGui.BeginWindow("Profiler", ref m_position, 620f, 90f + (visible * 24f));
        ImmediateGui.Label(m_cpuText);
        ImmediateGui.Label(m_memoryText);
        for (int i = 0; i < m_customRecorders.Count; i++)
        {
            if (m_customRecorders[i].Visible)
            {
                ImmediateGui.Label(m_rowTexts[i], m_customRecorders[i].Color);
            }
        }

        ImmediateGui.EndWindow();
    }

    protected override void OnCreate() => Init();

    protected override void OnEnable() => ImmediateGui.Register(this);

    protected override void OnDisable() => ImmediateGui.Unregister(this);

    protected override void OnUpdate() => Refresh();
}
