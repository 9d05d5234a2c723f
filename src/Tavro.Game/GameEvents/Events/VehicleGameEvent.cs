namespace tavro;

public sealed class VehicleGameEvent : GameEvent<Vehicle>
{
}
