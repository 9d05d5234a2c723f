namespace tavro;

public sealed class StringVariableCompare : VariableCompare<string, StringVariable, StringVariableReference>
{
}
