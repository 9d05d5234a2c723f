namespace tavro;

/// <summary>A named code region the profiler panel shows a row for, with an optional time budget in milliseconds.</summary>
[Serializable]
public sealed class DebugProfilerCustomSampler
{
    public string m_name = "";
    public bool m_showBudgetExceededInColor;
    public double m_budget;
}
