/*
 * Closes VariableBinding over long, its variable and reference; behaviour is inherited.
 */
namespace tavro;

internal sealed class LongVariableBinding : VariableBinding<long, LongVariable, LongVariableReference>
{
}
