namespace tavro;

/// <summary>One measured device: its model in lower case, its frame rates and its score.</summary>
[Serializable]
internal struct PerformanceDataDevice
{
    public string m_name;
    public float m_minAverageFps;
    public float m_maxAverageFps;
    public float m_averageFps;
    public float m_score;
}
