using Tavro.Engine;

namespace tavro;

/// <summary>Measures the frames of a run after a warm-up and logs their average time and rate when the run ends.</summary>
internal sealed class FrameTimeRecorder : Component
{
    public const int c_warmupFrames = 60;

    [NonSerialized] private int m_frames;
    [NonSerialized] private double m_seconds;
    [NonSerialized] private float m_worst;
    [NonSerialized] private double m_renderScales;
    [NonSerialized] private bool m_logged;
    [NonSerialized] private TimeSpan m_processorAtWarmup;

    public string Label { get; set; } = "";

    public int MeasuredFrames => Math.Max(0, m_frames - c_warmupFrames);

    public double AverageMilliseconds => MeasuredFrames == 0 ? 0 : m_seconds * 1000.0 / MeasuredFrames;

    protected override void OnUpdate()
    {
        m_frames++;
        if (m_frames <= c_warmupFrames)
        {
            if (m_frames == c_warmupFrames)
            {
                m_processorAtWarmup = ProcessorTime();
            }

            return;
        }

        var dt = EngineTime.UnscaledDeltaTime;
        m_seconds += dt;
        m_worst = MathF.Max(m_worst, dt);
        m_renderScales += QualitySettings.EffectiveRenderScale;
    }

    /// <summary>The 3D pass's average share of the window's width (dynamic resolution included).</summary>
    public double AverageRenderScale => MeasuredFrames == 0 ? 1 : m_renderScales / MeasuredFrames;

    protected override void OnApplicationQuit() => Report();

    protected override void OnDestroy() => Report();

    private void Report()
    {
        if (m_logged || MeasuredFrames == 0)
        {
            return;
        }

        m_logged = true;
        var ms = AverageMilliseconds;
        // Processor time of all the process's threads (the software renderer's included) per frame: a figure that
        // other work on a shared machine disturbs less than the wall-clock frame time.
        var processor = (ProcessorTime() - m_processorAtWarmup).TotalMilliseconds / MeasuredFrames;
        DebugLogger.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Frame time{(Label.Length > 0 ? " (" + Label + ")" : "")}: {ms:F2} ms average over {MeasuredFrames} frames ({1000.0 / Math.Max(ms, 1e-6):F1} fps), worst {m_worst * 1000f:F1} ms, processor {processor:F2} ms per frame, render scale {AverageRenderScale:F2}"), DebugChannel.Render);
    }

    private static TimeSpan ProcessorTime()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }
}
