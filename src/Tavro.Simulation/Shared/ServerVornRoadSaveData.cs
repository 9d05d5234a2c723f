namespace tavro;

/// <summary>The reward road's claimed rewards, by reward id.</summary>
public class ServerVornRoadSaveData
{
    public List<string> ClaimedRewards { get; set; } = [];

    public bool IsRewardClaimed(string id) => ClaimedRewards.Contains(id, StringComparer.Ordinal);
}
