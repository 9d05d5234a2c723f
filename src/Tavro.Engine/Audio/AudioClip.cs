namespace Tavro.Engine;

/// <summary>
/// A sound file under the resources folder (WAV or OGG), known by its resource path ("Audio/Sfx/rifle_fire.wav"),
/// its sample rate, channels and length. The engine reads only the header; the audio device loads the samples to
/// play it. Loads are cached by path. A clip made with <see cref="Create"/> has no file and plays as silence.
/// </summary>
public sealed class AudioClip : EngineObject
{
    internal AudioClip(string resourcePath, string? filePath, int frequency, int channels, long samples)
    {
        ResourcePath = resourcePath;
        FilePath = filePath;
        Frequency = frequency;
        Channels = channels;
        Samples = samples;
        Name = Path.GetFileNameWithoutExtension(resourcePath);
    }

    /// <summary>The path under the resources folder, with its extension.</summary>
    public string ResourcePath { get; }

    /// <summary>The file on disk; null for a clip made in code.</summary>
    public string? FilePath { get; }

    /// <summary>Samples per second.</summary>
    public int Frequency { get; }

    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public long Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Frequency > 0 ? (float)((double)Samples / Frequency) : 0f;

    /// <summary>The clip at <paramref name="path"/> (e.g. "Audio/Sfx/jump.wav"), or null when missing or unreadable (logged).</summary>
    public static AudioClip? Load(string? path) => EngineRuntime.Current.Audio.Clips.Load(path);

    /// <summary>A clip without a file, of <paramref name="samples"/> samples at <paramref name="frequency"/> Hz (for tests and tools).</summary>
    public static AudioClip Create(string name, long samples, int frequency = 44100, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        return new AudioClip(name, null, frequency, channels, samples);
    }

    internal override void DestroyNow() => MarkDestroyed();
}
