using Newtonsoft.Json;

namespace tavro;

/// <summary>One reward of a day's pool of the daily login streak.</summary>
[Serializable]
public class DailyLoginStreakReward
{
    /// <summary>Catalogue item id.</summary>
    [JsonProperty("R")]
    public string m_itemId = "";

    [JsonProperty("C")]
    public bool m_claimed;

    /// <summary>The reward's weight in its day's pool.</summary>
    [JsonProperty("p")]
    public float m_probability;
}
