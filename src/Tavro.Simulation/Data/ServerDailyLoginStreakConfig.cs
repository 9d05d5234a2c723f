namespace tavro;

/// <summary>The daily login rewards; the draw and the grants run on the backend.</summary>
public class ServerDailyLoginStreakConfig : ServerDataRecord<ServerDailyLoginStreakConfig>
{
    public static readonly string ResourcePath = "Data/DailyLoginStreakConfig";

    public DailyLoginStreakRewardConfig[] m_rewardConfigs = [];
}
