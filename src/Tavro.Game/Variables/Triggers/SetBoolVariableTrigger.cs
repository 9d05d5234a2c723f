namespace tavro;

public sealed class SetBoolVariableTrigger : SetVariableTrigger<bool, BoolVariable, BoolVariableReference>
{
}
