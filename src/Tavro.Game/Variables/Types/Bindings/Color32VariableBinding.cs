/*
 * Closes VariableBinding over Rgba32, the value type behind the Color32 names.
 */
namespace tavro;

internal sealed class Color32VariableBinding : VariableBinding<Rgba32, Color32Variable, Color32VariableReference>
{
}
