/*
 * Copies a Vector3 between references on Trigger; Toggle only logs an error.
 */
using System.Numerics;

namespace tavro;

internal sealed class SetVector3VariableTrigger : SetVariableTrigger<Vector3, Vector3Variable, Vector3VariableReference>
{
}
