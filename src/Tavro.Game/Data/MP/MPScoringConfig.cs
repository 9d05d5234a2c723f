using Newtonsoft.Json;

namespace tavro;

/// <summary>The kill scoring: the base score of a kill and the kill-streak multipliers in streak order.</summary>
[ClientServerClassInfo(staticResourcePath = StaticResourcePathOptions.Single)]
public class MPScoringConfig : ClientServerData
{
    [JsonProperty]
    public string[] m_multiplierPaths = [];

    [JsonProperty]
    public int m_baseKillScore;
}
