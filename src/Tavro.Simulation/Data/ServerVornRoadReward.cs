using Newtonsoft.Json;

namespace tavro;

/// <summary>One reward of the reward road as the server knows it.</summary>
[Serializable]
public class ServerVornRoadReward
{
    [JsonProperty("ID")]
    public string m_id = "";

    /// <summary>Catalogue item id of the reward.</summary>
    [JsonProperty("RID")]
    public string m_rewardItemId = "";

    /// <summary>Experience required.</summary>
    [JsonProperty("XP")]
    public int m_requiredXP;
}
