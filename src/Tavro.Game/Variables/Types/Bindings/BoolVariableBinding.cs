/*
 * Closes VariableBinding over bool, its variable and reference; behaviour is inherited.
 */
namespace tavro;

internal sealed class BoolVariableBinding : VariableBinding<bool, BoolVariable, BoolVariableReference>
{
}
