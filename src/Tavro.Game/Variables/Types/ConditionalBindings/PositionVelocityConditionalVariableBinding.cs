/*
 * Closes ConditionalVariableBinding over PositionVelocity, its variable and reference; behaviour
 * is inherited.
 */
namespace tavro;

internal sealed class PositionVelocityConditionalVariableBinding : ConditionalVariableBinding<PositionVelocity, PositionVelocityVariable, PositionVelocityVariableReference>
{
}
