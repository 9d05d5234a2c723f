using System.Globalization;
using Raylib_cs;
using Tavro.Platform.Device;

namespace Tavro.Desktop;

/// <summary>The device's facts on the desktop: .NET's, the processor's frequency where the system tells it, and the window library's graphics version once the window is open.</summary>
public static class DesktopDeviceFacts
{
    /// <summary>What is known before the window opens.</summary>
    public static DeviceFacts Read(bool headless)
    {
        _ = headless;
        return DeviceFacts.FromRuntime() with { ProcessorFrequency = ProcessorMegahertz() };
    }

    /// <summary>Adds the graphics facts of the opened window: the OpenGL version; instancing from 3.3 on, compute from 4.3.</summary>
    public static DeviceFacts WithGraphics(DeviceFacts facts)
    {
        ArgumentNullException.ThrowIfNull(facts);
        GlVersion version = Rlgl.GetVersion();
        return facts with
        {
            GraphicsDeviceVersion = version switch
            {
                GlVersion.OpenGl11 => "OpenGL 1.1",
                GlVersion.OpenGl21 => "OpenGL 2.1",
                GlVersion.OpenGl33 => "OpenGL 3.3",
                GlVersion.OpenGl43 => "OpenGL 4.3",
                GlVersion.OpenGlEs20 => "OpenGL ES 2.0",
                _ => "OpenGL",
            },
            SupportsInstancing = version is GlVersion.OpenGl33 or GlVersion.OpenGl43,
            SupportsComputeShaders = version is GlVersion.OpenGl43,
        };
    }

    /// <summary>The first "cpu MHz" of /proc/cpuinfo, 0 where there is none.</summary>
    private static int ProcessorMegahertz()
    {
        try
        {
            if (!File.Exists("/proc/cpuinfo"))
            {
                return 0;
            }

            foreach (string line in File.ReadLines("/proc/cpuinfo"))
            {
                if (line.StartsWith("cpu MHz", StringComparison.Ordinal) && line.Split(':') is [_, string value]
                    && double.TryParse(value.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double mhz))
                {
                    return (int)mhz;
                }
            }
        }
        catch (IOException)
        {
        }

        return 0;
    }
}
