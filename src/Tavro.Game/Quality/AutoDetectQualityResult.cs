/*
 * Carries the detected class; when it is null, QualitySettingsManager.Initialize falls back to the
 * stored choice.
 */
namespace tavro;

public sealed class AutoDetectQualityResult
{
    public DevicePerformance? DevicePerformance { get; set; }
}
