/*
 * Closes ConditionalVariableBinding over Rgba32, the value type behind the Color32 names.
 */
namespace tavro;

internal sealed class Color32ConditionalVariableBinding : ConditionalVariableBinding<Rgba32, Color32Variable, Color32VariableReference>
{
}
