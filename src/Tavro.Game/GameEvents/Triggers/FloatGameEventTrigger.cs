/*
 * Raises a FloatGameEvent with the float its variable reference currently holds.
 */
namespace tavro;

internal sealed class FloatGameEventTrigger : GameEventTrigger<float, FloatGameEvent, FloatVariable, FloatVariableReference>
{
}
