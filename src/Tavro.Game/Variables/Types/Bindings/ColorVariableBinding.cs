/*
 * Closes VariableBinding over Color, its variable and reference; behaviour is inherited.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class ColorVariableBinding : VariableBinding<Color, ColorVariable, ColorVariableReference>
{
}
