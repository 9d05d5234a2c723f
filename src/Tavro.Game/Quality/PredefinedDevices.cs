namespace tavro;

/// <summary>Device models whose class is known in advance.</summary>
[Serializable]
public sealed class PredefinedDevices
{
    public List<Device> m_low = new();
    public List<Device> m_medium = new();
    public List<Device> m_high = new();

    /// <summary>The class of the first list (low, then medium, then high) naming <paramref name="deviceModel"/>; null when none does.</summary>
    public DevicePerformanceLevel? Find(string deviceModel)
    {
        if (Contains(m_low, deviceModel))
        {
            return DevicePerformanceLevel.Low;
        }

        if (Contains(m_medium, deviceModel))
        {
            return DevicePerformanceLevel.Medium;
        }

        return Contains(m_high, deviceModel) ? DevicePerformanceLevel.High : null;
    }

    private static bool Contains(List<Device>? devices, string model)
    {
        if (devices is null)
        {
            return false;
        }

        foreach (Device device in devices)
        {
            if (device is not null && device.CompareDevice(model))
            {
                return true;
            }
        }

        return false;
    }
}
