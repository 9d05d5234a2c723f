namespace tavro;

/// <summary>A designer event raised with the round's rewards (currencies won, reward items).</summary>
public sealed class EndOfRoundRewardsEventGameEvent : GameEvent<EndOfRoundRewardsData>
{
}
