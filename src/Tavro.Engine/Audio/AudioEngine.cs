/*
 * Keeps play state on the engine's side and mirrors it to the installed device, so a play is timed
 * even when the device gives it no voice (number 0). A source registers when enabled, and Play
 * opens its voice and marks it playing. Update then moves its time and pushes gain and pan until
 * the clip ends or the source is stopped or unregistered. One-shots sit in their own array, oldest
 * first, and take pitch, volume and position from their source each frame.
 */
using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// The engine's sound state: enabled sources, one-shots, the listener, master volume and pause, and the device that
/// sounds them. Each frame it advances play times in unscaled time, ends what ran out, and hands every voice its
/// gain (source × distance × mixer groups × master) and pan. Allocates nothing per frame. Main thread only.
/// </summary>
internal sealed class AudioEngine
{
    private const int c_maxOneShots = 64;

    private readonly List<AudioSource> m_sources = new(64);
    private readonly List<AudioListener> m_listeners = new(2);
    private readonly OneShot[] m_oneShots = new OneShot[c_maxOneShots];
    private int m_oneShotCount;
    private IAudioDevice m_device = new NullAudioDevice();
    /// <summary>
    /// The pause state last sent to the device. Update compares it with ListenerPaused, so a change
    /// of that flag reaches voices already sounding at the next Update.
    /// </summary>
    private bool m_pausedOnDevice;

    public AudioEngine(ResourceStore resources) => Clips = new AudioClipCache(resources);

    public AudioClipCache Clips { get; }

    public IAudioDevice Device => m_device;

    public float ListenerVolume { get; set; } = 1f;

    public bool ListenerPaused { get; set; }

    /// <summary>
    /// The last entry hears; when it is removed, the one added before it takes over.
    /// </summary>
    public AudioListener? Listener => m_listeners.Count > 0 ? m_listeners[^1] : null;

    /// <summary>Enabled sources.</summary>
    public int SourceCount => m_sources.Count;

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => m_oneShotCount;

    /// <summary>Replaces the device; the old one's voices are closed (the caller owns both devices).</summary>
    public void UseDevice(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        // Voice numbers belong to the device that opened them, so they are closed before m_device
        // changes.
        foreach (AudioSource source in m_sources)
        {
            CloseVoice(source);
        }

        for (int i = 0; i < m_oneShotCount; i++)
        {
            m_device.Close(m_oneShots[i].Voice);
        }

        m_oneShotCount = 0;
        m_device = device;
        // The new device has been told of no pause; if ListenerPaused is set, the next Update
        // applies it again.
        m_pausedOnDevice = false;
    }

    public void Register(AudioSource source)
    {
        if (!m_sources.Contains(source))
        {
            m_sources.Add(source);
        }
    }

    /// <summary>
    /// One-shots go with their source, because Update reads the source's settings for as long as
    /// they sound.
    /// </summary>
    public void Unregister(AudioSource source)
    {
        Stop(source);
        CloseVoice(source);
        m_sources.Remove(source);
        for (int i = m_oneShotCount - 1; i >= 0; i--)
        {
            if (ReferenceEquals(m_oneShots[i].Source, source))
            {
                RemoveOneShot(i);
            }
        }
    }

    public void AddListener(AudioListener listener)
    {
        // Removing first avoids a duplicate and moves a listener added again to the end, where it
        // becomes the current one.
        m_listeners.Remove(listener);
        m_listeners.Add(listener);
    }

    public void RemoveListener(AudioListener listener) => m_listeners.Remove(listener);

    /// <summary>
    /// Starts from time 0, also when the source is already playing. The clip must not be null,
    /// which AudioSource.Play checks.
    /// </summary>
    public void Play(AudioSource source)
    {
        AudioClip clip = source.Clip!;
        // An open voice is used again for the same clip; a new clip, or no voice, needs a fresh
        // one.
        if (!ReferenceEquals(source.m_voiceClip, clip) || source.m_voice == 0)
        {
            CloseVoice(source);
            source.m_voice = m_device.Open(clip, source.Stream);
            source.m_voiceClip = clip;
        }

        source.m_time = 0;
        source.m_playing = true;
        source.m_devicePaused = false;
        if (source.m_voice != 0)
        {
            // Gain and pan are set before the start, so the first samples do not sound at stale
            // levels.
            Push(source, source.m_voice, source.Volume, Listener);
            m_device.Play(source.m_voice);
            // Update sends a pause only when the flag changes, so a voice started during a pause
            // must be held here.
            if (ListenerPaused)
            {
                m_device.Pause(source.m_voice);
            }
        }
    }

