namespace tavro;

public sealed class SetFloatVariableTrigger : SetVariableTrigger<float, FloatVariable, FloatVariableReference>
{
}
