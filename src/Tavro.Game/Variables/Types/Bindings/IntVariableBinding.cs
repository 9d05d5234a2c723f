/*
 * Closes VariableBinding over int, its variable and reference; behaviour is inherited.
 */
namespace tavro;

internal sealed class IntVariableBinding : VariableBinding<int, IntVariable, IntVariableReference>
{
}
