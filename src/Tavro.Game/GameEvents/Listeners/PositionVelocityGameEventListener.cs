/*
 * While enabled, passes the PositionVelocity of its event to the wired response.
 */
namespace tavro;

internal sealed class PositionVelocityGameEventListener : GameEventListener<PositionVelocity, PositionVelocityGameEvent, PositionVelocityEngineEvent>
{
}
