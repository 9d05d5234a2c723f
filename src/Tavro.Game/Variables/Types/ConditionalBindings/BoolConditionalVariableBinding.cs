namespace tavro;

public sealed class BoolConditionalVariableBinding : ConditionalVariableBinding<bool, BoolVariable, BoolVariableReference>
{
}
