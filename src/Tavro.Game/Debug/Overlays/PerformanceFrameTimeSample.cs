/*
 * Holds one frame's six timings as a plain value that also serves as an accumulator.
 * PerformanceFrameTimeSampleHistory seeds it through the constructor, then folds samples into it
 * with Combine, so sums, minimums, maximums and per-member counts share this shape.
 */
namespace tavro;

/// <summary>One frame's timings in milliseconds (frames per second for the first).</summary>
internal struct PerformanceFrameTimeSample
{
    public float framesPerSecond;
    public float fullFrameTime;
    public float mainThreadCPUFrameTime;
    public float mainThreadCPUPresentWaitTime;
    public float renderThreadCPUFrameTime;
    public float GPUFrameTime;

    public PerformanceFrameTimeSample(float initValue)
    {
        framesPerSecond = fullFrameTime = mainThreadCPUFrameTime = mainThreadCPUPresentWaitTime = renderThreadCPUFrameTime = GPUFrameTime = initValue;
    }

    /// <summary>
    /// Calls f once per member with a's value first; the order matters because callers pass
    /// asymmetric functions, such as a division by b.
    /// </summary>
    internal static PerformanceFrameTimeSample Combine(in PerformanceFrameTimeSample a, in PerformanceFrameTimeSample b, Func<float, float, float> f) => new()
    {
        framesPerSecond = f(a.framesPerSecond, b.framesPerSecond),
        fullFrameTime = f(a.fullFrameTime, b.fullFrameTime),
        mainThreadCPUFrameTime = f(a.mainThreadCPUFrameTime, b.mainThreadCPUFrameTime),
        mainThreadCPUPresentWaitTime = f(a.mainThreadCPUPresentWaitTime, b.mainThreadCPUPresentWaitTime),
        renderThreadCPUFrameTime = f(a.renderThreadCPUFrameTime, b.renderThreadCPUFrameTime),
        GPUFrameTime = f(a.GPUFrameTime, b.GPUFrameTime),
    };
}
