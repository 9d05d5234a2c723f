namespace tavro;

public sealed class IntVariableChanged : VariableChanged<int, IntVariable, IntVariableReference>
{
}
