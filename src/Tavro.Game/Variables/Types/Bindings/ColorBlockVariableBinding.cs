/*
 * Closes VariableBinding over ColorBlock, its variable and reference; behaviour is inherited.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class ColorBlockVariableBinding : VariableBinding<ColorBlock, ColorBlockVariable, ColorBlockVariableReference>
{
}
