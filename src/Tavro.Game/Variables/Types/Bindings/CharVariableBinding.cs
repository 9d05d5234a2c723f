/*
 * Closes VariableBinding over char, its variable and reference; behaviour is inherited.
 */
namespace tavro;

internal sealed class CharVariableBinding : VariableBinding<char, CharVariable, CharVariableReference>
{
}
