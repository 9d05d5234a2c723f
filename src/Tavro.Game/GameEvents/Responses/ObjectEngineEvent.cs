using Tavro.Engine;

namespace tavro;

[Serializable]
public sealed class ObjectEngineEvent : EngineEvent<EngineObject>
{
}
