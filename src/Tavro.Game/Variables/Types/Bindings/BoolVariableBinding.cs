namespace tavro;

public sealed class BoolVariableBinding : VariableBinding<bool, BoolVariable, BoolVariableReference>
{
}
