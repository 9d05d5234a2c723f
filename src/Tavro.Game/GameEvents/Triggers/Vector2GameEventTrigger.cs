/*
 * Raises a Vector2GameEvent with the vector its variable reference currently holds.
 */
using System.Numerics;

namespace tavro;

internal sealed class Vector2GameEventTrigger : GameEventTrigger<Vector2, Vector2GameEvent, Vector2Variable, Vector2VariableReference>
{
}
