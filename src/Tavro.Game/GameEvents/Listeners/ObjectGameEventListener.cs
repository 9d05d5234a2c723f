using Tavro.Engine;

namespace tavro;

public sealed class ObjectGameEventListener : GameEventListener<EngineObject, ObjectGameEvent, ObjectEngineEvent>
{
}
