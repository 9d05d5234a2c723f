using System.Globalization;

namespace tavro;

/// <summary>The operating system's version as the requests report it: its major number in decimal.</summary>
public static class DeviceVersion
{
    public static string Current { get; } = System.Environment.OSVersion.Version.Major.ToString(CultureInfo.InvariantCulture);
}
