/*
 * Closes ConditionalVariableBinding over Color, its variable and reference; behaviour is
 * inherited.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class ColorConditionalVariableBinding : ConditionalVariableBinding<Color, ColorVariable, ColorVariableReference>
{
}
