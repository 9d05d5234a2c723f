namespace tavro;

/// <summary>What the end-of-round screens show of a round's rewards: currencies won and reward items.</summary>
public sealed class EndOfRoundRewardsData
{
    public Dictionary<string, uint> Currencies { get; init; } = new();

    public List<string> m_rewardItemIds = new();
}
