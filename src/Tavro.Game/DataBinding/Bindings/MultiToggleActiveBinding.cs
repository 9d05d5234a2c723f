/*
 * Combines the bools of its entries into one state and acts on it by switching children, firing an
 * event or both. A write to an entry calls UpdateActiveState, and Apply lets the result through
 * only if it changed or is the first since connecting. OnActiveChanged then runs ExecuteMode at
 * once or schedules it for the end of the frame. Disconnect cancels the token of a scheduled run
 * and makes the next connection apply its state anew.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Several bools combined (all or any) into one state that toggles the children and/or fires an event; on an
/// active object the work waits for the end of the frame, so several changes in a frame cost one run.
/// </summary>
internal sealed class MultiToggleActiveBinding : ViewBindingBase
{
    public MultiCompareType m_compareType = MultiCompareType.All;
    public MultiToggleMode m_toggleMode = MultiToggleMode.ToggleChildren;
    public List<MultiBindingEntry> m_bindings = new();
    public EngineEvent m_onActivated = new();
    public EngineEvent m_onDeactivated = new();

    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;
    /// <summary>
    /// False until the first state after connecting, so that state is acted on even when it equals
    /// the m_active left from before.
    /// </summary>
    [NonSerialized] private bool m_activeSet;
    [NonSerialized] private bool m_active;
    [NonSerialized] private bool m_isWaitingForEndOfFrame;

    /// <summary>How many times the mode ran (for tests and the developer overlay).</summary>
    public int ExecuteCount { get; private set; }

    public bool Active
    {
        get => m_active;
        set => Apply(value);
    }

    public override void Connect()
    {
        // Created before the entries connect, because each writes its value at once and
        // OnActiveChanged needs the source to schedule a run.
        m_cancellationTokenSource = new CancellationTokenSource();
        for (int i = 0; i < m_bindings.Count; i++)
        {
            // While the first entries connect, later ones still count with false or their value
            // from an earlier connection; a deferred run sees only the final result.
            m_bindings[i].Connect(this);
        }
    }

    public override void Disconnect()
    {
        TaskUtil.KillTokenSource(ref m_cancellationTokenSource);
        for (int i = 0; i < m_bindings.Count; i++)
        {
            m_bindings[i].Disconnect();
        }

        m_activeSet = false;
        m_isWaitingForEndOfFrame = false;
    }

    public void UpdateActiveState()
    {
        if (m_bindings.Count == 0)
        {
            return;
        }

        bool combined = m_bindings[0].Active;
        for (int i = 1; i < m_bindings.Count; i++)
        {
            // Entries true, false, true give false for All and true for Any.
            combined = m_compareType switch
            {
                MultiCompareType.All => combined && m_bindings[i].Active,
                MultiCompareType.Any => combined || m_bindings[i].Active,
                _ => combined,
            };
        }

        Apply(combined);
    }

    private void Apply(bool combined)
    {
        if (combined != m_active || !m_activeSet)
        {
            m_active = combined;
            m_activeSet = true;
            OnActiveChanged();
        }
    }

    private void OnActiveChanged()
    {
        // The pending run reads m_active when it resumes, so it picks up this newer state without
        // being scheduled again.
        if (m_isWaitingForEndOfFrame)
        {
            return;
        }

        if (SceneObject.ActiveInHierarchy && m_cancellationTokenSource is { } source)
        {
            m_isWaitingForEndOfFrame = true;
            RunAtEndOfFrame(source.Token).FireAndForget(this);
        }
        else
        {
            ExecuteMode(m_active);
        }
    }

    private async Task RunAtEndOfFrame(CancellationToken token)
    {
        try
        {
            await FrameTasks.EndOfFrame(token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        // The token can be cancelled after the wait has finished; the waiting flag may then belong
        // to a newer connection and must be left alone.
        if (!token.IsCancellationRequested)
        {
            // Cleared before the mode runs, so a state change caused by a listener or a child can
            // schedule another run.
            m_isWaitingForEndOfFrame = false;
            ExecuteMode(m_active);
        }
    }

    private void ExecuteMode(bool active)
    {
        ExecuteCount++;
        if ((m_toggleMode & MultiToggleMode.FireEvent) != 0)
        {
            if (active)
            {
                m_onActivated.Invoke();
            }
            else
            {
                m_onDeactivated.Invoke();
            }
        }

        if ((m_toggleMode & MultiToggleMode.ToggleChildren) != 0)
        {
            // A failure ends the loop, and children already switched keep their new state.
            try
            {
                int count = Transform.ChildCount;
                for (int i = 0; i < count; i++)
                {
                    Transform.GetChild(i).SceneObject.SetActive(active);
                }
            }
            catch (Exception ex)
            {
                DebugLogger.LogException(ex, this);
            }
        }
    }
}
