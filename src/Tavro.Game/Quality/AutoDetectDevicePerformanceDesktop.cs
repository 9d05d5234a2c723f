/*
 * Answers High without reading device figures; a forced or listed class still wins.
 */
namespace tavro;

/// <summary>Desktops are high-end devices.</summary>
internal sealed class AutoDetectDevicePerformanceDesktop : AutoDetectDevicePerformance
{
    public override DevicePerformance GetDevicePerformance() => new(DevicePerformanceLevel.High);
}
