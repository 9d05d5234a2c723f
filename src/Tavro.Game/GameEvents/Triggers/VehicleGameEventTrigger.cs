/*
 * Raises a VehicleGameEvent with the vehicle its variable reference currently holds.
 */
namespace tavro;

internal sealed class VehicleGameEventTrigger : GameEventTrigger<Vehicle, VehicleGameEvent, VehicleVariable, VehicleVariableReference>
{
}
