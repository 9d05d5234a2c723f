namespace tavro;

public sealed class EndOfRoundDataVariableBinding : VariableBinding<EndOfRoundData, EndOfRoundDataVariable, EndOfRoundDataVariableReference>
{
}
