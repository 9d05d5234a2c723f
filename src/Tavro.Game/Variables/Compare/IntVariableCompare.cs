namespace tavro;

public sealed class IntVariableCompare : VariableCompare<int, IntVariable, IntVariableReference>
{
}
