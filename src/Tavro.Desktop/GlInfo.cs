using System.Runtime.InteropServices;

namespace Tavro.Desktop;

/// <summary>What the OpenGL driver of the open window says of itself.</summary>
internal static partial class GlInfo
{
    private const uint c_renderer = 0x1F01;

    /// <summary>The renderer's name ("" when the driver cannot be asked); needs the window's context to be current.</summary>
    public static string Renderer()
    {
        try
        {
            var text = OperatingSystem.IsWindows() ? WindowsGetString(c_renderer) : GetString(c_renderer);
            return text == IntPtr.Zero ? "" : Marshal.PtrToStringAnsi(text) ?? "";
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    /// <summary>
    /// On Linux, whether the machine has no graphics device (no render node under /dev/dri and no NVIDIA device), so
    /// that OpenGL can only be a software renderer; false elsewhere.
    /// </summary>
    public static bool NoGraphicsDevice() => OperatingSystem.IsLinux() && NoGraphicsDevice("/dev");

    /// <summary>The same over a device folder <paramref name="devices"/>.</summary>
    public static bool NoGraphicsDevice(string devices)
    {
        try
        {
            var dri = Path.Combine(devices, "dri");
            var render = Directory.Exists(dri) && Directory.EnumerateFileSystemEntries(dri, "renderD*").Any();
            var nvidia = Directory.Exists(devices) && Directory.EnumerateFileSystemEntries(devices, "nvidia*").Any();
            return !render && !nvidia;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Whether the triangles are drawn by the processor (Mesa's llvmpipe or softpipe, or another software renderer).</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetString")]
    private static partial IntPtr WindowsGetString(uint name);
}
