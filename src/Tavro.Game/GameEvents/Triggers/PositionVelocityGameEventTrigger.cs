namespace tavro;

public sealed class PositionVelocityGameEventTrigger : GameEventTrigger<PositionVelocity, PositionVelocityGameEvent, PositionVelocityVariable, PositionVelocityVariableReference>
{
}
