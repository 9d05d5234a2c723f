namespace tavro;

public sealed class EndOfRoundRewardsDataVariableBinding : VariableBinding<EndOfRoundRewardsData, EndOfRoundRewardsDataVariable, EndOfRoundRewardsDataVariableReference>
{
}
