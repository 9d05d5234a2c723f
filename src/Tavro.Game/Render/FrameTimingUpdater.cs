using Tavro.Engine;

namespace tavro;

/// <summary>
/// The frame times dynamic resolution reads, captured only while someone asked within the last 5 frames. Without
/// GPU timings the frame's work on the main thread stands in for the GPU time; a host or test may feed its own
/// timings through <see cref="Source"/>. Main thread only.
/// </summary>
public sealed class FrameTimingUpdater : Singleton<FrameTimingUpdater>
{
    private const int c_framesKeptAfterRequest = 5;

    [NonSerialized]
    private bool m_platformSupported = true;

    [NonSerialized]
    private int m_lastRequestedFrame;

    [NonSerialized]
    private bool m_isUpdating;

    [NonSerialized]
    private readonly FrameTiming[] m_frameTimings = new FrameTiming[1];

    [NonSerialized]
    private uint m_capturedFramesCount;

    [NonSerialized]
    private double m_gpuFrameTime;

    [NonSerialized]
    private double m_cpuFrameTime;

    [NonSerialized]
    private double m_gpuTimeDelta;

    /// <summary>The timings of the latest finished frame, or none; the default measures the unscaled frame time.</summary>
    public static Func<FrameTiming?> Source { get; set; } = DefaultSource;

    public bool IsPlatformSupported => m_platformSupported;

    public bool IsUpdating => m_isUpdating;

    public IReadOnlyList<FrameTiming> FrameTimings => m_frameTimings;

    public uint CapturedFramesCount => m_capturedFramesCount;

    public double GPUFrameTime => m_gpuFrameTime;

    public double CPUFrameTime => m_cpuFrameTime;

    public double GPUTimeDelta => m_gpuTimeDelta;

    public void RequstUpdate()
    {
        if (!m_platformSupported)
        {
            return;
        }

        m_lastRequestedFrame = EngineTime.FrameCount;
        m_isUpdating = true;
    }

    public void StopUpdating()
    {
        m_isUpdating = false;
        m_gpuFrameTime = 0;
        m_cpuFrameTime = 0;
        m_gpuTimeDelta = 0;
    }

    [StaticReset]
    public static void ClearOnDomainReload()
    {
        ClearOnDomainReloadWorkaround();
        Source = DefaultSource;
    }

    // The capture runs at the start of each frame's updates, on the frame that just finished.
    protected override void OnUpdate()
    {
        if (!m_isUpdating)
        {
            return;
        }

        if (EngineTime.FrameCount >= m_lastRequestedFrame + c_framesKeptAfterRequest)
        {
            StopUpdating();
            return;
        }

        Capture();
    }

    protected override void OnDisable() => StopUpdating();

    private void Capture()
    {
        FrameTiming? latest = Source();
        m_capturedFramesCount = latest is null ? 0u : 1u;
        if (latest is not { } timing)
        {
            return;
        }

        m_frameTimings[0] = timing;
        if (timing.FrameCompleteTimestamp < timing.PresentCalledTimestamp)
        {
            return;
        }

        if (m_gpuFrameTime != 0)
        {
            m_gpuTimeDelta = timing.GpuFrameTime - m_gpuFrameTime;
        }

        m_gpuFrameTime = timing.GpuFrameTime;
        m_cpuFrameTime = timing.CpuFrameTime;
    }

    private static FrameTiming? DefaultSource()
    {
        double milliseconds = EngineTime.UnscaledDeltaTime * 1000.0;
        return milliseconds > 0 ? new FrameTiming(milliseconds, milliseconds, 1, 1) : null;
    }
}