    /// <summary>
    /// Leaves the voice open for the next Play. The device is called only for a playing source, but
    /// the time returns to 0 either way.
    /// </summary>
    public void Stop(AudioSource source)
    {
        if (source.m_voice != 0 && source.m_playing)
        {
            m_device.Stop(source.m_voice);
        }

        source.m_playing = false;
        source.m_devicePaused = false;
        source.m_time = 0;
    }

    /// <summary>
    /// Pauses one source, apart from the global pause. A source that is not playing, or is already
    /// in the wanted state, is left alone.
    /// </summary>
    public void SetPaused(AudioSource source, bool paused)
    {
        if (!source.m_playing || source.m_devicePaused == paused)
        {
            return;
        }

        source.m_devicePaused = paused;
        if (source.m_voice != 0)
        {
            if (paused)
            {
                m_device.Pause(source.m_voice);
            }
            else
            {
                m_device.Resume(source.m_voice);
            }
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (m_oneShotCount == c_maxOneShots)
        {
            // The oldest one-shot makes room: a burst of shots must not silence the newest.
            RemoveOneShot(0);
        }

        int voice = m_device.Open(clip, stream: false);
        // The one-shot takes a slot even with voice 0, so it is counted and timed until its clip
        // length has passed.
        m_oneShots[m_oneShotCount++] = new OneShot(source, clip, voice, float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f));
        if (voice != 0)
        {
            Push(source, voice, source.Volume * volumeScale, Listener);
            m_device.Play(voice);
        }
    }

    /// <summary>One frame: play times, ends, pause, and each voice's gain and pan.</summary>
    public void Update(float unscaledDelta)
    {
        bool paused = ListenerPaused;
        if (paused != m_pausedOnDevice)
        {
            ApplyPause(paused);
        }

        AudioListener? listener = Listener;
        // A global pause gives a step of 0: times stand still while gain and pan are still pushed.
        float step = paused ? 0f : unscaledDelta;
        for (int i = 0; i < m_sources.Count; i++)
        {
            AudioSource source = m_sources[i];
            if (!source.m_playing)
            {
                continue;
            }

            // A source paused on its own skips Advance and keeps its time, but its voice still
            // gets new settings.
            if (!source.m_devicePaused && !Advance(ref source.m_time, source.m_voiceClip!, source.Pitch, source.Loop, step))
            {
                Stop(source);
                continue;
            }

            if (source.m_voice != 0)
            {
                Push(source, source.m_voice, source.Volume, listener);
            }
        }

        // Runs backwards because RemoveOneShot shifts later entries down; those have already been
        // handled this frame.
        for (int i = m_oneShotCount - 1; i >= 0; i--)
        {
            // Taken by reference so that Advance changes the time in the array, not in a copy.
            ref OneShot shot = ref m_oneShots[i];
            if (!Advance(ref shot.Time, shot.Clip, shot.Source.Pitch, loop: false, step))
            {
                RemoveOneShot(i);
                continue;
            }

            if (shot.Voice != 0)
            {
                Push(shot.Source, shot.Voice, shot.Source.Volume * shot.VolumeScale, listener);
            }
        }

        m_device.Update();
    }

    /// <summary>Closes every voice (at quit).</summary>
    public void Clear()
    {
        foreach (AudioSource source in m_sources)
        {
            CloseVoice(source);
            source.m_playing = false;
        }

        m_sources.Clear();
        // Removing from the end means no entry has to be shifted.
        while (m_oneShotCount > 0)
        {
            RemoveOneShot(m_oneShotCount - 1);
        }

        m_listeners.Clear();
    }

