/*
 * Raises a StringGameEvent with the string its variable reference currently holds.
 */
namespace tavro;

internal sealed class StringGameEventTrigger : GameEventTrigger<string, StringGameEvent, StringVariable, StringVariableReference>
{
}
