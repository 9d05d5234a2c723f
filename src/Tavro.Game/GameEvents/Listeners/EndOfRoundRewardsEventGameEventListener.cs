namespace tavro;

public sealed class EndOfRoundRewardsEventGameEventListener : GameEventListener<EndOfRoundRewardsData, EndOfRoundRewardsEventGameEvent, EndOfRoundRewardsEventEngineEvent>
{
}
