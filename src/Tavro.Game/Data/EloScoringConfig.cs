using Newtonsoft.Json;

namespace tavro;

/// <summary>The rating rules: start and floor values, the weights of a rating change and the K table.</summary>
public class EloScoringConfig : ClientServerData
{
    [JsonProperty]
    public int m_startingEloValue = 1000;

    [JsonProperty]
    public int m_minEloValue = 1;

    [JsonProperty]
    public double m_responsibilityFactor = 300;

    [JsonProperty]
    public double m_outperformThreshold = 2000;

    /// <summary>K used when the computed value lies outside the K table.</summary>
    [JsonProperty]
    public int m_defaultK = 42;

    [JsonProperty]
    public double m_loosingSideEloMultiplier = 1;

    /// <summary>Paths of the K table's rows.</summary>
    [JsonProperty]
    public string[] m_scoreDistanceEntries = [];
}
