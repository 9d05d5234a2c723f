namespace tavro;

public sealed class BoolVariableChanged : VariableChanged<bool, BoolVariable, BoolVariableReference>
{
}
