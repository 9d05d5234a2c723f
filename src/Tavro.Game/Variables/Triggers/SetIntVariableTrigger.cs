/*
 * Copies an int between references on Trigger; Toggle only logs an error.
 */
namespace tavro;

internal sealed class SetIntVariableTrigger : SetVariableTrigger<int, IntVariable, IntVariableReference>
{
}
