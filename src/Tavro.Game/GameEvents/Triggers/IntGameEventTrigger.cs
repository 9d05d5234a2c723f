/*
 * Raises an IntGameEvent with the int its variable reference currently holds.
 */
namespace tavro;

internal sealed class IntGameEventTrigger : GameEventTrigger<int, IntGameEvent, IntVariable, IntVariableReference>
{
}
