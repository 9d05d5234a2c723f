using Newtonsoft.Json;

namespace tavro;

/// <summary>A range plus a weight: the chance of picking its minimum rather than its maximum.</summary>
[Serializable]
public abstract class MinMaxRandom<TValueType, TMinMaxType> : MinMaxRandom
    where TMinMaxType : MinMax<TValueType>
{
    [JsonProperty("m_weight")]
    protected float m_weight;

    [JsonProperty("m_minMax")]
    protected TMinMaxType m_minMax;

    protected MinMaxRandom(TMinMaxType minMax, float weight)
    {
        m_minMax = minMax ?? throw new ArgumentNullException(nameof(minMax));
        m_weight = weight;
    }

    [JsonIgnore]
    public float Weight => m_weight;

    [JsonIgnore]
    public TMinMaxType MinMax => m_minMax;

    public TValueType GetRandomValue() => m_minMax.GetRandomValue();

    /// <summary>The minimum with probability <see cref="Weight"/>, else the maximum.</summary>
    public TValueType GetMinOrMaxWeighted() => GlobalRandom.Range(0f, 1f) <= m_weight ? m_minMax.Min : m_minMax.Max;
}
