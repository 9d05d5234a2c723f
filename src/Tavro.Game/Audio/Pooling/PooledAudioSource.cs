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

    [NonSerialized]
    private CancellationTokenSource? m_cancellationTokenSource;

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
    public bool IsReleasing => m_cancellationTokenSource is not null;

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

        CancellationToken token = TaskUtil.RefreshToken(ref m_cancellationTokenSource);
        float time = float.IsNaN(timeUntilRelease) ? 0f : MathF.Max(timeUntilRelease, 0f);
        ReleaseToPoolAsync(time, fadeOutVolume, token).FireAndForget(this);
    }

    public async Task ReleaseToPoolAsync(float timeUntilRelease, bool fadeOutVolume, CancellationToken token)
    {
        try
        {
            if (fadeOutVolume && timeUntilRelease > 0f)
            {
                float t = 0f;
                float start = m_audioSource is null ? 0f : m_audioSource.Volume;
                while (!token.IsCancellationRequested && t < timeUntilRelease && Exists(m_audioSource))
                {
                    t += EngineTime.UnscaledDeltaTime;
                    m_audioSource.Volume = start * (1f - Math.Clamp(t / timeUntilRelease, 0f, 1f));
                    await FrameTasks.NextFrame(token);
                }

                token.ThrowIfCancellationRequested();
            }
            else
            {
                // Truncated to whole milliseconds, at most a day.
                double milliseconds = Math.Floor(Math.Min(timeUntilRelease * 1000.0, 86_400_000.0));
                if (milliseconds >= 1)
                {
                    double end = EngineTime.RealtimeSinceStartup + milliseconds / 1000.0;
                    while (EngineTime.RealtimeSinceStartup < end)
                    {
                        await FrameTasks.NextFrame(token);
                    }
                }
            }

            token.ThrowIfCancellationRequested();
            m_cancellationTokenSource?.Dispose();
            m_cancellationTokenSource = null;
            m_killFunc!(this);
        }
        catch (OperationCanceledException)
        {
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

    protected override void OnDisable() => TaskUtil.KillTokenSource(ref m_cancellationTokenSource);
}
