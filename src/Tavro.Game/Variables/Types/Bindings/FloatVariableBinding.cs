/*
 * Closes VariableBinding over float, its variable and reference; behaviour is inherited.
 */
namespace tavro;

internal sealed class FloatVariableBinding : VariableBinding<float, FloatVariable, FloatVariableReference>
{
}
