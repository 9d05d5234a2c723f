using System.Numerics;
using Tavro.Engine;

namespace tavro.audio;

/// <summary>
/// One sound of an ambient area: a loop that keeps playing while its area is active, or a repeat that plays after a
/// random wait, at a volume that follows the area's strength. Plays on managed pooled sources.
/// </summary>
[Serializable]
internal sealed class AmbientSound
{
    public AudioData? m_audio;
    public PlayType m_playType;
    public float m_minTimeToWaitBeforeRepeating;
    public float m_maxTimeToWaitBeforeRepeating;

    [NonSerialized]
    private PooledAudioSource? m_pooledAudioSource;

    [NonSerialized]
    private float m_timeToWaitBeforeRepeating;

    [NonSerialized]
    private bool m_isLoadingAudioClip;

    [NonSerialized]
    private int m_stopCount;

    public AudioData? Audio => m_audio;

    public PooledAudioSource? PooledAudioSource => m_pooledAudioSource;

    public bool IsLoadingAudioClip => m_isLoadingAudioClip;

    public float TimeToWaitBeforeRepeating => m_timeToWaitBeforeRepeating;

    public bool IsPlaying() =>
        m_pooledAudioSource is not null && EngineObject.Exists(m_pooledAudioSource) && m_pooledAudioSource.SceneObject.ActiveSelf
        && m_pooledAudioSource.AudioSource is { Clip: not null, IsPlaying: true };

    /// <summary>Releases the held source at once and forgets a play request under way (its source is released when it arrives).</summary>
    public void Stop()
    {
        if (m_pooledAudioSource is not null)
        {
            if (EngineObject.Exists(m_pooledAudioSource))
            {
                m_pooledAudioSource.ReleaseToPool(0f, fadeOutVolume: false);
            }

            m_pooledAudioSource = null;
        }

        m_isLoadingAudioClip = false;
        m_stopCount++;
    }

    public void Update(float ambientSoundAreaStrength, CancellationToken token)
    {
        if (token.IsCancellationRequested)
        {
            return;
        }

        bool playing = IsPlaying();
        if (playing)
        {
            m_pooledAudioSource!.AudioSource.Volume = m_pooledAudioSource.AudioDataVolume * ambientSoundAreaStrength;
        }

        if (m_isLoadingAudioClip)
        {
            return;
        }

        if (m_timeToWaitBeforeRepeating > 0f)
        {
            m_timeToWaitBeforeRepeating -= EngineTime.DeltaTime;
            return;
        }

        if (playing)
        {
            return;
        }

        UpdateInternal(playing, ambientSoundAreaStrength, token).FireAndForget();
    }

    public async Task UpdateInternal(bool isPlaying, float ambientSoundAreaStrength, CancellationToken token)
    {
        try
        {
            if (m_isLoadingAudioClip || isPlaying || m_audio is null)
            {
                return;
            }

            Stop();
            int stops = m_stopCount;
            if (m_playType == PlayType.Loop)
            {
                m_isLoadingAudioClip = true;
                PooledAudioSource? source = await m_audio.PlayManaged(Vector3.Zero, playHaptic: false, loop: true, ambientSoundAreaStrength, 1f);
                Receive(source, stops, token);
                m_timeToWaitBeforeRepeating = 0f;
                return;
            }

            if (m_audio.Probability.ShouldPlay())
            {
                m_isLoadingAudioClip = true;
                PooledAudioSource? source = await m_audio.PlayManaged(Vector3.Zero, playHaptic: false, loop: false, ambientSoundAreaStrength, 1f);
                Receive(source, stops, token);
            }

            m_timeToWaitBeforeRepeating = GlobalRandom.Range(m_minTimeToWaitBeforeRepeating, m_maxTimeToWaitBeforeRepeating);
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception ex)
        {
            DebugLogger.LogException(ex);
        }
    }

    // A source that arrives after a stop (or once the area is gone) belongs to nobody: it is released at once.
    private void Receive(PooledAudioSource? source, int stopsBefore, CancellationToken token)
    {
        if (stopsBefore != m_stopCount || token.IsCancellationRequested)
        {
            source?.ReleaseToPool(0f, fadeOutVolume: false);
            return;
        }

        m_pooledAudioSource = source;
        m_isLoadingAudioClip = false;
    }
}
