using Tavro.Engine;

namespace tavro;

public sealed class CopyObjectVariableFromGameEvent : CopyVariableFromGameEvent<EngineObject, ObjectVariable, ObjectGameEvent>
{
}
