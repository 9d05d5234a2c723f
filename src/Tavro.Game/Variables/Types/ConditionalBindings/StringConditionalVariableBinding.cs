/*
 * Closes the conditional binding over string; its logic lives in the base.
 */
namespace tavro;

internal sealed class StringConditionalVariableBinding : ConditionalVariableBinding<string, StringVariable, StringVariableReference>
{
}
