using Tavro.Engine;

namespace tavro;

/// <summary>
/// A table of measured devices and their performance scores (imported by tooling; the game only reads it).
/// <see cref="GetDeviceScore"/> finds a model regardless of letter case.
/// </summary>
internal sealed class PerformanceData : DataAsset
{
    public List<PerformanceDataDevice> m_devices = [];

    /// <summary>The score of <paramref name="deviceModel"/>, or -1 when the table does not list it.</summary>
    public float GetDeviceScore(string? deviceModel)
    {
        if (string.IsNullOrEmpty(deviceModel))
        {
            return -1f;
        }

        var model = deviceModel.ToLowerInvariant();
        foreach (var device in m_devices)
        {
            if (string.Equals(device.m_name, model, StringComparison.Ordinal))
            {
                return device.m_score;
            }
        }

        return -1f;
    }
}
