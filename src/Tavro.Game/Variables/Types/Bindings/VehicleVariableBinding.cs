/*
 * Closes VariableBinding over Vehicle, its variable and reference; behaviour is inherited.
 */
namespace tavro;

internal sealed class VehicleVariableBinding : VariableBinding<Vehicle, VehicleVariable, VehicleVariableReference>
{
}
