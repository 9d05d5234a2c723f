/*
 * Copies a ColorBlock between references on Trigger; Toggle only logs an error.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class SetColorBlockVariableTrigger : SetVariableTrigger<ColorBlock, ColorBlockVariable, ColorBlockVariableReference>
{
}
