/*
 * Serializable response with an EndOfRoundRewardsData argument, invoked by the matching listener.
 */
namespace tavro;

[Serializable]
internal sealed class EndOfRoundRewardsEventEngineEvent : EngineEvent<EndOfRoundRewardsData>
{
}
