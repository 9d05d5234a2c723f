/*
 * Runs an array of sequences in order. Play starts the first, OnUpdate polls it and calls
 * PlayNextAnimationSequence once its steps are done, and that method stops the old sequence, then
 * starts the one at the next index or raises the completed event. The playing sequence and its
 * index are the shared state: a null sequence means idle, while the index survives Stop. Disabling
 * the component stops playback, and destroying it destroys the steps.
 */
using Tavro.Engine;

namespace tavro.AnimationSequencer;

/// <summary>
/// Plays its sequences one after another: the steps of a sequence together, the next sequence at the first frame
/// after every step of the current one completed. Raises its started and completed events for other UI to chain on.
/// </summary>
public sealed class AnimationSequencer : Tavro.Engine.Component
{
    public PlayMode m_playMode = PlayMode.OnEnable;
    public AnimationSequence[] m_animationSequence = [];
    public EngineEvent m_onStarted = new();
    public EngineEvent m_onCompleted = new();
    public bool m_onlyAllowPlayOncePerEnable;

    [NonSerialized] private AnimationSequence? m_playingSequence;
    [NonSerialized] private int m_playingSequenceIndex;
    [NonSerialized] private bool m_playHasBeenInvoked;

    public PlayMode Mode => m_playMode;

    public AnimationSequence? PlayingSequence => m_playingSequence;

    public int PlayingSequenceIndex => m_playingSequenceIndex;

    public AnimationSequence[] AnimationSequence => m_animationSequence;

    public AnimationSequence? FirstAnimationSequence => m_animationSequence.Length > 0 ? m_animationSequence[0] : null;

    [CallFromData("Widget gallery, dialogs")]
    public void Play() => Play(true);

    public AnimationSequence? Play(bool autoStart)
    {
        if (m_onlyAllowPlayOncePerEnable && m_playHasBeenInvoked)
        {
            return null;
        }

        // Set before the event is raised, so a listener that calls Play again is turned away when
        // only one play per enable is allowed.
        m_playHasBeenInvoked = true;
        m_onStarted.Invoke();
        if (m_animationSequence.Length == 0)
        {
            return null;
        }

        AnimationSequence first = m_animationSequence[0];
        if (first is not null)
        {
            PlayAnimationSequence(first, autoStart);
        }

        return first;
    }

    public AnimationSequence PlayAnimationSequence(AnimationSequence sequence, bool autoStart)
    {
        // A sequence outside the array gets index -1, so the one played after it is element 0.
        m_playingSequenceIndex = GetSequenceIndex(sequence);
        m_playingSequence = sequence;
        sequence.Play(autoStart);
        return sequence;
    }

    public AnimationSequence? PlayNextAnimationSequence(bool autoStart)
    {
        // Stop clears the sequence but not the index, so the next index can still be computed.
        // With three sequences and index 2, next is 3 and the run is over.
        Stop();
        int next = m_playingSequenceIndex + 1;
        if (next < m_animationSequence.Length)
        {
            return PlayAnimationSequence(m_animationSequence[next], autoStart);
        }

        // Nothing is playing by now and no state is touched afterwards, so a listener can start a
        // new run from here.
        m_onCompleted.Invoke();
        return null;
    }

    public void Stop()
    {
        if (m_playingSequence is { } playing)
        {
            playing.Stop();
            m_playingSequence = null;
        }
    }

    public bool IsActiveSequenceCompleted() => m_playingSequence?.IsCompleted() ?? true;

    public int GetSequenceIndex(AnimationSequence sequence)
    {
        for (int i = 0; i < m_animationSequence.Length; i++)
        {
            if (ReferenceEquals(m_animationSequence[i], sequence))
            {
                return i;
            }
        }

        return -1;
    }

    public Dictionary<Transform, AnimationRestorePoint> CreateAnimationRestorePoints()
    {
        var points = new Dictionary<Transform, AnimationRestorePoint>(10);
        foreach (AnimationSequence sequence in m_animationSequence)
        {
            foreach (Animation step in sequence?.Animations ?? [])
            {
                // Steps that share a target get one point, and targets whose scene object is gone
                // are left out.
                if (step?.Target is { } target && EngineObject.Exists(target.SceneObject) && !points.ContainsKey(target))
                {
                    // Nothing is captured yet: the caller must call Snapshot on the point before
                    // Restore has an effect.
                    points.Add(target, new AnimationRestorePoint(target, snapshot: false));
                }
            }
        }

        return points;
    }

    protected override void OnEnable()
    {
        // Must come before the play below, which the once-per-enable check would otherwise refuse
        // on a second enable.
        m_playHasBeenInvoked = false;
        if (m_playMode == PlayMode.OnEnable)
        {
            Play(true);
        }
    }

    protected override void OnUpdate()
    {
        if (m_playingSequence is { } playing && playing.IsCompleted())
        {
            PlayNextAnimationSequence(true);
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        foreach (AnimationSequence sequence in m_animationSequence)
        {
            sequence?.Destroy();
        }
    }
}
