namespace tavro;

[Serializable]
public sealed class EndOfRoundRewardsEventEngineEvent : EngineEvent<EndOfRoundRewardsData>
{
}
