/*
 * Closes ConditionalVariableBinding over float, its variable and reference; behaviour is
 * inherited.
 */
namespace tavro;

internal sealed class FloatConditionalVariableBinding : ConditionalVariableBinding<float, FloatVariable, FloatVariableReference>
{
}
