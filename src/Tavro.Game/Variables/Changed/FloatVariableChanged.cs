namespace tavro;

public sealed class FloatVariableChanged : VariableChanged<float, FloatVariable, FloatVariableReference>
{
}
