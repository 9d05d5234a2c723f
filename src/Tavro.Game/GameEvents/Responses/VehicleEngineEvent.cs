/*
 * Closes the generic engine event over Vehicle as a serializable type.
 */
namespace tavro;

[Serializable]
internal sealed class VehicleEngineEvent : EngineEvent<Vehicle>
{
}
