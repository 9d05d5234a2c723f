/*
 * Copies a float between references on Trigger; Toggle only logs an error.
 */
namespace tavro;

internal sealed class SetFloatVariableTrigger : SetVariableTrigger<float, FloatVariable, FloatVariableReference>
{
}
