namespace tavro;

public sealed class DoubleVariableBinding : VariableBinding<double, DoubleVariable, DoubleVariableReference>
{
}
