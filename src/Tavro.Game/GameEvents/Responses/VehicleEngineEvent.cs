namespace tavro;

[Serializable]
public sealed class VehicleEngineEvent : EngineEvent<Vehicle>
{
}
