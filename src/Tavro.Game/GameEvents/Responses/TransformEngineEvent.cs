using Tavro.Engine;

namespace tavro;

[Serializable]
public sealed class TransformEngineEvent : EngineEvent<Transform>
{
}
