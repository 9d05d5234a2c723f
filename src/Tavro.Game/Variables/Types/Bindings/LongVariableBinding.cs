namespace tavro;

public sealed class LongVariableBinding : VariableBinding<long, LongVariable, LongVariableReference>
{
}
