namespace tavro;

public sealed class FloatVariableCompare : VariableCompare<float, FloatVariable, FloatVariableReference>
{
}
