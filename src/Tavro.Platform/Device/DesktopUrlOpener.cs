using System.Diagnostics;
using System.Runtime.InteropServices;
using Tavro.Engine;

namespace Tavro.Platform.Device;

/// <summary>
/// The desktop's browser launcher. Only absolute http and https addresses are opened; the address is handed to the
/// system's opener as one argument (never through a shell, so it cannot add commands or options). Without a desktop
/// session the address is only logged.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly Func<ProcessStartInfo, bool> m_start;
    private readonly Func<string, string?> m_environment;

    public DesktopUrlOpener()
        : this(static info => Process.Start(info) is not null, Environment.GetEnvironmentVariable)
    {
    }

    /// <summary>With a process starter and an environment reader of the caller's (tests).</summary>
    public DesktopUrlOpener(Func<ProcessStartInfo, bool> start, Func<string, string?> environment)
    {
        m_start = start;
        m_environment = environment;
    }

    /// <summary>The address as an absolute http or https URI, or null.</summary>
    public static Uri? Accept(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out Uri? uri))
        {
            return null;
        }

        return uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps ? uri : null;
    }

    public bool Open(string? url)
    {
        if (Accept(url) is not { } uri)
        {
            EngineLog.Warning("Refused to open a link that is not an absolute http or https address.");
            return false;
        }

        ProcessStartInfo? info = StartInfo(uri);
        if (info is null)
        {
            EngineLog.Info($"No desktop to open {uri.AbsoluteUri} in.");
            return false;
        }

        try
        {
            return m_start(info);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            EngineLog.Warning($"Could not open {uri.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }

    private ProcessStartInfo? StartInfo(Uri uri)
    {
        string program;
        string[] arguments;
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            program = "rundll32.exe";
            arguments = ["url.dll,FileProtocolHandler", uri.AbsoluteUri];
        }
        else if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX))
        {
            program = "open";
            arguments = [uri.AbsoluteUri];
        }
        else
        {
            if (string.IsNullOrEmpty(m_environment("DISPLAY")) && string.IsNullOrEmpty(m_environment("WAYLAND_DISPLAY")))
            {
                return null;
            }

            program = "xdg-open";
            arguments = [uri.AbsoluteUri];
        }

        var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        foreach (string argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        return info;
    }
}
