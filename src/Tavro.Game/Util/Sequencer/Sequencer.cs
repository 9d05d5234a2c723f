namespace tavro;

/// <summary>
/// Runs a list of processes one after another; each starts when the one before raises its finished event. A plain
/// object that its owner ticks every frame. Main thread only.
/// </summary>
public class Sequencer
{
    private readonly List<SequenceProcess>? m_segments;
    private SequenceProcess? m_currentSegment;
    private int m_currentSegmentIndex = -1;

    public Sequencer(List<SequenceProcess>? segments) => m_segments = segments;

    /// <summary>Raised once each time the last segment finishes.</summary>
    public event Action? OnFinished;

    public int Count => m_segments?.Count ?? 0;

    public bool IsRunning { get; private set; }

    /// <summary>Ticks the current segment, if any. The last segment stays current after the sequence finished.</summary>
    public void Tick() => m_currentSegment?.Tick();

    /// <summary>Starts from the first segment; the segment that was current is exited first.</summary>
    public void StartSequence()
    {
        if (Count == 0)
        {
            DebugLogger.LogWarning("Tried to start deactivation sequence with no segments");
            return;
        }

        m_currentSegmentIndex = -1;
        IsRunning = true;
        NextSegment();
    }

    internal void NextSegment()
    {
        int next = m_currentSegmentIndex + 1;
        if (next < Count)
        {
            if (m_currentSegment is not null)
            {
                m_currentSegment.OnFinished -= NextSegment;
                m_currentSegment.OnExit();
            }

            m_currentSegmentIndex = next;
            m_currentSegment = m_segments![next];
            m_currentSegment.OnFinished += NextSegment;
            m_currentSegment.OnEnter();
            return;
        }

        // The last segment stays current and subscribed, and some processes report their end again on later
        // ticks: the sequence itself finishes only once per start.
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        OnFinished?.Invoke();
    }
}
