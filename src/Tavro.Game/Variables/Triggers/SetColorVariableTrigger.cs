/*
 * Copies a Color between references on Trigger; Toggle only logs an error.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class SetColorVariableTrigger : SetVariableTrigger<Color, ColorVariable, ColorVariableReference>
{
}
