namespace tavro;

public sealed class VehicleGameEventListener : GameEventListener<Vehicle, VehicleGameEvent, VehicleEngineEvent>
{
}
