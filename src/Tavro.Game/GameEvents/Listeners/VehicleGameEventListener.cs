/*
 * While enabled, passes the Vehicle of its event to the wired response.
 */
namespace tavro;

internal sealed class VehicleGameEventListener : GameEventListener<Vehicle, VehicleGameEvent, VehicleEngineEvent>
{
}
