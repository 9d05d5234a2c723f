using Tavro.Engine;

namespace tavro;

/// <summary>
/// Watches the round's remaining time and fires each listed threshold's event once when the time falls below it
/// (a sound, a HUD line, a pulse); once any has fired the time counts as critical. Nothing is critical before the
/// round starts, and a session restart arms every threshold again.
/// </summary>
internal sealed class GameCriticalTime : ViewModelComponent, IVariableReferenceListener
{
    /// <summary>One threshold: its event, the seconds below which it fires, and whether it fired.</summary>
    [Serializable]
    public sealed class CriticalTime
    {
        public EngineEvent m_onCriticalTime = new();
        public int m_critialTimeSeconds = 60;
        public bool m_triggered;

        public int CriticalTimeSeconds => m_critialTimeSeconds;

        public bool Triggered => m_triggered;
    }

    private static readonly PropertyChangedArgs s_isCriticalTimeChanged = new(nameof(IsCriticalTime));

    private bool m_isCriticalTime;

    public BoolVariableReference? m_isCriticalTimeVariable;
    public FloatVariableReference? m_timeLeft;
    public BoolVariableReference? m_isPreRound;
    public List<CriticalTime> m_criticalTime = new();

    /// <summary>False before the round starts; writes are ignored then.</summary>
    public bool IsCriticalTime
    {
        get => !PreRound && m_isCriticalTime;
        set
        {
            if (PreRound || value == m_isCriticalTime)
            {
                return;
            }
            m_isCriticalTime = value;
            if (m_isCriticalTimeVariable != null)
            {
                m_isCriticalTimeVariable.Value = value;
            }
            OnPropertyChanged(s_isCriticalTimeChanged);
        }
    }

    private bool PreRound => m_isPreRound?.Value == true;

    protected override void OnEnable() => m_timeLeft?.RegisterListener(this);

    protected override void OnDisable() => m_timeLeft?.UnregisterListener(this);

    public void OnVariableReferenceChanged(VariableReference data)
    {
        if (m_timeLeft == null)
        {
            return;
        }
        float value = m_timeLeft.Value;
        for (int i = 0; i < m_criticalTime.Count; i++)
        {
            CriticalTime entry = m_criticalTime[i];
            if (!entry.m_triggered && value < entry.m_critialTimeSeconds)
            {
                entry.m_triggered = true;
                entry.m_onCriticalTime?.Invoke();
            }
            if (entry.m_triggered)
            {
                IsCriticalTime = true;
            }
        }
    }

    /// <summary>Arms every threshold again and clears the flag; bound to the match's simulation reset.</summary>
    [CallFromData("Match HUD: the simulation-reset event")]
    public void OnResetSimGameEvent()
    {
        for (int i = 0; i < m_criticalTime.Count; i++)
        {
            m_criticalTime[i].m_triggered = false;
        }
        IsCriticalTime = false;
    }
}
