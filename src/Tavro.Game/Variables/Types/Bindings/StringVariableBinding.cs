namespace tavro;

public sealed class StringVariableBinding : VariableBinding<string, StringVariable, StringVariableReference>
{
}
