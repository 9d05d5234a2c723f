/*
 * Keeps a looping sound attached to a moving object for as long as the component is enabled or its
 * duration lasts. OnEnable starts PlayAsync with a fresh token, OnUpdate moves the source once it
 * has arrived, and Release hands it back either when the time is up or from OnDisable.
 */
using Tavro.Engine;

namespace tavro.audio;

/// <summary>
/// Plays one sound looped on a pooled source that follows this object every frame, until its duration ends (0: until
/// disabled) or the component is disabled, optionally fading out. A source that arrives after the component was
/// disabled is released at once, so it cannot loop on unowned.
/// </summary>
internal sealed class PlayAudioAndFollowTransform : Component
{
    internal AudioData? m_audioData;
    internal float m_duration;
    internal bool m_fadeOutVolumeWhenStopped;
    internal float m_fadeOutVolumeDuration = 1f;

    [NonSerialized]
    private CancellationTokenSource? m_cancellationTokenSource;

    [NonSerialized]
    private PooledAudioSource? m_pooledAudioSource;

    public PooledAudioSource? PooledAudioSource => m_pooledAudioSource;

    public async Task PlayAsync(CancellationToken token)
    {
        try
        {
            if (m_audioData is null)
            {
                return;
            }

            PooledAudioSource? source = await m_audioData.PlayManaged(Transform.Position, playHaptic: false, loop: true, volume: 1f, pitch: 1f);
            // PlayManaged does not receive the token, so a disable during the wait shows only
            // here; OnDisable had no source to release then.
            if (token.IsCancellationRequested)
            {
                source?.ReleaseToPool(0f, fadeOutVolume: false);
                return;
            }

            m_pooledAudioSource = source;
            if (m_duration > float.Epsilon)
            {
                // Cut to whole milliseconds: 1.2345 seconds waits 1.234. Cancelling ends the wait
                // with the exception caught below, and OnDisable does the release.
                await FrameTasks.DelayUnscaled((int)(m_duration * 1000f) / 1000f, token);
                Release();
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception ex)
        {
            DebugLogger.LogException(ex, this);
        }
    }

    protected override void OnEnable()
    {
        CancellationToken token = TaskUtil.RefreshToken(ref m_cancellationTokenSource);
        PlayAsync(token).FireAndForget(this);
    }

    protected override void OnUpdate()
    {
        if (m_pooledAudioSource is not null && Exists(m_pooledAudioSource))
        {
            m_pooledAudioSource.Transform.Position = Transform.Position;
        }
    }

    protected override void OnDisable()
    {
        TaskUtil.KillTokenSource(ref m_cancellationTokenSource);
        Release();
    }

    private void Release()
    {
        if (m_pooledAudioSource is null)
        {
            return;
        }

        if (Exists(m_pooledAudioSource))
        {
            if (m_fadeOutVolumeWhenStopped)
            {
                m_pooledAudioSource.ReleaseToPool(m_fadeOutVolumeDuration, fadeOutVolume: true);
            }
            else
            {
                m_pooledAudioSource.ReleaseToPool(0f, fadeOutVolume: false);
            }
        }

        // Forgetting the source makes a second call do nothing, so a disable after the timed end
        // cannot release a source the pool may have handed out again.
        m_pooledAudioSource = null;
    }
}
