/*
 * Closes VariableBinding over EndOfRoundRewardsData, its variable and reference; behaviour is
 * inherited.
 */
namespace tavro;

internal sealed class EndOfRoundRewardsDataVariableBinding : VariableBinding<EndOfRoundRewardsData, EndOfRoundRewardsDataVariable, EndOfRoundRewardsDataVariableReference>
{
}
