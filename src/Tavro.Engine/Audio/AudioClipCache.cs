/*
 * Turns a resource path into an AudioClip and remembers the answer. Load normalizes the path to a
 * key and looks it up; on a miss, Read finds the file, parses its header and builds the clip.
 */
namespace Tavro.Engine;

/// <summary>Audio clips by resource path, read once per engine.</summary>
internal sealed class AudioClipCache(ResourceStore resources)
{
    /// <summary>
    /// A null value records a failed load, so a missing or unreadable file is logged once and not
    /// tried again.
    /// </summary>
    private readonly Dictionary<string, AudioClip?> m_clips = new(StringComparer.Ordinal);

    public AudioClip? Load(string? path)
    {
        string? key = ResourcePath.Normalize(path);
        if (key is null)
        {
            EngineLog.Warning($"Audio clip path refused: '{path}'.");
            return null;
        }

        if (m_clips.TryGetValue(key, out AudioClip? cached))
        {
            return cached;
        }

        AudioClip? clip = Read(key);
        m_clips[key] = clip;
        return clip;
    }

    private AudioClip? Read(string key)
    {
        // A null result means the key resolves to no file, and it is reported as not found.
        string? file = ResourcePath.Resolve(resources.ResourcesRoot, key);
        if (file is null || !File.Exists(file))
        {
            EngineLog.Warning($"Audio clip '{key}' not found.");
            return null;
        }

        try
        {
            byte[] bytes = File.ReadAllBytes(file);
            // The extension alone picks the parser: any key not ending in .ogg is read as WAV.
            bool ogg = key.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase);
            bool read = ogg
                ? AudioClipHeader.TryReadOgg(bytes, out int frequency, out int channels, out long samples)
                : AudioClipHeader.TryReadWav(bytes, out frequency, out channels, out samples);
            if (!read)
            {
                EngineLog.Error($"Audio clip '{key}' is not a {(ogg ? "Vorbis OGG" : "PCM WAV")} file.");
                return null;
            }

            return new AudioClip(key, file, frequency, channels, samples);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Audio clip '{key}' could not be read: {ex.Message}");
            return null;
        }
    }
}
