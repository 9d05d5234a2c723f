namespace tavro;

public sealed class StringConditionalVariableBinding : ConditionalVariableBinding<string, StringVariable, StringVariableReference>
{
}
