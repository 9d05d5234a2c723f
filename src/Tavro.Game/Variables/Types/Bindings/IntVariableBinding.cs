namespace tavro;

public sealed class IntVariableBinding : VariableBinding<int, IntVariable, IntVariableReference>
{
}
