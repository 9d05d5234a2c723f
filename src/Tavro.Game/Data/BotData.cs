using Newtonsoft.Json;

namespace tavro;

/// <summary>A bot's senses and the AI graph it runs.</summary>
internal class BotData : ClientServerData
{
    [JsonProperty]
    public float m_maxFollowDistance;

    /// <summary>Seconds it keeps following a target it cannot see.</summary>
    [JsonProperty]
    public float m_maxFollowUnseenTime;

    [JsonProperty]
    public float m_maxAggroDistance;

    /// <summary>Full angle, degrees, centred on its heading, within which it engages.</summary>
    [JsonProperty]
    public float m_maxAggroFOV;

    [JsonProperty]
    public float m_hearingDistance;

    [JsonProperty]
    public bool m_spawnInFront;

    [JsonProperty]
    public AINodeGraphPropertyOverride[] m_propertyOverrides = [];

    /// <summary>Path of the AI graph's JSON form under "ServerData/".</summary>
    [JsonProperty]
    public string m_aiNodeGraphAssetPath = "";
}
