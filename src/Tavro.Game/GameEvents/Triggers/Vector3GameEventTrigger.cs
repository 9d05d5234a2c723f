/*
 * Raises a Vector3GameEvent with the vector its variable reference currently holds.
 */
using System.Numerics;

namespace tavro;

internal sealed class Vector3GameEventTrigger : GameEventTrigger<Vector3, Vector3GameEvent, Vector3Variable, Vector3VariableReference>
{
}
