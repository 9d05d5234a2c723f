namespace tavro;

/// <summary>How a built-in profiler row writes its recorder's value.</summary>
public enum DebugProfilerRowFormat
{
    /// <summary>Nanoseconds, averaged over the recorder's frames, written in milliseconds.</summary>
    Time = 0,

    /// <summary>The last frame's count.</summary>
    Count = 1,

    /// <summary>The last frame's bytes, written in B, KB or MB.</summary>
    Bytes = 2,
}
