using Tavro.Engine;

namespace tavro.audio;

/// <summary>
/// The handle of a sound on a pooled object: its engine source, the pool's release callback, and the volume and
/// pitch drawn for a managed sound. <see cref="ReleaseToPool"/> returns it to the pool after a delay, optionally
/// fading out first; a newer release replaces a pending one. Main thread only.
/// </summary>
public sealed class PooledAudioSource : Component
{
    [NonSerialized]
    private AudioSource? m_audioSource;

    [NonSerialized]
    private Action<PooledAudioSource>? m_killFunc;

    /// <summary>A release waits (or fades) in this object's updates: nothing is allocated for it.</summary>
    [NonSerialized]
    private bool m_releasing;

    [NonSerialized]
    private bool m_fading;

    /// <summary>With a fade: its length and the unscaled time faded so far, and the volume it starts from.</summary>
    [NonSerialized]
    private float m_fadeLength;

    [NonSerialized]
    private float m_faded;

    [NonSerialized]
    private float m_fadeStartVolume;

    /// <summary>Without a fade: the real time since start-up at which the source goes back.</summary>
    [NonSerialized]
    private double m_releaseAt;

    [NonSerialized]
    private float m_audioDataPitch = 1f;

    [NonSerialized]
    private float m_audioDataVolume = 1f;

    public AudioSource AudioSource => m_audioSource!;

    public float AudioDataPitch => m_audioDataPitch;

    public float AudioDataVolume => m_audioDataVolume;

    /// <summary>The priority of the sound playing on it (0 is the most important).</summary>
    public int Priority { get; set; } = AudioData.c_defaultPriority;

    /// <summary>True while a release is waiting or fading.</summary>
    public bool IsReleasing => m_releasing;

    public void InitFromPool(Action<PooledAudioSource> killFunc) => m_killFunc = killFunc;

    public void SetAudioDataVolumeAndPitch(float volume, float pitch)
    {
        m_audioDataVolume = volume;
        m_audioDataPitch = pitch;
    }

    /// <summary>
    /// Returns the source to its pool after <paramref name="timeUntilRelease"/> seconds (negative is 0): with a fade the
    /// volume falls linearly to 0 over that unscaled time, otherwise it waits that long in real time. Under a
    /// millisecond the release happens inside this call.
    /// </summary>
    /// <exception cref="NullReferenceException">The pool never handed this source out.</exception>
    public void ReleaseToPool(float timeUntilRelease, bool fadeOutVolume)
    {
        if (m_killFunc is null)
        {
            throw new NullReferenceException("InitFromPool needs to be invoked before using Release");
        }

        float time = float.IsNaN(timeUntilRelease) ? 0f : MathF.Max(timeUntilRelease, 0f);
        m_releasing = true;
        if (fadeOutVolume && time > 0f && Exists(m_audioSource))
        {
            m_fading = true;
            m_fadeLength = time;
            m_faded = 0f;
            m_fadeStartVolume = m_audioSource.Volume;
            // The first step of the fade is this frame's.
            FadeStep();
            return;
        }

        m_fading = false;
        // Truncated to whole milliseconds, at most a day; a fade with nothing to fade goes back at once.
        double milliseconds = fadeOutVolume ? 0 : Math.Floor(Math.Min(time * 1000.0, 86_400_000.0));
        m_releaseAt = EngineTime.RealtimeSinceStartup + (milliseconds / 1000.0);
        if (milliseconds < 1)
        {
            Release();
        }
    }

    /// <summary>A pending release goes on: the fade steps, or the wait is checked.</summary>
    protected override void OnUpdate()
    {
        if (!m_releasing)
        {
            return;
        }

        if (m_fading)
        {
            if (m_faded < m_fadeLength && Exists(m_audioSource))
            {
                FadeStep();
                return;
            }

            Release();
            return;
        }

        if (EngineTime.RealtimeSinceStartup >= m_releaseAt)
        {
            Release();
        }
    }

    private void FadeStep()
    {
        m_faded += EngineTime.UnscaledDeltaTime;
        if (m_audioSource is not null)
        {
            m_audioSource.Volume = m_fadeStartVolume * (1f - Math.Clamp(m_faded / m_fadeLength, 0f, 1f));
        }
    }

    private void Release()
    {
        m_releasing = false;
        m_fading = false;
        try
        {
            m_killFunc!(this);
        }
        catch (Exception ex)
        {
            DebugLogger.LogException(ex, this);
        }
    }

    protected override void OnCreate()
    {
        m_audioSource = GetComponent<AudioSource>() ?? throw new NullReferenceException("AudioSource is null");
    }

    protected override void OnDisable()
    {
        m_releasing = false;
        m_fading = false;
    }
}