    // False when a non-looping play reached the end of its clip.
    private static bool Advance(ref double time, AudioClip clip, float pitch, bool loop, float step)
    {
        double length = clip.Length;
        // A negative pitch also moves time forward, at its absolute speed; pitch 0 holds it.
        time += step * Math.Abs(pitch);
        if (time < length)
        {
            return true;
        }

        // A clip of length 0 ends at once unless looped; returning here also keeps the remainder
        // below from dividing by zero.
        if (!loop || length <= 0)
        {
            return loop;
        }

        // Keeps the overshoot so loops do not drift: in a 2 s clip, 1.9 s plus a step of 0.2 s
        // becomes 0.1 s.
        time %= length;
        return true;
    }

    /// <summary>
    /// Works out one voice's gain and pan and sends them with the pitch and loop flag. Without a
    /// listener, or at spatial blend 0, distance has no effect and pan stays centred.
    /// </summary>
    private void Push(AudioSource source, int voice, float volume, AudioListener? listener)
    {
        float gain = volume * ListenerVolume;
        AudioMixerGroup? group = source.OutputAudioMixerGroup;
        if (group is not null)
        {
            gain *= group.EffectiveGain;
        }

        float pan = 0f;
        if (listener is not null && source.SpatialBlend > 0f)
        {
            Vector3 ear = listener.Transform.Position;
            gain *= source.DistanceGain(ear);
            Vector3 toSource = source.Transform.Position - ear;
            float length = toSource.Length();
            // At the listener's own position there is no direction to normalize, so the pan stays
            // 0.
            if (length > 1e-5f)
            {
                // The dot product of unit vectors is 1 for a source directly to the right and −1
                // to the left; at blend 0.5 these become 0.5 and −0.5.
                pan = Vector3.Dot(toSource / length, listener.Transform.Right) * source.SpatialBlend;
            }
        }

        m_device.Set(voice, gain, source.Pitch, pan, source.Loop);
    }

    private void ApplyPause(bool paused)
    {
        m_pausedOnDevice = paused;
        foreach (AudioSource source in m_sources)
        {
            // Sources paused on their own are skipped, so the end of a global pause does not
            // resume them.
            if (source.m_playing && !source.m_devicePaused && source.m_voice != 0)
            {
                if (paused)
                {
                    m_device.Pause(source.m_voice);
                }
                else
                {
                    m_device.Resume(source.m_voice);
                }
            }
        }

        for (int i = 0; i < m_oneShotCount; i++)
        {
            if (m_oneShots[i].Voice != 0)
            {
                if (paused)
                {
                    m_device.Pause(m_oneShots[i].Voice);
                }
                else
                {
                    m_device.Resume(m_oneShots[i].Voice);
                }
            }
        }
    }

    private void CloseVoice(AudioSource source)
    {
        if (source.m_voice != 0)
        {
            m_device.Stop(source.m_voice);
            m_device.Close(source.m_voice);
        }

        source.m_voice = 0;
        // Forgetting the clip along with the voice makes the next Play open a new one.
        source.m_voiceClip = null;
    }

    private void RemoveOneShot(int index)
    {
        if (m_oneShots[index].Voice != 0)
        {
            m_device.Stop(m_oneShots[index].Voice);
            m_device.Close(m_oneShots[index].Voice);
        }

        m_oneShotCount--;
        // Shifting down rather than swapping in the last entry keeps the order of age, so index 0
        // remains the oldest, which PlayOneShot drops when full.
        for (int i = index; i < m_oneShotCount; i++)
        {
            m_oneShots[i] = m_oneShots[i + 1];
        }

        // Clears the freed slot so the array no longer holds references to its source and clip.
        m_oneShots[m_oneShotCount] = default;
    }

    /// <summary>
    /// Only Time changes after creation. VolumeScale is kept apart from the source's volume, so
    /// later changes to that volume still reach the shot.
    /// </summary>
    private struct OneShot(AudioSource source, AudioClip clip, int voice, float volumeScale)
    {
        public readonly AudioSource Source = source;
        public readonly AudioClip Clip = clip;
        public readonly int Voice = voice;
        public readonly float VolumeScale = volumeScale;
        public double Time;
    }
}
