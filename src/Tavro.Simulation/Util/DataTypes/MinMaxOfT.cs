using Newtonsoft.Json;

namespace tavro;

/// <summary>A designer-set range of one value type with a uniform random value between its ends.</summary>
[Serializable]
public abstract class MinMax<TValueType> : MinMax
{
    [JsonProperty("m_min")]
    protected TValueType m_min;

    [JsonProperty("m_max")]
    protected TValueType m_max;

    protected MinMax()
    {
        m_min = default!;
        m_max = default!;
    }

    protected MinMax(TValueType min, TValueType max)
    {
        m_min = min;
        m_max = max;
    }

    [JsonIgnore]
    public TValueType Min => m_min;

    [JsonIgnore]
    public TValueType Max => m_max;

    public abstract TValueType GetRandomValue();
}
