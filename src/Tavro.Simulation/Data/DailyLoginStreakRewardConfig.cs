using Newtonsoft.Json;

namespace tavro;

/// <summary>One entry of the daily login streak: the reward pools of days 1 to 7.</summary>
[Serializable]
public class DailyLoginStreakRewardConfig
{
    [JsonProperty("D1")]
    public DailyLoginStreakReward[] m_day1Rewards = [];

    [JsonProperty("D2")]
    public DailyLoginStreakReward[] m_day2Rewards = [];

    [JsonProperty("D3")]
    public DailyLoginStreakReward[] m_day3Rewards = [];

    [JsonProperty("D4")]
    public DailyLoginStreakReward[] m_day4Rewards = [];

    [JsonProperty("D5")]
    public DailyLoginStreakReward[] m_day5Rewards = [];

    [JsonProperty("D6")]
    public DailyLoginStreakReward[] m_day6Rewards = [];

    [JsonProperty("D7")]
    public DailyLoginStreakReward[] m_day7Rewards = [];
}
