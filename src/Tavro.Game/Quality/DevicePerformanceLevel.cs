namespace tavro;

/// <summary>The device class; also the index of the quality level applied for it.</summary>
public enum DevicePerformanceLevel
{
    Low = 0,
    Medium = 1,
    High = 2,
}
