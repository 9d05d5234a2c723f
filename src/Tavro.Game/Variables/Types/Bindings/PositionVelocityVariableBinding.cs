/*
 * Closes VariableBinding over PositionVelocity, its variable and reference; behaviour is
 * inherited.
 */
namespace tavro;

internal sealed class PositionVelocityVariableBinding : VariableBinding<PositionVelocity, PositionVelocityVariable, PositionVelocityVariableReference>
{
}
