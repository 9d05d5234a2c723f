using Newtonsoft.Json;

namespace tavro;

/// <summary>What a round earns by its result, within its caps; the service grants by the server twin.</summary>
[ClientServerClassInfo(staticResourcePath = StaticResourcePathOptions.Single)]
public class RoundRewardRules : ClientServerData
{
    [JsonProperty]
    public RoundRewardOutcome m_win = new();

    [JsonProperty]
    public RoundRewardOutcome m_loss = new();

    [JsonProperty]
    public int m_goldPerKill;

    [JsonProperty]
    public int m_maxKillsCounted;

    [JsonProperty]
    public int m_maxRewardedRoundsPerDay;

    [JsonProperty]
    public int m_minRoundSeconds;

    [JsonProperty]
    public string m_firstRoundBoxItemId = "";

    [JsonProperty]
    public RoundRewardBox[] m_boxes = [];
}
