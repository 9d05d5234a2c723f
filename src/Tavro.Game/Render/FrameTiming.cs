namespace tavro;

/// <summary>One frame's timings in milliseconds, with the two timestamps that tell a complete record.</summary>
public readonly record struct FrameTiming(double CpuFrameTime, double GpuFrameTime, ulong PresentCalledTimestamp, ulong FrameCompleteTimestamp);
