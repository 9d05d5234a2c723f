namespace tavro;

public sealed class CharVariableBinding : VariableBinding<char, CharVariable, CharVariableReference>
{
}
