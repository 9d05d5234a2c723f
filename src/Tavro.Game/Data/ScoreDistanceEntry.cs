using Newtonsoft.Json;

namespace tavro;

/// <summary>One row of the rating K table: the K for a range of score distance.</summary>
internal class ScoreDistanceEntry : ClientServerData
{
    [JsonProperty]
    public double m_From;

    [JsonProperty]
    public double m_To;

    [JsonProperty]
    public int m_K;
}
