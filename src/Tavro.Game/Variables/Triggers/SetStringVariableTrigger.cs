/*
 * Copies a string between references on Trigger; Toggle only logs an error.
 */
namespace tavro;

internal sealed class SetStringVariableTrigger : SetVariableTrigger<string, StringVariable, StringVariableReference>
{
}
