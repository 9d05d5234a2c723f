/*
 * Closes VariableBinding over double, its variable and reference; behaviour is inherited.
 */
namespace tavro;

internal sealed class DoubleVariableBinding : VariableBinding<double, DoubleVariable, DoubleVariableReference>
{
}
