namespace tavro;

public sealed class SetIntVariableTrigger : SetVariableTrigger<int, IntVariable, IntVariableReference>
{
}
