using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// Plays a clip at its object's position: flat (spatial blend 0) or positional (1, faded by distance from the
/// listener and panned by its side), at a volume and pitch, once or looped, through a mixer group. The engine keeps
/// the playing state and play time itself, so a silent device still reports what would be sounding. Stopped when
/// disabled. Main thread only.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? m_clip;
    private float m_volume = 1f;
    private float m_pitch = 1f;
    private bool m_loop;
    private float m_spatialBlend;
    private float m_minDistance = 1f;
    private float m_maxDistance = 500f;
    private AudioRolloffMode m_rolloffMode = AudioRolloffMode.Logarithmic;
    private AudioMixer? m_outputMixer;
    private string m_outputGroup = "";
    private bool m_playOnEnable;

    /// <summary>Streamed from its file as it plays (music) rather than loaded whole.</summary>
    private bool m_stream;

    [NonSerialized]
    private AudioMixerGroup? m_group;

    [NonSerialized]
    internal int m_voice;

    [NonSerialized]
    internal AudioClip? m_voiceClip;

    [NonSerialized]
    internal bool m_playing;

    [NonSerialized]
    internal bool m_devicePaused;

    [NonSerialized]
    internal double m_time;

    public AudioClip? Clip
    {
        get => m_clip;
        set
        {
            if (ReferenceEquals(m_clip, value))
            {
                return;
            }

            if (m_playing)
            {
                Stop();
            }

            m_clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => m_volume;
        set => m_volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed ratio, −3..3 (0 halts the play time).</summary>
    public float Pitch
    {
        get => m_pitch;
        set => m_pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, -3f, 3f);
    }

    public bool Loop
    {
        get => m_loop;
        set => m_loop = value;
    }

    /// <summary>0 = flat, 1 = fully positional.</summary>
    public float SpatialBlend
    {
        get => m_spatialBlend;
        set => m_spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public float MinDistance
    {
        get => m_minDistance;
        set => m_minDistance = MathF.Max(0f, value);
    }

    public float MaxDistance
    {
        get => m_maxDistance;
        set => m_maxDistance = MathF.Max(0.01f, value);
    }

    public AudioRolloffMode RolloffMode
    {
        get => m_rolloffMode;
        set => m_rolloffMode = value;
    }

    /// <summary>Streamed from the file while playing (for long music); set before playing.</summary>
    public bool Stream
    {
        get => m_stream;
        set => m_stream = value;
    }

    /// <summary>Starts playing when the component is enabled.</summary>
    public bool PlayOnEnable
    {
        get => m_playOnEnable;
        set => m_playOnEnable = value;
    }

    /// <summary>The group the source plays through; null plays unrouted (listener volume only).</summary>
    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get
        {
            if (m_group is null && m_outputMixer is not null && m_outputGroup.Length > 0)
            {
                AudioMixerGroup[] found = m_outputMixer.FindMatchingGroups(m_outputGroup);
                m_group = found.Length > 0 ? found[0] : null;
            }

            return m_group;
        }
        set
        {
            m_group = value;
            m_outputMixer = value?.AudioMixer;
            m_outputGroup = value?.Name ?? "";
        }
    }

    /// <summary>True from <see cref="Play"/> until the clip ends (never for a loop), a stop or a disable.</summary>
    public bool IsPlaying => m_playing && !m_devicePaused;

    /// <summary>Play position in seconds.</summary>
    public float Time
    {
        get => (float)m_time;
        set => m_time = m_clip is null ? 0 : Math.Clamp(value, 0, m_clip.Length);
    }

    /// <summary>Plays the clip from the start; nothing without a clip or while disabled.</summary>
    public void Play()
    {
        if (m_clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        EngineRuntime.Current.Audio.Play(this);
    }

    public void Stop() => EngineRuntime.Current.Audio.Stop(this);

    /// <summary>Holds the play position until <see cref="UnPause"/>.</summary>
    public void Pause() => EngineRuntime.Current.Audio.SetPaused(this, true);

    public void UnPause() => EngineRuntime.Current.Audio.SetPaused(this, false);

    /// <summary>Plays <paramref name="clip"/> once beside whatever this source plays, at this source's settings times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        EngineRuntime.Current.Audio.PlayOneShot(this, clip, volumeScale);
    }

    /// <summary>The gain a listener at <paramref name="listener"/> hears this source with, before mixer and master volume.</summary>
    public float DistanceGain(Vector3 listener)
    {
        if (m_spatialBlend <= 0f)
        {
            return 1f;
        }

        float distance = Vector3.Distance(listener, Transform.Position);
        float attenuation = Attenuation(distance, m_minDistance, m_maxDistance, m_rolloffMode);
        return 1f + (attenuation - 1f) * m_spatialBlend;
    }

    /// <summary>The distance fade: 1 up to the minimum distance, 0 from the maximum on.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance, AudioRolloffMode mode)
    {
        if (distance <= minDistance)
        {
            return 1f;
        }

        if (distance >= maxDistance)
        {
            return 0f;
        }

        if (mode == AudioRolloffMode.Linear)
        {
            return 1f - (distance - minDistance) / (maxDistance - minDistance);
        }

        // Inverse distance, shifted so it meets 0 at the maximum.
        float inverse = MathF.Max(minDistance, 0.01f) / distance;
        float atMax = MathF.Max(minDistance, 0.01f) / maxDistance;
        return (inverse - atMax) / (1f - atMax);
    }

    protected internal override void OnEnable()
    {
        EngineRuntime.Current.Audio.Register(this);
        if (m_playOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => EngineRuntime.Current.Audio.Unregister(this);
}
