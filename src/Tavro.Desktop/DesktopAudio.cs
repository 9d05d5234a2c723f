using tavro;
using Tavro.Engine;

namespace Tavro.Desktop;

/// <summary>The sound device of a run: the window library's output when one opens, else the null device (said once in the log).</summary>
internal sealed class DesktopAudio : IDisposable
{
    private readonly IAudioDevice m_device;

    private DesktopAudio(IAudioDevice device) => m_device = device;

    /// <summary>Opens the output (never for a headless run) and gives it to the engine.</summary>
    public static DesktopAudio Open(bool headless)
    {
        IAudioDevice? device = headless ? null : RaylibAudioDevice.TryOpen();
        if (device is null)
        {
            device = new NullAudioDevice();
            HostLog.Audio(headless
                ? "Headless run: sound runs on the null device (nothing is heard)"
                : "No audio device could be opened: sound runs on the null device (nothing is heard)");
        }
        else
        {
            HostLog.Audio($"Sound plays through the {device.Name} device");
        }

        Audio.UseDevice(device);
        return new DesktopAudio(device);
    }

    public void Dispose()
    {
        Audio.UseDevice(new NullAudioDevice());
        m_device.Dispose();
    }
}
