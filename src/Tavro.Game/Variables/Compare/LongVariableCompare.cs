namespace tavro;

public sealed class LongVariableCompare : VariableCompare<long, LongVariable, LongVariableReference>
{
}
