/*
 * Raises a Vector4GameEvent with the vector its variable reference currently holds.
 */
using System.Numerics;

namespace tavro;

internal sealed class Vector4GameEventTrigger : GameEventTrigger<Vector4, Vector4GameEvent, Vector4Variable, Vector4VariableReference>
{
}
