namespace tavro;

public sealed class PositionVelocityConditionalVariableBinding : ConditionalVariableBinding<PositionVelocity, PositionVelocityVariable, PositionVelocityVariableReference>
{
}
