/*
 * Closes VariableBinding over EndOfRoundData, its variable and reference; behaviour is inherited.
 */
namespace tavro;

internal sealed class EndOfRoundDataVariableBinding : VariableBinding<EndOfRoundData, EndOfRoundDataVariable, EndOfRoundDataVariableReference>
{
}
