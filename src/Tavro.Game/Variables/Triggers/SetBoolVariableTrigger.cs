/*
 * Copies a bool on Trigger and, its type being bool, also supports Toggle.
 */
namespace tavro;

internal sealed class SetBoolVariableTrigger : SetVariableTrigger<bool, BoolVariable, BoolVariableReference>
{
}
