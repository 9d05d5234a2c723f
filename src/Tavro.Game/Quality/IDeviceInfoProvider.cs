namespace tavro;

/// <summary>Where the device classing gets the device's figures (the host's, or a test's).</summary>
public interface IDeviceInfoProvider
{
    DeviceInfo GetDeviceInfo();
}
