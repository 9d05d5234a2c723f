using Tavro.Engine;

namespace tavro;

public sealed class ObjectGameEventTrigger : GameEventTrigger<EngineObject, ObjectGameEvent, ObjectVariable, ObjectVariableReference>
{
}
