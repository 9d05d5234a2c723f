/*
 * Stores the EngineObject payload of an ObjectGameEvent in an ObjectVariable.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class CopyObjectVariableFromGameEvent : CopyVariableFromGameEvent<EngineObject, ObjectVariable, ObjectGameEvent>
{
}
