/*
 * Closes the generic variable over Vehicle, with storage and notices inherited.
 */
namespace tavro;

public sealed class VehicleVariable : Variable<Vehicle>
{
}
