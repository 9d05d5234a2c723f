namespace tavro;

public sealed class VehicleGameEventTrigger : GameEventTrigger<Vehicle, VehicleGameEvent, VehicleVariable, VehicleVariableReference>
{
}
