/*
 * Event asset whose raise hands a Vehicle to typed listeners and callbacks.
 */
namespace tavro;

internal sealed class VehicleGameEvent : GameEvent<Vehicle>
{
}
