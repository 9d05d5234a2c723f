using Tavro.Engine;

namespace tavro;

/// <summary>One quality level: its rank (0 low, 1 medium, 2 high) and the settings of each subsystem.</summary>
public sealed class QualityLevel : DataAsset, IComparable<QualityLevel>
{
    public int m_index;
    public string m_performanceOverlayName = "";
    public SystemQualityLevel[] m_systemQualityLevels = [];

    public int Index => m_index;

    public string PerformanceOverlayName => m_performanceOverlayName;

    public IReadOnlyList<SystemQualityLevel> SystemQualityLevels => m_systemQualityLevels;

    /// <summary>Selects the level and applies each subsystem's settings in order.</summary>
    public void Apply()
    {
        QualitySettings.SetQualityLevel(m_index);
        foreach (SystemQualityLevel level in m_systemQualityLevels)
        {
            level?.Apply(m_index);
        }
    }

    public int CompareTo(QualityLevel? other) => other is null ? -1 : m_index.CompareTo(other.m_index);
}
