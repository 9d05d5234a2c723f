using System.Diagnostics;
using System.Globalization;
using tavro;
using Tavro.Engine;

namespace Tavro.Desktop;

/// <summary>
/// The window's frame measured over a run of frames (<c>--bench-frames N</c>): after a warm-up that lets the scene
/// load and the match settle, each of the next N frames is timed from one frame's end to the next, and the main
/// thread's allocations over them are counted. The run then ends with one line: median, worst and mean frame time,
/// the allocation per frame (over all of them and over their second half, when the match has settled), the garbage
/// collections, the draw calls of the last frame (the 3D pass's and the 2D overlay's) and the process's processor time
/// per frame.
/// </summary>
internal sealed class FrameBench
{
    /// <summary>Frames before the measured ones: loading, the first spawns and the camera's settling.</summary>
    public const int c_warmUpFrames = 180;

    private readonly double[] m_frameMilliseconds;
    private int m_frame;
    private int m_measured;
    private long m_last;
    private long m_allocatedAtStart;
    private long m_allocatedAtHalf;
    private int m_collectionsAtStart;
    private TimeSpan m_processorAtStart;
    private double m_renderScaleSum;

    public FrameBench(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        m_frameMilliseconds = new double[frames];
    }

    /// <summary>True once the measured frames are all in.</summary>
    public bool IsDone => m_measured == m_frameMilliseconds.Length;

    /// <summary>Called once a frame was shown.</summary>
    public void FrameShown()
    {
        var now = Stopwatch.GetTimestamp();
        m_frame++;
        if (m_frame == c_warmUpFrames)
        {
            m_last = now;
            m_allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            m_collectionsAtStart = GC.CollectionCount(0);
            m_processorAtStart = ProcessorTime();
            return;
        }

        if (m_frame < c_warmUpFrames || IsDone)
        {
            return;
        }

        m_frameMilliseconds[m_measured++] = Stopwatch.GetElapsedTime(m_last, now).TotalMilliseconds;
        if (m_measured == m_frameMilliseconds.Length / 2)
        {
            m_allocatedAtHalf = GC.GetAllocatedBytesForCurrentThread();
        }

        m_renderScaleSum += QualitySettings.EffectiveRenderScale;
        m_last = now;
    }

    /// <summary>The result line; called once <see cref="IsDone"/>.</summary>
    public string Report()
    {
        var end = GC.GetAllocatedBytesForCurrentThread();
        var allocated = end - m_allocatedAtStart;
        var secondHalf = m_measured - (m_frameMilliseconds.Length / 2);
        var allocatedLater = secondHalf > 0 && m_allocatedAtHalf > 0 ? (double)(end - m_allocatedAtHalf) / secondHalf : allocated;
        var collections = GC.CollectionCount(0) - m_collectionsAtStart;
        var processor = (ProcessorTime() - m_processorAtStart).TotalMilliseconds;
        var count = m_measured;
        var sorted = m_frameMilliseconds[..count];
        Array.Sort(sorted);
        var median = count == 0 ? 0 : count % 2 == 1 ? sorted[count / 2] : (sorted[(count / 2) - 1] + sorted[count / 2]) * 0.5;
        var worst = count == 0 ? 0 : sorted[^1];
        var total = 0.0;
        foreach (var ms in sorted)
        {
            total += ms;
        }

        var mean = count == 0 ? 0 : total / count;
        var draws = ProfilerCounter.Get(ProfilerCounter.c_drawCalls).LastFrameValue;
        var overlayDraws = OverlayDraws.LastFrameDraws;
        return string.Format(
            CultureInfo.InvariantCulture,
            "Frame bench: {0} frames over {1:0.0} s, median {2:0.00} ms ({3:0.0} fps), worst {4:0.00} ms, mean {5:0.00} ms, allocated {6} B on the main thread ({7:0.0} B a frame, {11:0.0} B a frame over the second half), {8} collections, {9} draw calls a frame in the 3D pass and {13} in the 2D overlay, render scale {10:0.00}, processor time {12:0.00} ms a frame (all threads, the renderer's too)",
            count, total / 1000.0, median, median > 0 ? 1000.0 / median : 0, worst, mean, allocated, count == 0 ? 0 : (double)allocated / count, collections, draws,
            count == 0 ? 0 : m_renderScaleSum / count, allocatedLater, count == 0 ? 0 : processor / count, overlayDraws);
    }

    /// <summary>
    /// The processor time of the whole process: on a shared machine it moves less with the others' load than the
    /// frame time does, and a software renderer's threads count in it.
    /// </summary>
    private static TimeSpan ProcessorTime()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }
}
