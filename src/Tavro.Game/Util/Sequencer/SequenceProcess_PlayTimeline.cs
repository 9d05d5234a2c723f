namespace tavro;

/// <summary>Plays a timeline; finishes once the timeline's time has reached its duration.</summary>
internal sealed class SequenceProcess_PlayTimeline : SequenceProcess
{
    private readonly IPlayableDirector? m_playableDirector;
    private bool m_reportedFinish;

    public SequenceProcess_PlayTimeline(IPlayableDirector? director)
    {
        if (director is null)
        {
            DebugLogger.LogError("SequencerSegment_PlayTimeline cannot be instantiated with null playable director");
            return;
        }

        m_playableDirector = director;
    }

    public override bool CanPlay { get; set; } = true;

    public override event Action? OnFinished;

    /// <summary>Plays the timeline; a process without a director finishes at once.</summary>
    public override void OnEnter()
    {
        m_reportedFinish = false;
        if (m_playableDirector is null)
        {
            Finish();
            return;
        }

        m_playableDirector.Play();
    }

    public override void Tick()
    {
        // A finished timeline stays at its end: report it once per play, not on every later tick.
        if (m_playableDirector is not null && !m_reportedFinish && m_playableDirector.Time >= m_playableDirector.Duration)
        {
            Finish();
        }
    }

    public override void OnExit()
    {
    }

    private void Finish()
    {
        m_reportedFinish = true;
        OnFinished?.Invoke();
    }
}
