/*
 * Event asset that carries a PositionVelocity from raisers to typed receivers.
 */
namespace tavro;

internal sealed class PositionVelocityGameEvent : GameEvent<PositionVelocity>
{
}
