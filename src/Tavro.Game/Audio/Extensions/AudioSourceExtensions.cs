/*
 * Switches an engine audio source on or off through its Enabled flag, stopping playback before
 * switching off.
 */
using Tavro.Engine;

namespace tavro.audio;

internal static class AudioSourceExtensions
{
    public static void Enable(this AudioSource source) => source.Enabled = true;

    /// <summary>Stops the source, then disables it.</summary>
    public static void Disable(this AudioSource source)
    {
        source.Stop();
        source.Enabled = false;
    }
}
