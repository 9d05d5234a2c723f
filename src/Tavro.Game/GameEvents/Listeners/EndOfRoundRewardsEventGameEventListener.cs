/*
 * While enabled, passes the EndOfRoundRewardsData of its event to the wired response.
 */
namespace tavro;

internal sealed class EndOfRoundRewardsEventGameEventListener : GameEventListener<EndOfRoundRewardsData, EndOfRoundRewardsEventGameEvent, EndOfRoundRewardsEventEngineEvent>
{
}
