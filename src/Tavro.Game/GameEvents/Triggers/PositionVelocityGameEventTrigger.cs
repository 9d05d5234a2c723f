/*
 * Raises a PositionVelocityGameEvent with the PositionVelocity its variable reference currently
 * holds.
 */
namespace tavro;

internal sealed class PositionVelocityGameEventTrigger : GameEventTrigger<PositionVelocity, PositionVelocityGameEvent, PositionVelocityVariable, PositionVelocityVariableReference>
{
}
