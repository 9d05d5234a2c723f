/*
 * Refers to a Vehicle, as a constant or through a VehicleVariable that other references may share.
 */
namespace tavro;

[Serializable]
[Bindable]
public sealed class VehicleVariableReference : VariableReference<Vehicle, VehicleVariable>
{
    public VehicleVariableReference()
    {
    }

    public VehicleVariableReference(Vehicle value) : base(value)
    {
    }
}
