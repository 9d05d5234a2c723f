/*
 * Stands in for audio output by keeping what it is told in memory. Open hands out a voice number,
 * and the other calls log or store settings under it.
 */
namespace Tavro.Engine.Tests;

/// <summary>A device that remembers what it was told: the last gain, pitch and pan of each voice, and plays and stops.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    private int m_next;

    public Dictionary<int, (float Gain, float Pitch, float Pan, bool Loop)> Settings { get; } = new();

    public HashSet<int> Open { get; } = new();

    public List<string> Calls { get; } = new();

    public string Name => "recording";

    public bool IsSilent => false;

    /// <summary>
    /// Implemented explicitly because the Open property already takes the name.
    /// </summary>
    int IAudioDevice.Open(AudioClip clip, bool stream)
    {
        // Numbers start at 1 and are not reused after Close.
        int voice = ++m_next;
        Open.Add(voice);
        Calls.Add($"open {voice} {clip.Name}{(stream ? " stream" : "")}");
        return voice;
    }

    public void Close(int voice)
    {
        Open.Remove(voice);
        Calls.Add($"close {voice}");
    }

    public void Play(int voice) => Calls.Add($"play {voice}");

    public void Stop(int voice) => Calls.Add($"stop {voice}");

    public void Pause(int voice) => Calls.Add($"pause {voice}");

    public void Resume(int voice) => Calls.Add($"resume {voice}");

    public void Set(int voice, float gain, float pitch, float pan, bool loop) => Settings[voice] = (gain, pitch, pan, loop);

    /// <summary>
    /// An open voice counts as playing until Close; Stop and Pause do not change the answer.
    /// </summary>
    public bool IsPlaying(int voice) => Open.Contains(voice);

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
