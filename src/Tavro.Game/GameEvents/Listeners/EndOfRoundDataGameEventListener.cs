/*
 * While enabled, passes the EndOfRoundData of its event to the wired response.
 */
namespace tavro;

internal sealed class EndOfRoundDataGameEventListener : GameEventListener<EndOfRoundData, EndOfRoundDataGameEvent, EndOfRoundDataEngineEvent>
{
}
