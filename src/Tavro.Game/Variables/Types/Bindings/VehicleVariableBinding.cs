namespace tavro;

public sealed class VehicleVariableBinding : VariableBinding<Vehicle, VehicleVariable, VehicleVariableReference>
{
}
