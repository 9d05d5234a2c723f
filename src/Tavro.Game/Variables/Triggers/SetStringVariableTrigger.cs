namespace tavro;

public sealed class SetStringVariableTrigger : SetVariableTrigger<string, StringVariable, StringVariableReference>
{
}
