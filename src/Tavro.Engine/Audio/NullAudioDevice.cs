namespace Tavro.Engine;

/// <summary>The device used when no sound output opens (CI, a virtual display): every call is accepted and nothing sounds.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private int m_next;

    public string Name => "null";

    public bool IsSilent => true;

    public int Open(AudioClip clip, bool stream) => ++m_next == 0 ? ++m_next : m_next;

    public void Close(int voice)
    {
    }

    public void Play(int voice)
    {
    }

    public void Stop(int voice)
    {
    }

    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }

    public void Set(int voice, float gain, float pitch, float pan, bool loop)
    {
    }

    public bool IsPlaying(int voice) => false;

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
