namespace tavro;

/// <summary>What limits the frame rate, as the performance overlay judges it from the frame timings.</summary>
public enum PerformanceBottleneck
{
    Unknown = 0,
    PresentLimited = 1,
    CPU = 2,
    GPU = 3,
    Balanced = 4,
}
