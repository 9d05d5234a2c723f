/*
 * Closes ConditionalVariableBinding over bool, its variable and reference; behaviour is inherited.
 */
namespace tavro;

internal sealed class BoolConditionalVariableBinding : ConditionalVariableBinding<bool, BoolVariable, BoolVariableReference>
{
}
