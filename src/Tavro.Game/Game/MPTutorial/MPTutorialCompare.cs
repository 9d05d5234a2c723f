using Tavro.Engine;

namespace tavro;

/// <summary>
/// Switches tutorial scene content by where the player stands in the objective list: equal to one of its
/// objectives, before or after them; checked when the progress is known and whenever the objective changes.
/// </summary>
internal sealed class MPTutorialCompare : Component
{
    public MPTutorialObjective[] m_objectives = [];
    public EngineEvent m_onEqual = new();
    public EngineEvent m_onNotEqual = new();
    public EngineEvent m_onBefore = new();
    public EngineEvent m_onAfter = new();
    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;
    [NonSerialized] private readonly EventHandler<MPTutorial.ObjectiveChanged> m_objectiveChanged;
    [NonSerialized] private readonly EventHandler m_completed;
    [NonSerialized] private bool m_subscribed;

    public MPTutorialCompare()
    {
        m_objectiveChanged = (_, e) => Compare(e.NewObjective);
        m_completed = (_, _) => Compare(MPTutorial.Objective);
    }

    protected override void OnEnable()
    {
        CancellationToken token = TaskUtil.RefreshToken(ref m_cancellationTokenSource);
        ListenAsync(token).Forget();
    }

    protected override void OnDisable()
    {
        TaskUtil.KillTokenSource(ref m_cancellationTokenSource);
        if (m_subscribed)
        {
            MPTutorial.OnObjectiveChanged -= m_objectiveChanged;
            MPTutorial.OnTutorialCompleted -= m_completed;
            m_subscribed = false;
        }
    }

    private async Task ListenAsync(CancellationToken token)
    {
        try
        {
            await FrameTasks.WaitUntil(static () => MPTutorial.HasRecievedTutorialStatus, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        MPTutorial.OnObjectiveChanged += m_objectiveChanged;
        MPTutorial.OnTutorialCompleted += m_completed;
        m_subscribed = true;
        Compare(MPTutorial.Objective);
    }

    /// <summary>Equal or not equal, then before and after: several can fire in one compare; no objective counts as not equal and before.</summary>
    public void Compare(MPTutorialObjective? active)
    {
        if (active == null)
        {
            m_onNotEqual.Invoke();
            m_onBefore.Invoke();
            return;
        }
        bool equal = false;
        bool before = false;
        bool after = false;
        foreach (MPTutorialObjective objective in m_objectives)
        {
            equal |= objective.Index == active.Index;
            before |= objective.Index < active.Index;
            after |= objective.Index > active.Index;
        }
        (equal ? m_onEqual : m_onNotEqual).Invoke();
        if (before)
        {
            m_onBefore.Invoke();
        }
        if (after)
        {
            m_onAfter.Invoke();
        }
    }
}
