namespace tavro;

public sealed class BoolVariableCompare : VariableCompare<bool, BoolVariable, BoolVariableReference>
{
}
