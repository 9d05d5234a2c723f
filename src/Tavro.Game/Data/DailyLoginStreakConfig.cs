using Newtonsoft.Json;

namespace tavro;

/// <summary>The reward pools of the seven days of a login streak.</summary>
[ClientServerClassInfo(staticResourcePath = StaticResourcePathOptions.Single)]
public class DailyLoginStreakConfig : ClientServerData
{
    [JsonProperty]
    public DailyLoginStreakRewardConfig[] m_rewardConfigs = [];
}
