namespace Tavro.Engine;

/// <summary>
/// The sound output behind the engine's audio. The engine keeps every source's state itself (what plays, where, how
/// loud) and tells the device only what to sound: a voice is one playing copy of a clip, opened for a source and
/// closed when the source lets it go. Voice 0 means "could not open". Main thread only.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>A short name for the log ("null", "raylib").</summary>
    string Name { get; }

    /// <summary>True for a device that plays nothing.</summary>
    bool IsSilent { get; }

    /// <summary>Opens a voice of <paramref name="clip"/>, streamed from its file when <paramref name="stream"/> (music); 0 when it cannot.</summary>
    int Open(AudioClip clip, bool stream);

    void Close(int voice);

    /// <summary>Starts the voice from the beginning.</summary>
    void Play(int voice);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>Gain 0..1, pitch as a speed ratio, pan −1 (left) .. 1 (right), looping.</summary>
    void Set(int voice, float gain, float pitch, float pan, bool loop);

    /// <summary>Whether the device is still sounding the voice.</summary>
    bool IsPlaying(int voice);

    /// <summary>Called once per frame: feeds streams and restarts looping voices that ran out.</summary>
    void Update();
}
