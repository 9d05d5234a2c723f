/*
 * Reads and writes EndOfRoundRewardsData, either as its own constant or by forwarding to an
 * EndOfRoundRewardsDataVariable.
 */
namespace tavro;

[Serializable]
[Bindable]
public sealed class EndOfRoundRewardsDataVariableReference : VariableReference<EndOfRoundRewardsData, EndOfRoundRewardsDataVariable>
{
    public EndOfRoundRewardsDataVariableReference()
    {
    }

    public EndOfRoundRewardsDataVariableReference(EndOfRoundRewardsData value) : base(value)
    {
    }
}
