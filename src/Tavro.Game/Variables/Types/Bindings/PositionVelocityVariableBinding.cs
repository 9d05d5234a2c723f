namespace tavro;

public sealed class PositionVelocityVariableBinding : VariableBinding<PositionVelocity, PositionVelocityVariable, PositionVelocityVariableReference>
{
}
