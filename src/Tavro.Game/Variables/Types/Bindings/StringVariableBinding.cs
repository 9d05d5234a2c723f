/*
 * Closes VariableBinding over string, its variable and reference; behaviour is inherited.
 */
namespace tavro;

internal sealed class StringVariableBinding : VariableBinding<string, StringVariable, StringVariableReference>
{
}
