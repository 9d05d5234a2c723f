/*
 * Raises a BoolGameEvent with the bool its variable reference currently holds.
 */
namespace tavro;

internal sealed class BoolGameEventTrigger : GameEventTrigger<bool, BoolGameEvent, BoolVariable, BoolVariableReference>
{
}
