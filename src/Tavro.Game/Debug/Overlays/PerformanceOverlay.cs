using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The frame-timing overlay: over the last <see cref="c_sampleHistorySize"/> frames, the CPU time of a frame (main
/// thread plus the host's drawing, which share one thread here), the main-thread and drawing times, the GPU time
/// (not measured on the desktop: "n/a"), what limits the frame rate, the scaled render size and the quality level.
/// Times are average (lowest–highest) in milliseconds, refreshed every <see cref="m_updateInterval"/> frames.
/// </summary>
internal sealed class PerformanceOverlay : Tavro.Engine.Component, IImmediateGuiDrawer
{
    public const int c_sampleHistorySize = 60;

    /// <summary>A part of the frame at or above this share of the whole frame is what limits it.</summary>
    public const float c_limitingShare = 0.75f;

    public int m_updateInterval = 15;

    [NonSerialized] private readonly PerformanceFrameTimeSampleHistory m_history = new(c_sampleHistorySize);
    [NonSerialized] private string m_cpu = "";
    [NonSerialized] private string m_mainThread = "";
    [NonSerialized] private string m_renderThread = "";
    [NonSerialized] private string m_gpu = "";
    [NonSerialized] private string m_bottleneckText = "";
    [NonSerialized] private string m_scaledWidthText = "";
    [NonSerialized] private string m_scaledHeightText = "";
    [NonSerialized] private string m_qualityText = "";
    [NonSerialized] private int m_frames;
    [NonSerialized] private bool m_textsStale;
    [NonSerialized] private Vector2 m_position;

    /// <summary>Whether the overlay is drawn (the developer menu's switch).</summary>
    public bool Shown { get; set; }

    public int GuiOrder => 91;

    public PerformanceFrameTimeSampleHistory History => m_history;

    public PerformanceBottleneck Bottleneck { get; private set; }

    /// <summary>The eight texts in order: CPU, main thread, render thread, GPU, bottleneck, scaled width and height, quality.</summary>
    public IReadOnlyList<string> Texts => WrittenTexts();

    private string[] WrittenTexts()
    {
        WriteTexts();
        return [m_cpu, m_mainThread, m_renderThread, m_gpu, m_bottleneckText, m_scaledWidthText, m_scaledHeightText, m_qualityText];
    }

    /// <summary>
    /// What limits the frame of <paramref name="sample"/>: Unknown without a frame time; PresentLimited when the wait
    /// for the shown frame takes a quarter of it or more (vertical sync or a frame cap); GPU when a measured GPU time
    /// is the largest part and takes <see cref="c_limitingShare"/> of the frame; CPU when the main thread or the
    /// drawing does; Balanced otherwise.
    /// </summary>
    public static PerformanceBottleneck DetermineBottleneck(in PerformanceFrameTimeSample sample)
    {
        float frame = sample.fullFrameTime;
        if (!(frame > 0f))
        {
            return PerformanceBottleneck.Unknown;
        }

        if (sample.mainThreadCPUPresentWaitTime >= 0.25f * frame)
        {
            return PerformanceBottleneck.PresentLimited;
        }

        float cpu = MathF.Max(sample.mainThreadCPUFrameTime, sample.renderThreadCPUFrameTime);
        if (sample.GPUFrameTime > 0f && sample.GPUFrameTime >= cpu && sample.GPUFrameTime >= c_limitingShare * frame)
        {
            return PerformanceBottleneck.GPU;
        }

        return cpu >= c_limitingShare * frame ? PerformanceBottleneck.CPU : PerformanceBottleneck.Balanced;
    }

    /// <summary>The last finished frame's sample from the engine's samplers (nanoseconds) and the unscaled frame time.</summary>
    public static PerformanceFrameTimeSample CurrentSample(float unscaledDeltaTime)
    {
        float frame = unscaledDeltaTime * 1000f;
        return new PerformanceFrameTimeSample
        {
            framesPerSecond = unscaledDeltaTime > 0f ? 1f / unscaledDeltaTime : 0f,
            fullFrameTime = frame,
            mainThreadCPUFrameTime = Milliseconds(ProfilerSampler.c_mainThread),
            mainThreadCPUPresentWaitTime = Milliseconds(ProfilerSampler.c_presentWait),
            renderThreadCPUFrameTime = Milliseconds(ProfilerSampler.c_renderThread),
            GPUFrameTime = 0f,
        };
    }

    /// <summary>Takes one frame's sample into the history and, on every update interval, rewrites the texts.</summary>
    public void AddSample(in PerformanceFrameTimeSample sample)
    {
        m_history.DiscardOldSamples(c_sampleHistorySize);
        m_history.Add(sample);
        if (m_frames++ % Math.Max(1, m_updateInterval) != 0)
        {
            return;
        }

        m_history.ComputeAggregateValues();
        Bottleneck = DetermineBottleneck(m_history.SampleAverage);
        // The texts are written when they are read or drawn: a hidden overlay allocates nothing frame after frame.
        m_textsStale = true;
    }

    /// <summary>Writes the texts of the last update, once.</summary>
    private void WriteTexts()
    {
        if (!m_textsStale)
        {
            return;
        }

        m_textsStale = false;
        PerformanceFrameTimeSample average = m_history.SampleAverage;
        PerformanceFrameTimeSample min = m_history.SampleMin;
        PerformanceFrameTimeSample max = m_history.SampleMax;
        m_cpu = string.Create(CultureInfo.InvariantCulture,
            $"CPU {average.mainThreadCPUFrameTime + average.renderThreadCPUFrameTime:F2} ms of {average.fullFrameTime:F2} ms ({average.framesPerSecond:F0} FPS)");
        m_mainThread = Range("Main thread", average.mainThreadCPUFrameTime, min.mainThreadCPUFrameTime, max.mainThreadCPUFrameTime);
        m_renderThread = Range("Render thread", average.renderThreadCPUFrameTime, min.renderThreadCPUFrameTime, max.renderThreadCPUFrameTime);
        m_gpu = average.GPUFrameTime > 0f ? Range("GPU", average.GPUFrameTime, min.GPUFrameTime, max.GPUFrameTime) : "GPU n/a (not measured)";
        m_bottleneckText = "Bottleneck " + Bottleneck + string.Create(CultureInfo.InvariantCulture, $" (present wait {average.mainThreadCPUPresentWaitTime:F2} ms)");
        float scale = QualitySettings.EffectiveRenderScale;
        m_scaledWidthText = string.Create(CultureInfo.InvariantCulture, $"Scaled width {(int)(Screen.Width * scale)} px (render scale {scale:F2})");
        m_scaledHeightText = string.Create(CultureInfo.InvariantCulture, $"Scaled height {(int)(Screen.Height * scale)} px");
        string quality = QualitySettingsManager.GetInstance()?.CurrentQualityLevel?.PerformanceOverlayName ?? "";
        m_qualityText = "Quality " + (quality.Length > 0 ? quality : QualitySettings.GetQualityLevel().ToString(CultureInfo.InvariantCulture));
    }

    public void OnGui()
    {
        if (!Shown)
        {
            return;
        }

        if (m_position == Vector2.Zero)
        {
            m_position = new Vector2(Screen.Width - 440f, 230f);
        }

        WriteTexts();
        ImmediateGui.BeginWindow("Performance", ref m_position, 420f, GuiStyle.c_titleHeight + GuiStyle.c_padding + (8 * (GuiStyle.c_rowHeight + GuiStyle.c_spacing)));
        ImmediateGui.Label(m_cpu);
        ImmediateGui.Label(m_mainThread);
        ImmediateGui.Label(m_renderThread);
        ImmediateGui.Label(m_gpu, GuiStyle.s_dimText);
        ImmediateGui.Label(m_bottleneckText, GuiStyle.s_accent);
        ImmediateGui.Label(m_scaledWidthText);
        ImmediateGui.Label(m_scaledHeightText);
        ImmediateGui.Label(m_qualityText);
        ImmediateGui.EndWindow();
    }

    protected override void OnEnable() => ImmediateGui.Register(this);

    protected override void OnDisable() => ImmediateGui.Unregister(this);

    protected override void OnUpdate() => AddSample(CurrentSample(EngineTime.UnscaledDeltaTime));

    private static float Milliseconds(string sampler) => ProfilerSampler.Get(sampler).LastFrameNanoseconds * 1e-6f;

    private static string Range(string name, float average, float min, float max) =>
        string.Create(CultureInfo.InvariantCulture, $"{name} {average:F2} ms ({min:F2} - {max:F2})");
}
