/*
 * Closes ConditionalVariableBinding over ColorBlock, its variable and reference; behaviour is
 * inherited.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class ColorBlockConditionalVariableBinding : ConditionalVariableBinding<ColorBlock, ColorBlockVariable, ColorBlockVariableReference>
{
}
