/*
 * Raises an EndOfRoundDataGameEvent with the data its variable reference currently holds.
 */
namespace tavro;

internal sealed class EndOfRoundDataGameEventTrigger : GameEventTrigger<EndOfRoundData, EndOfRoundDataGameEvent, EndOfRoundDataVariable, EndOfRoundDataVariableReference>
{
}
