namespace tavro;

public sealed class FloatVariableBinding : VariableBinding<float, FloatVariable, FloatVariableReference>
{
}
