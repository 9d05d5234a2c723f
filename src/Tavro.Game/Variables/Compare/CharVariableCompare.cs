namespace tavro;

public sealed class CharVariableCompare : VariableCompare<char, CharVariable, CharVariableReference>
{
}
