namespace tavro;

public sealed class FloatConditionalVariableBinding : ConditionalVariableBinding<float, FloatVariable, FloatVariableReference>
{
}
