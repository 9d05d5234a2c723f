namespace tavro;

public sealed class DoubleVariableCompare : VariableCompare<double, DoubleVariable, DoubleVariableReference>
{
}
