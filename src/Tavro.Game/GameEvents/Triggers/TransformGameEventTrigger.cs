/*
 * Raises a TransformGameEvent with the transform its variable reference currently holds.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class TransformGameEventTrigger : GameEventTrigger<Transform, TransformGameEvent, TransformVariable, TransformVariableReference>
{
}
