/*
 * Holds one device class, fixed at construction, for detectors to return.
 */
namespace tavro;

public sealed class DevicePerformance(DevicePerformanceLevel level)
{
    private readonly DevicePerformanceLevel m_level = level;

    public DevicePerformanceLevel Level => m_level;
}
