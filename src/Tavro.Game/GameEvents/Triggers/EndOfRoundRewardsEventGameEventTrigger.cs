/*
 * Raises an EndOfRoundRewardsEventGameEvent carrying the EndOfRoundRewardsData its variable
 * reference holds.
 */
namespace tavro;

public sealed class EndOfRoundRewardsEventGameEventTrigger : GameEventTrigger<EndOfRoundRewardsData, EndOfRoundRewardsEventGameEvent, EndOfRoundRewardsDataVariable, EndOfRoundRewardsDataVariableReference>
{
}
