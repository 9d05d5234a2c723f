/*
 * Raises an ObjectGameEvent with the EngineObject its variable reference currently holds.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class ObjectGameEventTrigger : GameEventTrigger<EngineObject, ObjectGameEvent, ObjectVariable, ObjectVariableReference>
{
}
