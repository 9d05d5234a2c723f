using Newtonsoft.Json;

namespace tavro;

/// <summary>One kill-streak step: from how many kills in a row it applies, its multiplier and its bonus currency.</summary>
internal class MPScoreMultiplier : ClientServerData
{
    [JsonProperty]
    public int m_killCount = 1;

    [JsonProperty]
    public float m_scoreMultiplier = 1f;

    /// <summary>Name of the currency given as a bonus.</summary>
    [JsonProperty]
    public string m_bonusScoreTypeResourceName = "";

    [JsonProperty]
    public int m_bonusScoreAmount;
}
